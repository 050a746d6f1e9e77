using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Options;

/// <summary>
/// The Controls page's second view: the keys of the keyboard's two halves that two players sharing
/// the keyboard drive with in a party race. A slot, clicked, waits for the next key as the other
/// bindings do (Esc keeps the old one, Delete or Backspace empties it); a key that the other half,
/// the same half or the pause or settings key already uses shows in red with what it clashes with.
/// </summary>
public sealed class KeyboardHalvesView : ScriptComponent
{
    /// <summary>The four rows of a half; the nitro's has two slots.</summary>
    private static readonly (string Title, string Name)[] Rows = [("Steer left", "SteerLeft"), ("Steer right", "SteerRight"), ("Brake", "Brake"), ("Nitro", "Nitro")];

    // Four rows leave room for a clash line under each name, clear of the next row on the smallest window.
    private const float RowHeight = 62f;
    private const float SlotWidth = 132f;

    private readonly List<Slot> _slots = new();
    private PlayerSettings _settings = null!;
    private Slot? _capture;
    private long _captureFrame;

    /// <summary>A slot is waiting for a key.</summary>
    public bool IsCapturing => _capture != null;

    /// <summary>The view under <paramref name="page"/>, its two columns at <paramref name="lefts"/>, hidden until shown.</summary>
    public static KeyboardHalvesView Create(SceneObject page, PlayerSettings settings, float[] lefts, float titleWidth, float slotHeight)
    {
        var root = page.CreateChild("Halves");
        root.Add<UiRect>().Stretch();
        root.Deactivate();
        var view = root.Add<KeyboardHalvesView>();
        view._settings = settings;
        for (var side = 0; side < 2; side++)
        {
            view.Column(root, side == 1, lefts[side], titleWidth, slotHeight);
        }

        var note = OverlayLook.Label(root, "Halves.Note", "Two players on one keyboard in a party race; a gamepad uses the Race column's buttons.", Vector2.Zero, new Vector2(1000, 26), new Vector2(lefts[0], 4 * RowHeight + 40), 17);
        note.Colour = OverlayLook.DimText;
        return view;
    }

    /// <summary>Both halves back to A, D, S, W or Left Shift and the arrows, Right Shift or Right Control.</summary>
    public void ResetToDefaults()
    {
        StopCapture();
        _settings.Current.KeyboardHalves.ResetToDefaults();
        _settings.Changed();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => StopCapture();

    protected override void OnFrame()
    {
        // The press that started the wait is not its answer.
        if (_capture is not { } slot || Clock.FrameCount <= _captureFrame)
        {
            return;
        }

        var key = ActionInput.Of(Host).PressedKey();
        if (key == Key.Escape || Input.PointerWentDown)
        {
            StopCapture();
            Refresh();
            return;
        }

        if (key == Key.None)
        {
            return;
        }

        Set(slot, key is Key.Backspace or Key.Delete ? Key.None : key);
        _settings.Changed();
        StopCapture();
        Refresh();
    }

    private void Column(SceneObject root, bool right, float left, float titleWidth, float slotHeight)
    {
        var title = right ? "Keys right" : "Keys left";
        OverlayLook.Label(root, "Group." + title, title, Vector2.Zero, new Vector2(titleWidth + 100, 24), new Vector2(left, -8), 18).Bold = true;
        for (var row = 0; row < Rows.Length; row++)
        {
            var y = 24 + row * RowHeight;
            OverlayLook.Label(root, $"Half.{Side(right)}.{Rows[row].Name}", Rows[row].Title, Vector2.Zero, new Vector2(titleWidth, slotHeight), new Vector2(left, y), 18);
            // Under the row's slots, where it has the row's whole width on the smallest window.
            var clash = OverlayLook.Label(root, $"Clash.{Side(right)}.{Rows[row].Name}", "", Vector2.Zero, new Vector2(titleWidth + 2 * SlotWidth + 12, 22), new Vector2(left, y + slotHeight + 2), 15);
            clash.Colour = OverlayLook.Clash;
            // Steer and brake have one key each; the nitro a second beside it, as the race's keys do.
            var count = row == 3 ? 2 : 1;
            for (var k = 0; k < count; k++)
            {
                var index = row + k;
                var button = OverlayLook.Button(root, $"Half.{Side(right)}.{(k == 0 ? Rows[row].Name : "NitroOther")}", "", Vector2.Zero, new Vector2(SlotWidth, slotHeight), new Vector2(left + titleWidth + 6 + k * (SlotWidth + 6), y), 17);
                var slot = new Slot(right, index, button, clash);
                button.Clicked += () => StartCapture(slot);
                _slots.Add(slot);
            }
        }
    }

    private static string Side(bool right) => right ? "Right" : "Left";

    private void StartCapture(Slot slot)
    {
        _capture = slot;
        _captureFrame = Clock.FrameCount;
        ActionInput.Of(Host).Capturing = true;
        Refresh();
    }

    private void StopCapture()
    {
        if (_capture == null)
        {
            return;
        }

        _capture = null;
        ActionInput.Of(Host).Capturing = false;
    }

    private void Refresh()
    {
        TextLabel? row = null;
        string? rowClash = null;
        // The nitro's two slots share a row: the first of them that clashes says so.
        foreach (var slot in _slots)
        {
            var key = KeyOf(slot);
            var clash = ClashOf(slot, key);
            var label = ButtonLabel.Of(slot.Button)!;
            var waiting = _capture == slot;
            label.Text = waiting ? "Press a key" : ControlNames.Of(key);
            label.Colour = waiting ? OverlayLook.Accent : clash != null ? OverlayLook.Clash : OverlayLook.Text;
            rowClash = slot.Clash == row ? rowClash ?? clash : clash;
            row = slot.Clash;
            slot.Clash.Text = rowClash == null ? "" : "also " + rowClash;
        }
    }

    /// <summary>What else uses <paramref name="key"/>: another slot of either half, or the pause or settings key.</summary>
    private string? ClashOf(Slot slot, Key key)
    {
        if (key == Key.None)
        {
            return null;
        }

        foreach (var other in _slots)
        {
            if (other != slot && KeyOf(other) == key)
            {
                return $"{(other.Right ? "Keys right" : "Keys left")} {Rows[Math.Min(other.Index, 3)].Title.ToLowerInvariant()}";
            }
        }

        var bindings = _settings.Current.Controls;
        foreach (var action in new[] { GameAction.Pause, GameAction.OpenSettings })
        {
            if (bindings[action].Uses(key))
            {
                return action.Title();
            }
        }

        return null;
    }

    private KeyboardHalf HalfOf(bool right) => right ? _settings.Current.KeyboardHalves.Right : _settings.Current.KeyboardHalves.Left;

    private Key KeyOf(Slot slot)
    {
        var half = HalfOf(slot.Right);
        return slot.Index switch
        {
            0 => half.Left,
            1 => half.Right,
            2 => half.Brake,
            3 => half.Nitro,
            _ => half.NitroAlternate,
        };
    }

    private void Set(Slot slot, Key key)
    {
        var half = HalfOf(slot.Right);
        half = slot.Index switch
        {
            0 => half with { Left = key },
            1 => half with { Right = key },
            2 => half with { Brake = key },
            3 => half with { Nitro = key },
            _ => half with { NitroAlternate = key },
        };
        if (slot.Right)
        {
            _settings.Current.KeyboardHalves.Right = half;
        }
        else
        {
            _settings.Current.KeyboardHalves.Left = half;
        }
    }

    /// <summary>One key slot: which half, which key of it (0 steer left .. 3 nitro, 4 the nitro's other key).</summary>
    private sealed record Slot(bool Right, int Index, Button Button, TextLabel Clash);
}

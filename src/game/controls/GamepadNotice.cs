using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// A short note at the top of the screen when a gamepad is plugged in or out during the game. A pad
/// unplugged in a race pauses it, and the note names the pad to plug back in and stays while the
/// race waits paused for it.
/// </summary>
public sealed class GamepadNotice : ScriptComponent
{
    /// <summary>Real seconds the note stays up.</summary>
    public const float ShowSeconds = 3f;

    private TextLabel _label = null!;
    private double _hideAt;
    private bool _waitingForPad;

    public static GamepadNotice Create(SceneObject parent)
    {
        var obj = parent.CreateChild("GamepadNotice");
        var notice = obj.Add<GamepadNotice>();
        var back = obj.CreateChild("Box").Add<Panel>();
        back.Rect.Place(new Vector2(0.5f, 0f), new Vector2(760, 52), new Vector2(0, 18));
        back.Colour = new Colour(0.05f, 0.06f, 0.09f, 0.97f);
        back.CornerRadius = 12f;
        back.RaycastTarget = false;
        notice._label = back.Owner.CreateChild("Text").Add<TextLabel>();
        notice._label.Rect.Stretch();
        notice._label.FontSize = 24;
        notice._label.ShrinkToFit = true;
        back.Owner.Deactivate();
        ActionInput.Of(parent.Host).GamepadChanged += notice.Show;
        return notice;
    }

    /// <summary>
    /// Relies on the label being a direct child of the box.
    /// </summary>
    public bool IsShown => _label.Owner.Parent!.IsActiveSelf;

    public string Text => _label.Text;

    protected override void OnFrame()
    {
        if (_waitingForPad && RaceMoments.Current(Host) is { Paused: true })
        {
            return;
        }

        _waitingForPad = false;
        if (IsShown && Clock.RealTime >= _hideAt)
        {
            _label.Owner.Parent!.Deactivate();
        }
    }

    /// <summary>
    /// Without this the event would keep calling Show on a destroyed notice.
    /// </summary>
    protected override void OnDestroyed() => ActionInput.Of(Host).GamepadChanged -= Show;

    private void Show(bool connected)
    {
        _waitingForPad = !connected && RaceMoments.Current(Host) != null;
        _label.Text = connected ? $"Gamepad connected: {NameOf(Input.GamepadName)}" : $"Gamepad disconnected: reconnect {NameOf(ActionInput.Of(Host).GamepadName)}";
        _label.Owner.Parent!.Activate();
        _hideAt = Clock.RealTime + ShowSeconds;
    }

    private static string NameOf(string name) => string.IsNullOrWhiteSpace(name) ? "gamepad" : name.Trim();
}

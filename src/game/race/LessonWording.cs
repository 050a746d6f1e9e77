using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The lesson's captions in the words of the device the player is on: a pointer player is asked to
/// tap the button on screen (and to swipe for the nitro), a keyboard or gamepad player is told the
/// key or button the bindings hold. Rewritten only when the device or a binding changes; each
/// caption's card grows or shrinks with its text.
/// </summary>
public sealed class LessonWording : ScriptComponent
{
    private readonly List<(Panel Card, TextLabel Label, Func<InputDevice, ControlBindings, string> Text)> _captions = new();
    private int _version = -1;

    /// <summary>The card a caption of <paramref name="text"/> needs at <paramref name="fontSize"/>.</summary>
    public static Vector2 CardSize(string text, int fontSize) => new(text.Length * fontSize * 0.6f + 48, fontSize + 26);

    /// <summary>Keeps <paramref name="label"/>, on <paramref name="card"/>, worded for the device in use.</summary>
    public void Follow(Panel card, TextLabel label, Func<InputDevice, ControlBindings, string> text) => _captions.Add((card, label, text));

    /// <summary>"TAP  >  TO STEER RIGHT" for a pointer player, "PRESS  RIGHT ARROW  TO STEER RIGHT" at the keys.</summary>
    public static string SteerPrompt(InputDevice device, ControlBindings bindings, GameAction action, string sign, string meaning) =>
        device == InputDevice.Pointer ? $"TAP  {sign}  TO {meaning}" : $"PRESS  {Name(bindings, action, device)}  TO {meaning}";

    /// <summary>What to press for an action, in capitals; an arrow key reads as one ("RIGHT ARROW").</summary>
    public static string Name(ControlBindings bindings, GameAction action, InputDevice device)
    {
        var b = bindings[action];
        var key = b.Primary != Key.None ? b.Primary : b.Alternate;
        if (device != InputDevice.Gamepad && key is Key.Left or Key.Right or Key.Up or Key.Down)
        {
            return $"{key} arrow".ToUpperInvariant();
        }

        return ControlNames.Prompt(bindings, action, device).ToUpperInvariant();
    }

    protected override void OnFrame()
    {
        var actions = ActionInput.Of(Host);
        if (actions.PromptVersion != _version)
        {
            Refresh(actions);
        }
    }

    protected override void OnFirstFrame() => Refresh(ActionInput.Of(Host));

    private void Refresh(ActionInput actions)
    {
        _version = actions.PromptVersion;
        var device = actions.LastDevice;
        foreach (var (card, label, text) in _captions)
        {
            var words = text(device, actions.Bindings);
            label.Text = words;
            var size = CardSize(words, label.FontSize);
            card.Rect.Size = size;
            label.Rect.Size = size;
        }
    }
}

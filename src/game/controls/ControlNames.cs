/*
 * Translates keys and gamepad buttons into display text through two arrays indexed by the enums'
 * numeric values. Static initialisers fill both arrays before the first lookup, and the Of
 * overloads then only read them. Prompt picks which half of a binding to name, and ActionInput
 * calls it with the device used last.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>The names the screen shows for keys and gamepad buttons (built once, so prompts allocate nothing).</summary>
public static class ControlNames
{
    /// <summary>Shown for an empty slot.</summary>
    public const string Unbound = "-";

    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] PadNames = BuildPadNames();

    /// <summary>
    /// The unsigned cast lets one comparison reject both ends: -1 becomes a huge number and falls
    /// back to the unbound text.
    /// </summary>
    public static string Of(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : Unbound;

    public static string Of(GamepadButton button) => (uint)button < (uint)PadNames.Length ? PadNames[(int)button] : Unbound;

    /// <summary>What to press for an action on a device: its first key, or its gamepad button.</summary>
    public static string Prompt(ControlBindings bindings, GameAction action, InputDevice device)
    {
        var b = bindings[action];
        if (device == InputDevice.Gamepad)
        {
            return Of(b.Pad);
        }

        // The alternate is shown only when the primary slot is empty. With both empty, Key.None
        // itself looks up the unbound text.
        return Of(b.Primary != Key.None ? b.Primary : b.Alternate);
    }

    private static string[] BuildKeyNames()
    {
        var keys = Enum.GetValues<Key>();
        // Enum.GetValues sorts by value, so the last entry is the largest and sets the array's
        // length; a largest value of 90 needs 91 places.
        var names = new string[(int)keys[^1] + 1];
        foreach (var key in keys)
        {
            // Digits are computed from their offset, which relies on Digit0 to Digit9 being
            // consecutive: Digit7 gives "7". A key without its own case shows its enum name.
            names[(int)key] = key switch
            {
                Key.None => Unbound,
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                Key.Escape => "Esc",
                Key.Backspace => "Backspace",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                Key.PageUp => "Page Up",
                Key.PageDown => "Page Down",
                _ => key.ToString(),
            };
        }

        return names;
    }

    /// <summary>
    /// Sized like the key table, by the largest button value.
    /// </summary>
    private static string[] BuildPadNames()
    {
        var buttons = Enum.GetValues<GamepadButton>();
        var names = new string[(int)buttons[^1] + 1];
        foreach (var button in buttons)
        {
            // The last case catches every button not listed, so a newly added one would read
            // "Right Stick" until it has its own case.
            names[(int)button] = button switch
            {
                GamepadButton.None => Unbound,
                GamepadButton.South => "A",
                GamepadButton.East => "B",
                GamepadButton.West => "X",
                GamepadButton.North => "Y",
                GamepadButton.LeftShoulder => "LB",
                GamepadButton.RightShoulder => "RB",
                GamepadButton.LeftTrigger => "LT",
                GamepadButton.RightTrigger => "RT",
                GamepadButton.DPadUp => "D-pad Up",
                GamepadButton.DPadDown => "D-pad Down",
                GamepadButton.DPadLeft => "D-pad Left",
                GamepadButton.DPadRight => "D-pad Right",
                GamepadButton.Select => "View",
                GamepadButton.Start => "Menu",
                GamepadButton.LeftStickPress => "Left Stick",
                _ => "Right Stick",
            };
        }

        return names;
    }
}

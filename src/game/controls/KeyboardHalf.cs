using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The keys of one half of the keyboard, for two players sharing it in a party race: steer left and
/// right, brake, and two keys that fire the nitro (either works). The gas is automatic.
/// </summary>
public readonly record struct KeyboardHalf(Key Left, Key Right, Key Brake, Key Nitro, Key NitroAlternate)
{
    /// <summary>A and D steer, S brakes, W or Left Shift fires the nitro.</summary>
    public static KeyboardHalf DefaultLeft => new(Key.A, Key.D, Key.S, Key.W, Key.LeftShift);

    /// <summary>The arrows steer and brake, Right Shift or Right Control fires the nitro.</summary>
    public static KeyboardHalf DefaultRight => new(Key.Left, Key.Right, Key.Down, Key.RightShift, Key.RightControl);

    public bool IsNitro(Key key) => key != Key.None && (key == Nitro || key == NitroAlternate);
}

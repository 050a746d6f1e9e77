using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>The keys and the gamepad button of one action: two keys (either works) and one button.</summary>
public readonly record struct ActionBinding(Key Primary, Key Alternate, GamepadButton Pad)
{
    /// <summary>The key slot 0 (primary) or 1 (alternate).</summary>
    public Key KeyAt(int slot) => slot == 0 ? Primary : Alternate;

    public ActionBinding WithKey(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Alternate = key };

    public bool Uses(Key key) => key != Key.None && (Primary == key || Alternate == key);

    public bool Uses(GamepadButton button) => button != GamepadButton.None && Pad == button;
}

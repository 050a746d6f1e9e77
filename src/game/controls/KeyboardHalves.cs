namespace NitroCircuit.Game.Controls;

/// <summary>The bindings of the keyboard's two halves in a party race, beside the single player's <see cref="ControlBindings"/>.</summary>
public sealed class KeyboardHalves
{
    public KeyboardHalf Left { get; set; } = KeyboardHalf.DefaultLeft;

    public KeyboardHalf Right { get; set; } = KeyboardHalf.DefaultRight;

    public void ResetToDefaults()
    {
        Left = KeyboardHalf.DefaultLeft;
        Right = KeyboardHalf.DefaultRight;
    }
}

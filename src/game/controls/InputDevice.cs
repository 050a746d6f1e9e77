namespace NitroCircuit.Game.Controls;

/// <summary>The kind of device the player used last, which the on-screen prompts name.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}

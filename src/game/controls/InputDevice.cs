namespace NitroCircuit.Game.Controls;

/// <summary>The kind of device the player used last, which the on-screen prompts name.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,

    /// <summary>The mouse or a finger: prompts name the keys as for the keyboard, and say "tap" where they ask for a control on screen.</summary>
    Pointer,
}

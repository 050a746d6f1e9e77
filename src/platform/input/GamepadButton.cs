namespace NitroCircuit.Engine;

/// <summary>
/// Buttons of a standard gamepad, named by where they sit: the face buttons South (A on most pads),
/// East (B), West (X) and North (Y), the shoulders and triggers, the d-pad, the two small middle
/// buttons and the stick clicks.
/// </summary>
public enum GamepadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Select,
    Start,
    LeftStickPress,
    RightStickPress,
}

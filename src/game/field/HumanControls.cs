using NitroCircuit.Engine;

namespace NitroCircuit.Game.Field;

/// <summary>
/// The controls the human-like driver plays when it is not at the single player's bindings (a
/// party player's seat): keys for steering, the brake and the nitro, or, with <see cref="Pad"/>
/// at 0 or more, those buttons of that gamepad.
/// </summary>
public readonly record struct HumanControls(Key Left, Key Right, Key Brake, Key Nitro, int Pad = -1,
    GamepadButton PadLeft = GamepadButton.None, GamepadButton PadRight = GamepadButton.None, GamepadButton PadBrake = GamepadButton.None, GamepadButton PadNitro = GamepadButton.None);

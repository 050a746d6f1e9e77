using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The Brake action (Down or S, the gamepad's left trigger): while it is held the automatic gas is
/// let go and the brake button is held; when it is let go the gas comes back if it was held when
/// the brake went on (before GO there is no gas to take back).
/// </summary>
public sealed class BrakeKey : ScriptComponent
{
    private bool _braking;
    private bool _gasToRestore;

    public DriveButton Gas { get; set; } = null!;

    public DriveButton Brake { get; set; } = null!;

    /// <summary>Shown while the race is paused: the key then changes nothing.</summary>
    public Button Resume { get; set; } = null!;

    protected override void OnFrame()
    {
        if (Resume.IsRunning)
        {
            return;
        }

        var held = ActionInput.Of(Host).IsHeld(GameAction.Brake);
        if (held == _braking)
        {
            return;
        }

        _braking = held;
        if (held)
        {
            _gasToRestore = Gas.Pressed;
            Gas.Pressed = false;
            Brake.Pressed = true;
            return;
        }

        Brake.Pressed = false;
        if (_gasToRestore)
        {
            Gas.Pressed = true;
        }

        _gasToRestore = false;
    }
}

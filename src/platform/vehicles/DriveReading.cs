namespace NitroCircuit.Vehicles;

/// <summary>
/// What a player's car read from its controls in one physics step: the buttons held (bit n:
/// <see cref="DriveControl"/> n), the steering (-1 to 1: a stick pushed part way presses its
/// button part way) and the steering rate (<see cref="CarController.SteerRateScale"/>).
/// </summary>
public readonly record struct DriveReading(byte Held, float Steer, float SteerRate)
{
    /// <summary>The steering the held buttons give at full press: -1, 0 or 1.</summary>
    public float KeySteer => (DriveTapes.IsHeld(Held, DriveControl.Right) ? 1f : 0f) - (DriveTapes.IsHeld(Held, DriveControl.Left) ? 1f : 0f);
}

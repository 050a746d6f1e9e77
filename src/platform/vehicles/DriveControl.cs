namespace NitroCircuit.Vehicles;

/// <summary>The six on-screen driving controls.</summary>
public enum DriveControl
{
    Gas,
    Brake,
    Left,
    Right,
    Handbrake,
    Nitro,
}

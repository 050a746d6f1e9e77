namespace NitroCircuit.Vehicles;

/// <summary>
/// What holds and lets go of a car's driving controls: the car's own <see cref="DriveButtonSet"/>,
/// or a game's writer that puts them together with the player's other devices.
/// </summary>
public interface IDriveHands
{
    bool IsPressed(DriveControl control);

    void SetPressed(DriveControl control, bool pressed);
}

namespace NitroCircuit.Vehicles;

/// <summary>
/// Sits between a player's car and its buttons: each physics step the car reads its buttons (and
/// its steering rate) as one <see cref="DriveReading"/> and drives on what the tape passes back. A
/// recorder keeps the reading and passes it on; a player passes back the recorded one instead.
/// </summary>
public interface IDriveTape
{
    DriveReading Pass(DriveReading reading);
}

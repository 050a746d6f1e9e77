namespace NitroCircuit.Vehicles;

/// <summary>
/// Sits between a player's car and its buttons: each physics step the car reads its buttons as one
/// byte (bit n held: <see cref="DriveControl"/> n) and drives on what the tape passes back. A
/// recorder keeps the byte and passes it on; a player passes back the recorded one instead.
/// </summary>
public interface IDriveTape
{
    byte Pass(byte held);
}

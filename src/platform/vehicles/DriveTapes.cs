/*
 * Polls each control through IsPressed and sets bit n for control n, the layout IsHeld tests.
 */
namespace NitroCircuit.Vehicles;

/// <summary>The driving controls held, as the byte an <see cref="IDriveTape"/> sees.</summary>
public static class DriveTapes
{
    public static byte Held(IDriveHands hands)
    {
        ArgumentNullException.ThrowIfNull(hands);
        var held = 0;
        for (var c = DriveControl.Gas; c <= DriveControl.Nitro; c++)
        {
            if (hands.IsPressed(c))
            {
                held |= 1 << (int)c;
            }
        }

        // Bits 0 to 5 reach at most 63, so the cast loses nothing; Left with Nitro gives 36.
        return (byte)held;
    }

    public static bool IsHeld(byte held, DriveControl control) => (held & (1 << (int)control)) != 0;
}

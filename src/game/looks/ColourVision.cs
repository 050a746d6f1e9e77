namespace NitroCircuit.Game.Looks;

/// <summary>Which colours the race screen avoids telling apart: none, red from green, or blue from yellow.</summary>
public enum ColourVision
{
    Off,
    RedGreen,
    BlueYellow,
}

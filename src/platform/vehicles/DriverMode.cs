namespace NitroCircuit.Vehicles;

/// <summary>Whom a computer driver drives for.</summary>
public enum DriverMode
{
    /// <summary>An opponent: writes the car's <see cref="CarController.Inputs"/> while its control switch is on.</summary>
    Opponent,

    /// <summary>The player's car: presses its on-screen driving buttons, nothing else.</summary>
    Autopilot,
}

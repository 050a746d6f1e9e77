namespace NitroCircuit.Vehicles;

/// <summary>How the autopilot drives the player's car.</summary>
public enum AutopilotStyle
{
    /// <summary>Drives to win: the best skill, and the nitro on straights.</summary>
    Best,

    /// <summary>Drives cleanly at a pace that loses to any field of opponents.</summary>
    Slow,

    /// <summary>Holds the brake.</summary>
    Brake,
}

namespace NitroCircuit.Game.Replays;

/// <summary>How the replay viewer looks at the race.</summary>
public enum ReplayCamera
{
    /// <summary>The race's chase camera, behind the car being followed.</summary>
    Chase,

    /// <summary>Cameras beside the track, cutting to the nearest as the followed car passes.</summary>
    Trackside,

    /// <summary>Circling the followed car at a chosen angle and distance.</summary>
    Orbit,
}

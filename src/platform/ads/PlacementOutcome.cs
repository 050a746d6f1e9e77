namespace NitroCircuit.AdNetworks;

/// <summary>How a secondary-network placement show ended.</summary>
public enum PlacementOutcome
{
    /// <summary>Nothing was shown (not ready, not started, or another full-screen ad was up).</summary>
    Failed,

    /// <summary>Closed before the video had run to its end.</summary>
    Skipped,

    Finished,
}

/// <summary>Options of a placement show: who hears how it ended.</summary>
public sealed class PlacementShowOptions
{
    /// <summary>Called on the main thread with the outcome.</summary>
    public Action<PlacementOutcome>? ResultCallback { get; init; }
}

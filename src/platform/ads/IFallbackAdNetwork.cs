namespace NitroCircuit.AdNetworks;

/// <summary>
/// A network the orchestrator falls back to for a full-screen ad when the networks it names have
/// none: started with the others, asked by kind, never for a unit or placement of its own. A new
/// network is a class of this kind and its name in ads.json's "moreNetworks" (and in
/// <see cref="AdNetworkTable"/>).
/// </summary>
public interface IFallbackAdNetwork : IAdNetwork
{
    bool IsInitialised { get; }

    void Start(bool testMode);

    /// <summary>Whether an ad of the kind is ready now; asking may start a load.</summary>
    bool IsReady(FullScreenAdKind kind);

    /// <summary>Shows an ad of the kind if one is ready; the outcome reaches <paramref name="done"/> on the main thread.</summary>
    void Show(FullScreenAdKind kind, Action<PlacementOutcome>? done);
}

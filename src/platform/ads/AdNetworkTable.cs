namespace NitroCircuit.AdNetworks;

/// <summary>
/// The networks ads.json may name beyond the two the orchestrator names, by name. An explicit table
/// rather than a search of the assembly: the published build is trimmed, and a class that nothing
/// names would be cut out of it.
/// </summary>
public static class AdNetworkTable
{
    public static readonly IReadOnlyDictionary<string, Func<HouseAdNetworks, IFallbackAdNetwork>> Known =
        new Dictionary<string, Func<HouseAdNetworks, IFallbackAdNetwork>>(StringComparer.Ordinal);
}

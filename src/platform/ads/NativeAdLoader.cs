namespace NitroCircuit.AdNetworks;

/// <summary>Carries a delivered native ad to the loaded handler.</summary>
public sealed class NativeAdEventArgs(NativeAd nativeAd) : EventArgs
{
    public NativeAd Ad { get; } = nativeAd;
}

/// <summary>Loads native ads for one unit; each ad that arrives is raised on the main thread. A failed load raises nothing.</summary>
public sealed class NativeAdLoader
{
    private readonly HouseAdNetworks _networks;

    internal NativeAdLoader(HouseAdNetworks networks, string unitId)
    {
        _networks = networks;
        UnitId = unitId;
    }

    public event EventHandler<NativeAdEventArgs>? Loaded;

    public string UnitId { get; }

    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var primary = _networks.Primary;
        primary.NativeAdLoads++;
        NativeAd? ad = null;
        var isTest = request.IsTest || PrimaryAdNetwork.IsTestUnit(UnitId);
        primary.StartLoad(
            UnitId,
            "native ad",
            creative => ad = new NativeAd(creative, CreativeArtwork.IconFor(creative), isTest, primary.Clicks),
            creative =>
            {
                if (creative != null && ad != null)
                {
                    Loaded?.Invoke(this, new NativeAdEventArgs(ad));
                }
            });
    }
}

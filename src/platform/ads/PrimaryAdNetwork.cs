using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>Handed to the initialisation callback; the network has nothing more to say than that it is ready.</summary>
public sealed record InitialisationStatus(bool Ready);

/// <summary>
/// The primary house-ad network: banners at seven positions in three sizes, interstitials, one
/// shared rewarded video and native ads. Every callback and event reaches the caller on the main thread.
/// </summary>
public sealed class PrimaryAdNetwork : IAdNetwork
{
    public const string NetworkName = "primary";

    /// <summary>The network's published test units: always filled, always marked as test ads.</summary>
    public const string TestBannerUnitId = "house-test/banner-0000";

    public const string TestInterstitialUnitId = "house-test/interstitial-0000";

    public const string TestRewardedVideoUnitId = "house-test/rewarded-0000";

    public const string TestNativeUnitId = "house-test/native-0000";

    private readonly HouseAdNetworks _networks;
    private readonly List<PrimaryBanner> _banners = new(8);

    internal PrimaryAdNetwork(HouseAdNetworks networks)
    {
        _networks = networks;
        RewardedVideo = new RewardedVideo(networks);
    }

    public string Name => NetworkName;

    public bool IsInitialised { get; private set; }

    /// <summary>Banner views created and not destroyed, oldest first.</summary>
    public IReadOnlyList<PrimaryBanner> Banners => _banners;

    /// <summary>The one rewarded-video object the network shares with every caller.</summary>
    public RewardedVideo RewardedVideo { get; }

    /// <summary>Loads started, by kind: what the network was asked for.</summary>
    public int BannerLoads { get; internal set; }

    public int InterstitialLoads { get; internal set; }

    public int RewardedVideoLoads { get; internal set; }

    public int NativeAdLoads { get; internal set; }

    internal NativeAdClicks Clicks { get; } = new();

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the main thread after the start-up delay.</summary>
    public void Initialise(Action<InitialisationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _networks.Delivery.After(_networks.Settings.StartupDelaySeconds, null, () =>
        {
            IsInitialised = true;
            onComplete(new InitialisationStatus(true));
        });
    }

    public PrimaryBanner CreateBanner(string unitId, BannerSize size, BannerPosition position)
    {
        var banner = new PrimaryBanner(this, unitId ?? "", size, position);
        _banners.Add(banner);
        return banner;
    }

    public Interstitial CreateInterstitial(string unitId) => new(_networks, unitId ?? "");

    /// <summary>A loader of native ads for one unit.</summary>
    public NativeAdLoader CreateNativeAdLoader(string unitId) => new(_networks, unitId ?? "");

    public void CollectBanners(List<VisibleBanner> into, Vector2 screenSize)
    {
        for (var i = 0; i < _banners.Count; i++)
        {
            var b = _banners[i];
            if (b.IsVisible)
            {
                into.Add(new VisibleBanner(AdLayout.Banner(b.Size, b.Position, screenSize), b.Creative!, b.IsTest, NetworkName, b.Size, b.Position));
            }
        }
    }

    internal void Forget(PrimaryBanner banner) => _banners.Remove(banner);

    internal static bool IsTestUnit(string unitId) => unitId.StartsWith("house-test/", StringComparison.Ordinal);

    /// <summary>
    /// Starts one load: an empty unit never fills (logged), anything else fills at the fill rate after
    /// the latency. <paramref name="prepare"/> runs off the main thread with the creative that filled.
    /// </summary>
    internal void StartLoad(string unitId, string what, Action<HouseCreative>? prepare, Action<HouseCreative?> done)
    {
        if (unitId.Length == 0)
        {
            Log.Warn($"a {what} was asked for with no unit identifier; nothing will load");
        }

        _networks.StartLoad(unitId.Length > 0, prepare, done);
    }
}

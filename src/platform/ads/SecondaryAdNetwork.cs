using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// The secondary house-ad network: named placements that it loads by itself once started, and one
/// banner at its own seven positions, hidden without being destroyed.
/// </summary>
public sealed class SecondaryAdNetwork : IAdNetwork
{
    public const string NetworkName = "secondary";

    private readonly HouseAdNetworks _networks;
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private bool _starting;
    private bool _bannerWanted;
    private Placement? _bannerPlacement;

    internal SecondaryAdNetwork(HouseAdNetworks networks)
    {
        _networks = networks;
        foreach (var (name, kind) in networks.Settings.SecondaryPlacements)
        {
            _placements[name] = new Placement(kind);
        }
    }

    public string Name => NetworkName;

    public bool IsInitialised { get; private set; }

    public string GameId { get; private set; } = "";

    public bool TestMode { get; private set; }

    public SecondaryBannerPosition BannerPosition { get; private set; } = SecondaryBannerPosition.BottomCenter;

    public bool BannerVisible => _networks.Settings.ServeAds && _bannerWanted && _bannerPlacement?.Creative != null;

    internal HouseCreative? BannerCreative => _bannerPlacement?.Creative;

    /// <summary>Placement loads started (the network's own preloading included).</summary>
    public int PlacementLoads { get; private set; }

    /// <summary>Starts the network for a game; after the start-up delay it loads its full-screen placements.</summary>
    public void Initialise(string gameId, bool testMode)
    {
        if (_starting)
        {
            Log.Info("secondary ad network: already started");
            return;
        }

        if (string.IsNullOrEmpty(gameId))
        {
            Log.Warn("secondary ad network: no game identifier; it stays off");
            return;
        }

        _starting = true;
        GameId = gameId;
        TestMode = testMode;
        _networks.Delivery.After(_networks.Settings.StartupDelaySeconds, null, () =>
        {
            IsInitialised = true;
            foreach (var p in _placements.Values)
            {
                if (p.Kind != PlacementKind.Banner)
                {
                    StartLoad(p);
                }
            }
        });
    }

    /// <summary>Whether the placement has an ad ready; a placement that failed to load tries again.</summary>
    public bool IsReady(string placementId)
    {
        var p = Find(placementId);
        if (p == null || !IsInitialised)
        {
            return false;
        }

        if (p.State is AdLoadState.Idle or AdLoadState.NoFill)
        {
            StartLoad(p);
        }

        return p.State == AdLoadState.Loaded;
    }

    public void Show(string placementId) => Show(placementId, null);

    /// <summary>Shows a full-screen placement; the outcome reaches the options' callback on the main thread.</summary>
    public void Show(string placementId, PlacementShowOptions? options)
    {
        var callback = options?.ResultCallback;
        var p = Find(placementId);
        if (p == null || p.Kind == PlacementKind.Banner || !IsReady(placementId))
        {
            Fail(callback, $"placement '{placementId}' is not ready");
            return;
        }

        var kind = p.Kind == PlacementKind.RewardedVideo ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial;
        var ad = new FullScreenAd(kind, NetworkName, p.Creative!, TestMode, _networks.Settings, null, watched =>
        {
            // The network loads the next ad of the placement by itself.
            StartLoad(p);
            callback?.Invoke(watched ? PlacementOutcome.Finished : PlacementOutcome.Skipped);
        });
        if (!_networks.Screen.TryShow(ad))
        {
            Fail(callback, "another full-screen ad is on screen");
            return;
        }

        p.State = AdLoadState.Idle;
        p.Creative = null;
    }

    /// <summary>Its one banner, drawn at the primary position that matches its own and at the standard size.</summary>
    public void CollectBanners(List<VisibleBanner> into, Vector2 screenSize)
    {
        if (BannerVisible)
        {
            var position = AdLayout.Primary(BannerPosition);
            into.Add(new VisibleBanner(AdLayout.Banner(BannerSize.Standard, position, screenSize), BannerCreative!, TestMode, NetworkName, BannerSize.Standard, position));
        }
    }

    public void SetBannerPosition(SecondaryBannerPosition position) => BannerPosition = position;

    /// <summary>Shows the banner of a placement at the banner position, loading it first if needed.</summary>
    public void ShowBanner(string placementId)
    {
        var p = Find(placementId);
        if (p == null || !IsInitialised)
        {
            Log.Info($"secondary ad network: banner '{placementId}' cannot show {(p == null ? "(unknown placement)" : "before the network has started")}");
            return;
        }

        if (p.Kind != PlacementKind.Banner)
        {
            Log.Warn($"secondary ad network: placement '{placementId}' is not a banner placement");
            return;
        }

        _bannerWanted = true;
        _bannerPlacement = p;
        if (p.State is AdLoadState.Idle or AdLoadState.NoFill)
        {
            StartLoad(p);
        }
    }

    /// <summary>Takes the banner off the screen; unless destroyed, the next show brings the same ad back at once.</summary>
    public void HideBanner(bool destroy)
    {
        _bannerWanted = false;
        if (destroy && _bannerPlacement != null)
        {
            _bannerPlacement.State = AdLoadState.Idle;
            _bannerPlacement.Creative = null;
        }
    }

    private Placement? Find(string placementId)
    {
        if (placementId != null && _placements.TryGetValue(placementId, out var p))
        {
            return p;
        }

        if (_unknownReported.Add(placementId ?? ""))
        {
            Log.Warn($"secondary ad network: no placement '{placementId}' for this game");
        }

        return null;
    }

    private void StartLoad(Placement p)
    {
        if (p.State == AdLoadState.Loading)
        {
            return;
        }

        p.State = AdLoadState.Loading;
        PlacementLoads++;
        _networks.StartLoad(true, null, creative =>
        {
            p.Creative = creative;
            p.State = creative == null ? AdLoadState.NoFill : AdLoadState.Loaded;
        });
    }

    private void Fail(Action<PlacementOutcome>? callback, string why)
    {
        Log.Info($"secondary ad network: nothing shown: {why}");
        if (callback != null)
        {
            _networks.Host.MainThread.Post(() => callback(PlacementOutcome.Failed));
        }
    }

    private sealed class Placement(PlacementKind kind)
    {
        public PlacementKind Kind { get; } = kind;

        public AdLoadState State { get; set; }

        public HouseCreative? Creative { get; set; }
    }
}

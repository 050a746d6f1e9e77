using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// The two offline house-ad networks of one host, registered as a host service. They keep their
/// own ticking object in the host's kept-alive scene, so they run across every scene load.
/// </summary>
public sealed class HouseAdNetworks
{
    private HouseAdNetworks(GameHost host, AdNetworkSettings settings, IReadOnlyDictionary<string, Func<HouseAdNetworks, IFallbackAdNetwork>> known)
    {
        Host = host;
        Settings = settings.Checked();
        Delivery = new AdDelivery(host, host.Services.Get<IAdBackgroundWork>() ?? AdWorkerThread.Shared);
        Screen = new AdScreen(this);
        Primary = new PrimaryAdNetwork(this);
        Secondary = new SecondaryAdNetwork(this);
        var more = new List<IFallbackAdNetwork>();
        foreach (var name in Settings.MoreNetworks)
        {
            if (known.TryGetValue(name, out var make))
            {
                more.Add(make(this));
            }
            else
            {
                Log.Warn($"ad networks: no network called '{name}'; it is left out");
            }
        }

        More = more;
        All = [Primary, Secondary, .. more];
        host.PersistentScene.Create("Ad networks").Add(new AdNetworkPump(this));
    }

    public GameHost Host { get; }

    public AdNetworkSettings Settings { get; }

    public PrimaryAdNetwork Primary { get; }

    public SecondaryAdNetwork Secondary { get; }

    /// <summary>The networks ads.json adds, in its order: the orchestrator's last fall-backs for a full-screen ad.</summary>
    public IReadOnlyList<IFallbackAdNetwork> More { get; }

    /// <summary>Every network, the primary and the secondary first.</summary>
    public IReadOnlyList<IAdNetwork> All { get; }

    /// <summary>What is on screen, for the front end to draw.</summary>
    public AdScreen Screen { get; }

    /// <summary>Loads whose background work has not yet been handed over to the main-thread queue.</summary>
    public int BackgroundWorkInFlight => Delivery.InFlight;

    internal AdDelivery Delivery { get; }

    /// <summary>
    /// Sets up the networks of a host with these settings (once; a second call keeps the first);
    /// the names in <see cref="AdNetworkSettings.MoreNetworks"/> are looked up in <paramref name="known"/>
    /// (the game's <see cref="AdNetworkTable"/> unless a test brings its own).
    /// </summary>
    public static HouseAdNetworks Install(GameHost host, AdNetworkSettings settings, IReadOnlyDictionary<string, Func<HouseAdNetworks, IFallbackAdNetwork>>? known = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var existing = host.Services.Get<HouseAdNetworks>();
        if (existing != null)
        {
            Log.Warn("the ad networks are already set up for this host; keeping their settings");
            return existing;
        }

        var networks = new HouseAdNetworks(host, settings, known ?? AdNetworkTable.Known);
        host.Services.Set(networks);
        return networks;
    }

    /// <summary>The host's networks; a playing host nobody set them up on carries on with the default settings.</summary>
    public static HouseAdNetworks Of(GameHost host) => host.Services.Installed(host, static h => Install(h, new AdNetworkSettings()));

    /// <summary>
    /// Main thread: starts one load. Its outcome (latency, fill, creative) is drawn now from the host's
    /// seeded random numbers, so runs repeat; the creative's pictures are drawn off the main thread,
    /// then <paramref name="prepare"/> runs there; <paramref name="done"/> gets the creative, or null
    /// for no fill, on the main thread once the latency has passed.
    /// </summary>
    internal void StartLoad(bool canFill, Action<HouseCreative>? prepare, Action<HouseCreative?> done)
    {
        var random = Host.Random;
        var latency = Settings.MinLatencySeconds + (Settings.MaxLatencySeconds - Settings.MinLatencySeconds) * random.Value();
        var filled = canFill && Settings.ServeAds && random.Value() < Settings.FillRate;
        var creatives = Settings.Creatives;
        // From the high bits: the low bits of consecutive draws are too alike to pick from a short list.
        var creative = filled ? creatives[Math.Min(creatives.Count - 1, (int)(random.Value() * creatives.Count))] : null;
        Delivery.After(
            latency,
            creative == null ? null : () =>
            {
                CreativeArtwork.IconFor(creative);
                prepare?.Invoke(creative);
            },
            () => done(creative));
    }

    internal void Tick()
    {
        Screen.Advance();
        Delivery.DeliverDue();
    }
}

using NitroCircuit.Game.Content.Promotions;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Game.Tests.Ads;

/// <summary>
/// A host started the way the game starts: the orchestrator in scene 0, a menu scene 1 that the
/// test fills. The networks answer after a short fixed latency; <see cref="Step"/> lets their
/// background thread answer before each frame, so every result lands in a known frame.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float Frame = TestHost.Frame;

    public static readonly OrchestratorSettings Ids = new(
        ["A", "", "B"], "unit/interstitial", "unit/rewarded", "", "", "", "", false, "0123456789ABCDEF0123456789ABCDEF", "1234567");

    public AdsFixture(
        AdNetworkSettings? networks = null,
        OrchestratorSettings? ids = null,
        Action<Scene>? menu = null,
        ISaveStore? store = null,
        IReadOnlyDictionary<string, Func<HouseAdNetworks, IFallbackAdNetwork>>? more = null)
    {
        Store = store ?? new InMemorySaveStore();
        _test = new TestHost(Store);
        Networks = HouseAdNetworks.Install(Host, networks ?? Quick(), more);
        Host.Scenes.Register(0, "Startup", scene => StartupScene.AddOrchestrator(scene, ids ?? Ids));
        Host.Scenes.Register(1, "Menu", menu ?? (_ => { }));
        Host.Boot(0);
    }

    private readonly TestHost _test;

    public GameHost Host => _test.Host;

    public ISaveStore Store { get; }

    public HouseAdNetworks Networks { get; }

    public PrimaryAdNetwork Primary => Networks.Primary;

    public SecondaryAdNetwork Secondary => Networks.Secondary;

    public AdsManager Ads => AdsManager.instance;

    public FullScreenAd? Overlay => Networks.Screen.Overlay;

    /// <summary>Instant start-up, 0.1 s loads, every load filled with one of two creatives.</summary>
    public static AdNetworkSettings Quick(double fillRate = 1) => new()
    {
        StartupDelaySeconds = 0,
        MinLatencySeconds = 0.1,
        MaxLatencySeconds = 0.1,
        FillRate = fillRate,
        Creatives =
        [
            HousePromotions.Fallback with { Headline = "Alpha" },
            HousePromotions.Fallback with { Headline = "Beta", Picture = PromotionPicture.Of(PromotionArt.Car) },
        ],
    };

    public void Step(int frames = 1, float frameTime = Frame) => _test.Step(frames, frameTime);

    /// <summary>Runs frames for about this many seconds of real time.</summary>
    public void RunFor(double seconds) => Step(TestHost.FramesIn(seconds));

    /// <summary>Steps until the real-time clock reads <paramref name="realTime"/>, which runs while the game is paused.</summary>
    public void RunUntilRealTime(double realTime) =>
        _test.RunUntil(() => Host.Clock.RealTime >= realTime, TestHost.FramesIn(realTime - Host.Clock.RealTime) + 1, $"real time {realTime:0.00} s");

    /// <summary>Runs until the menu has loaded (the primary network reported in).</summary>
    public AdsFixture StartUp()
    {
        for (var i = 0; i < 120 && Host.Scenes.ActiveIndex != 1; i++)
        {
            Step();
        }

        Assert.Equal(1, Host.Scenes.ActiveIndex);
        return this;
    }

    /// <summary>The live banner at a position, if any (at most one may exist).</summary>
    public PrimaryBanner? BannerAt(BannerPosition position)
    {
        PrimaryBanner? found = null;
        foreach (var b in Primary.Banners)
        {
            if (b.Position == position)
            {
                Assert.Null(found);
                found = b;
            }
        }

        return found;
    }

    /// <summary>Presses the full-screen ad's close button once it works, and runs the frame that closes it.</summary>
    public void CloseOverlay()
    {
        Assert.NotNull(Overlay);
        _test.RunUntil(() => Overlay!.CloseActive, TestHost.FramesIn(5), "the full-screen ad's close button works");

        Networks.Screen.PressClose();
        Step();
        Assert.Null(Overlay);
    }

    public void Dispose() => _test.Dispose();
}

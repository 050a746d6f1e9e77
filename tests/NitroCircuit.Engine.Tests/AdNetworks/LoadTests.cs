/*
 * Loads, shows and withdraws ads through both ad networks on a simulated host clock, and checks
 * which thread the callbacks arrive on, when a load lands, how often it fills and what state it
 * leaves behind. A test builds a NetworkHost with a chosen latency and fill rate, asks a network
 * for ads, then steps frames until the clock has passed the latency, and only then looks at the
 * outcome. NetworkHost.Fixed sets the lowest and highest latency to one value, which makes the
 * time of arrival predictable.
 */
using NitroCircuit.AdNetworks;

namespace NitroCircuit.Engine.Tests.AdNetworks;

/// <summary>
/// Classes in the same xunit collection do not run in parallel. A new host resets the game's
/// statics, so hosts of different test classes must not overlap.
/// </summary>
[Collection("Host")]
public sealed class LoadTests
{
    [Fact]
    public void Work_is_done_off_the_main_thread_and_every_callback_and_event_arrives_on_it()
    {
        // With workerThread set, Step waits before each frame until no background work is in
        // flight, so the order of events below does not depend on how fast the real thread runs.
        using var n = new NetworkHost(NetworkHost.Fixed(0.1), workerThread: true);
        var main = n.Host.MainThread.MainThreadId;
        var seen = new List<(string What, int Thread)>();
        // Records the thread that runs the callback, not the one that subscribed. The list has no
        // lock because the callbacks are expected on the thread that steps the host.
        void Note(string what) => seen.Add((what, Environment.CurrentManagedThreadId));

        n.Primary.Initialise(_ => Note("initialised"));
        n.Secondary.Initialise("1234567", testMode: false);
        var loader = n.Primary.CreateNativeAdLoader("unit/native");
        loader.Loaded += (_, _) => Note("native loaded");
        loader.Load(AdRequest.Plain);
        var interstitial = n.Primary.CreateInterstitial("unit/interstitial");
        interstitial.Closed += (_, _) => Note("interstitial closed");
        interstitial.Load(AdRequest.Plain);
        var video = n.Primary.RewardedVideo;
        video.Completed += (_, _) => Note("video completed");
        video.Closed += (_, _) => Note("video closed");
        video.Load(AdRequest.Plain, "unit/rewarded");
        n.RunFor(0.2);

        interstitial.Show();
        n.RunFor(3.0);
        n.Networks.Screen.PressClose();
        n.Step();
        video.Show();
        n.RunFor(5.1);
        n.Networks.Screen.PressClose();
        n.Step();
        n.Secondary.Show("rewardedVideo", new PlacementShowOptions { ResultCallback = r => Note($"secondary {r}") });
        n.RunFor(5.1);
        n.Networks.Screen.PressClose();
        n.Step();
        // An unknown placement must still answer its caller: the result callback gets Failed after
        // one step, with no ad to close.
        n.Secondary.Show("no-such-placement", new PlacementShowOptions { ResultCallback = r => Note($"secondary {r}") });
        n.Step();

        Assert.Equal(
            ["initialised", "native loaded", "interstitial closed", "video completed", "video closed", "secondary Finished", "secondary Failed"],
            seen.Select(s => s.What));
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
        // Without this check the test would also pass if the work had been done on the main thread
        // all along.
        Assert.NotEqual(main, n.Networks.Delivery.LastWorkerThreadId);
    }

    [Fact]
    public void A_load_arrives_once_its_latency_has_passed_on_the_host_clock()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.5));
        var banner = n.Primary.CreateBanner("unit/banner", BannerSize.Standard, BannerPosition.Top);
        var start = n.Host.Clock.RealTime;
        banner.Load(AdRequest.Plain);
        Assert.Equal(AdLoadState.Loading, banner.State);
        // RunUntilReal stops at the first frame at or past its target, so it can overshoot by
        // almost a frame. Stopping at 0.47 leaves 0.03 s for that before the load falls due at
        // 0.5.
        n.RunUntilReal(start + 0.47);
        Assert.False(banner.IsVisible);
        n.RunUntilReal(start + 0.5 + NetworkHost.Frame);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Default_latencies_lie_between_a_third_of_a_second_and_a_second_and_a_half()
    {
        // Only the start-up delay is set, so the latencies are the settings' own defaults.
        using var n = new NetworkHost(new AdNetworkSettings { StartupDelaySeconds = 0 });
        var start = n.Host.Clock.RealTime;
        var arrived = new List<double>();
        for (var i = 0; i < 40; i++)
        {
            var loader = n.Primary.CreateNativeAdLoader("unit/native");
            loader.Loaded += (_, _) => arrived.Add(n.Host.Clock.RealTime - start);
            loader.Load(AdRequest.Plain);
        }

        n.RunFor(1.6);
        Assert.Equal(40, arrived.Count);
        // Arrival is noticed on a frame, so a load can be seen up to one frame after its latency
        // has passed, but not before it. The last term absorbs rounding in the summed clock.
        Assert.All(arrived, t => Assert.InRange(t, 0.3, 1.5 + NetworkHost.Frame + 1e-6));
        Assert.True(arrived.Max() - arrived.Min() > 0.5, "latencies do not vary");
    }

    /// <summary>
    /// At a rate of 0.5, 200 loads fill 100 times on average with a standard deviation of about 7,
    /// so 70 to 130 allows some four deviations either way. Rates of 0 and 1 leave nothing to
    /// chance and are checked exactly.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(0.5, 70, 130)]
    [InlineData(1.0, 200, 200)]
    public void Loads_fill_at_the_fill_rate_and_a_failed_load_is_silent(double fillRate, int least, int most)
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1, fillRate));
        var filled = 0;
        for (var i = 0; i < 200; i++)
        {
            var loader = n.Primary.CreateNativeAdLoader("unit/native");
            loader.Loaded += (_, _) => filled++;
            loader.Load(AdRequest.Plain);
        }

        var unfilled = n.Primary.CreateInterstitial("unit/interstitial");
        unfilled.Load(AdRequest.Plain);
        n.RunFor(0.2);
        Assert.InRange(filled, least, most);
        if (fillRate == 0)
        {
            // The failure raises no Loaded event; it can be read from the state, and showing the
            // unfilled ad must open no overlay.
            Assert.Equal(AdLoadState.NoFill, unfilled.State);
            unfilled.Show();
            Assert.Null(n.Overlay);
        }
    }

    [Fact]
    public void With_ads_off_nothing_fills_or_shows_but_start_up_still_completes()
    {
        // Start-up delay and latency add up to 0.3 s, so the 0.5 s run below would be long enough
        // for an ad to arrive if one were served.
        using var n = new NetworkHost(new AdNetworkSettings { ServeAds = false, StartupDelaySeconds = 0.2, MinLatencySeconds = 0.1, MaxLatencySeconds = 0.1 });
        var initialised = false;
        n.Primary.Initialise(_ => initialised = true);
        n.Secondary.Initialise("1234567", testMode: false);
        var banner = n.Primary.CreateBanner("unit/banner", BannerSize.Smart, BannerPosition.Bottom);
        banner.Load(AdRequest.Plain);
        var interstitial = n.Primary.CreateInterstitial("unit/interstitial");
        interstitial.Load(AdRequest.Plain);
        n.RunFor(0.5);
        n.Secondary.SetBannerPosition(SecondaryBannerPosition.TopLeft);
        n.Secondary.ShowBanner("banner");
        n.RunFor(0.5);

        Assert.True(initialised);
        Assert.False(banner.IsVisible);
        Assert.False(interstitial.IsLoaded);
        Assert.False(n.Secondary.IsReady("video"));
        Assert.False(n.Secondary.BannerVisible);
        // Checks what would be drawn as well as the flags: the screen adds its visible banners to
        // this list, so it must stay empty.
        var drawn = new List<VisibleBanner>();
        n.Networks.Screen.CollectBanners(drawn, new System.Numerics.Vector2(1280, 720));
        Assert.Empty(drawn);
    }

    [Fact]
    public void A_banner_destroyed_while_it_loads_never_shows()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.2));
        var banner = n.Primary.CreateBanner("unit/banner", BannerSize.Standard, BannerPosition.Center);
        banner.Load(AdRequest.Plain);
        // The load is still on its way here. Its late arrival must neither show the banner nor put
        // it back in the network's list.
        banner.Destroy();
        n.RunFor(0.3);
        Assert.False(banner.IsVisible);
        Assert.Empty(n.Primary.Banners);

        // Hidden before the load lands: it stays hidden until shown.
        var hidden = n.Primary.CreateBanner("unit/banner", BannerSize.Standard, BannerPosition.Center);
        hidden.Load(AdRequest.Plain);
        hidden.Hide();
        n.RunFor(0.3);
        Assert.Equal((AdLoadState.Loaded, false), (hidden.State, hidden.IsVisible));
        hidden.Show();
        Assert.True(hidden.IsVisible);
    }

    [Fact]
    public void Test_requests_and_test_units_bring_ads_marked_as_test_ads()
    {
        // Either the request or the unit id is enough to mark an ad as a test ad. The plain banner
        // is the control, showing that the mark is not set on everything.
        using var n = new NetworkHost(NetworkHost.Fixed(0.1));
        var plain = n.Primary.CreateBanner("unit/banner", BannerSize.Standard, BannerPosition.Top);
        plain.Load(AdRequest.Plain);
        var byRequest = n.Primary.CreateBanner("unit/banner", BannerSize.Standard, BannerPosition.Bottom);
        byRequest.Load(AdRequest.Plain.WithTestDevice("SIMULATOR"));
        var byUnit = n.Primary.CreateBanner(PrimaryAdNetwork.TestBannerUnitId, BannerSize.Standard, BannerPosition.Center);
        byUnit.Load(AdRequest.Plain);
        n.RunFor(0.2);
        Assert.Equal((false, true, true), (plain.IsTest, byRequest.IsTest, byUnit.IsTest));
    }
}

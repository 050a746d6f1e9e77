/*
 * Checks how LdAds and Pauseads behave when their scene object is activated and deactivated. Each
 * test gets a started host from WithPanels, activates a hidden panel and reads the resulting
 * banner and overlay off the fixture. LdAds brings a top-left banner at once, an interstitial 2 s
 * later and hides the banner at 5 s, so the tests step to moments around those marks.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;

namespace NitroCircuit.Game.Tests.Ads;

/// <summary>
/// xUnit does not run classes of one collection in parallel, and these tests reach the ads through
/// the static AdsManager.instance, which parallel hosts would share.
/// </summary>
[Collection("Host")]
public sealed class AdMomentTests
{
    /// <summary>A menu with two panels carrying <see cref="LdAds"/> and one with <see cref="Pauseads"/>, all hidden.</summary>
    private static AdsFixture WithPanels()
    {
        var f = new AdsFixture(menu: scene =>
        {
            foreach (var name in new[] { "LoadingA", "LoadingB" })
            {
                var panel = scene.Create(name);
                panel.Add<LdAds>();
                panel.Deactivate();
            }

            var pause = scene.Create("Pause");
            pause.Add<Pauseads>();
            pause.Deactivate();
        });
        f.StartUp();
        // Past the first interstitial load, so a show has something to show.
        f.RunFor(2.3);
        return f;
    }

    private static SceneObject Panel(AdsFixture f, string name) =>
        f.Host.ActiveScene!.Objects.First(o => o.Name == name);

    [Fact]
    public void LdAds_runs_on_real_time_while_the_game_is_paused()
    {
        using var f = WithPanels();
        // With game time stopped, a sequence that waited on scaled time would never get to its 2 s
        // and 5 s steps.
        f.Host.Clock.TimeScale = 0;
        var enabledAt = f.Host.Clock.RealTime;
        Panel(f, "LoadingA").Activate();
        var banner = f.BannerAt(BannerPosition.TopLeft)!;
        Assert.NotNull(banner);

        f.RunUntilRealTime(enabledAt + 1.95);
        Assert.Null(f.Overlay);
        f.RunUntilRealTime(enabledAt + 2.05);
        Assert.Equal(FullScreenAdKind.Interstitial, f.Overlay!.Kind);

        f.RunUntilRealTime(enabledAt + 4.95);
        Assert.False(banner.IsHidden);
        f.RunUntilRealTime(enabledAt + 5.05);
        Assert.True(banner.IsHidden, "the top-left banner was not taken down 5 s after the enable");
    }

    [Fact]
    public void Deactivating_the_panel_stops_its_sequence_where_it_is()
    {
        using var f = WithPanels();
        var panel = Panel(f, "LoadingA");
        panel.Activate();
        var banner = f.BannerAt(BannerPosition.TopLeft)!;
        f.RunFor(1.0);
        panel.Deactivate();
        // The panel went down at 1 s, so this runs past both the 2 s interstitial and the 5 s
        // hide; neither may happen, and the banner is left up.
        f.RunFor(5.0);
        Assert.Null(f.Overlay);
        Assert.False(banner.IsHidden);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void Two_overlapping_LdAds_hosts_run_two_sequences_and_the_first_hide_takes_down_the_second_banner()
    {
        using var f = WithPanels();
        f.Host.Clock.TimeScale = 0;
        Panel(f, "LoadingA").Activate();
        var first = f.BannerAt(BannerPosition.TopLeft)!;
        f.RunFor(1.0);
        Panel(f, "LoadingB").Activate();
        var second = f.BannerAt(BannerPosition.TopLeft)!;
        Assert.True(first.IsDestroyed);

        // A's interstitial at 2 s; B's at 3 s finds it still up and does not stack a second one.
        f.RunFor(1.1);
        var shown = f.Overlay;
        Assert.NotNull(shown);
        f.RunFor(1.0);
        Assert.Same(shown, f.Overlay);

        // On A's clock 3.1 s have passed, so this stops at 5.05 s. B started 1 s later and would
        // hide its banner only at 6 s, so a hidden banner here is the work of A's sequence.
        f.RunFor(5.05 - 3.1);
        Assert.True(second.IsHidden, "the first sequence's final hide did not take down the second banner");
        Assert.Same(second, f.BannerAt(BannerPosition.TopLeft));
    }

    [Fact]
    public void Pauseads_brings_a_banner_and_an_interstitial_and_takes_the_banner_down_when_hidden()
    {
        using var f = WithPanels();
        f.Ads.showPrimaryBannerTopLeft();
        var earlier = f.BannerAt(BannerPosition.TopLeft)!;
        var pause = Panel(f, "Pause");
        pause.Activate();
        var banner = f.BannerAt(BannerPosition.TopLeft)!;
        Assert.True(earlier.IsDestroyed);
        Assert.Equal(FullScreenAdKind.Interstitial, f.Overlay!.Kind);
        f.CloseOverlay();
        // A load takes 0.1 s in the fixture's settings, so 0.2 s is enough for the new banner to
        // be filled and visible.
        f.RunFor(0.2);
        Assert.True(banner.IsVisible);

        pause.Deactivate();
        Assert.True(banner.IsHidden);
    }
}

/*
 * Checks the order and timing of ad start-up and how the game options reach the ad settings. The
 * first test boots the real startup scene by hand, with a 1 s network delay, and samples the host
 * after each frame; the last uses AdsFixture with its instant start-up. The options test boots no
 * scene and only looks at the settings built from GameOptions.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Game.Tests.Ads;

[Collection("Host")]
public sealed class StartupTests
{
    [Fact]
    public void The_menu_loads_only_after_the_primary_network_reports_and_the_full_screen_loads_follow_2_and_5_seconds_later()
    {
        using var test = new TestHost();
        var host = test.Host;
        var networks = HouseAdNetworks.Install(host, new AdNetworkSettings { StartupDelaySeconds = 1.0 });
        host.Scenes.Register(StartupScene.Definition);
        host.Scenes.Register(1, "Menu", _ => { });
        host.Services.Set(new GameOptions());
        host.Boot(0);

        double? reportedAt = null;
        double? interstitialAt = null;
        double? rewardedAt = null;
        // The loop ends at the first rewarded load, the last event expected; the cap of 720 frames
        // stops it if that load never comes.
        for (var frame = 0; frame < 60 * 12 && rewardedAt == null; frame++)
        {
            test.Step();
            if (reportedAt == null)
            {
                // Until the report arrives, each frame must still be in scene 0. Checking only at
                // the end would miss a menu that loaded too early.
                Assert.True(networks.Primary.IsInitialised || host.Scenes.ActiveIndex == 0, "the menu loaded before the report");
                if (networks.Primary.IsInitialised)
                {
                    reportedAt = host.Clock.Time;
                }
            }

            if (interstitialAt == null && networks.Primary.InterstitialLoads > 0)
            {
                interstitialAt = host.Clock.Time;
            }

            if (rewardedAt == null && networks.Primary.RewardedVideoLoads > 0)
            {
                rewardedAt = host.Clock.Time;
            }

        }

        Assert.NotNull(reportedAt);
        Assert.True(reportedAt >= 1.0, $"reported at {reportedAt} s, before the start-up delay");
        Assert.Equal(1, host.Scenes.ActiveIndex);
        Assert.NotNull(AdsManager.instance);
        // Times are read after a frame, so a load can be seen up to one frame late: a report at
        // 1.0 s allows 3.0 to about 3.017 s here. The 1e-6 absorbs rounding.
        Assert.InRange(interstitialAt!.Value - reportedAt!.Value, 2.0 - 1e-6, 2.0 + 1 / 60.0 + 1e-6);
        Assert.InRange(rewardedAt!.Value - reportedAt.Value, 5.0 - 1e-6, 5.0 + 1 / 60.0 + 1e-6);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_game_options_turn_the_ads_off_or_let_full_screen_ads_close_themselves(bool noAds, bool autoClose)
    {
        using var t = new TestHost();
        var host = t.Host;
        host.Services.Set(new GameOptions { NoAds = noAds, AutoCloseFullScreenAds = autoClose });
        var networks = AdContent.Networks(host);
        Assert.Equal(!noAds, networks.Settings.ServeAds);
        Assert.Equal(autoClose, networks.Settings.AutoCloseFullScreenAds);
        // Asking again must return the same object, so that callers share one set of networks and
        // its state.
        Assert.Same(networks, AdContent.Networks(host));
        Assert.Same(AdContent.Settings(host), AdContent.Settings(host));
    }

    [Fact]
    public void A_headless_run_is_never_held_up_by_a_full_screen_ad()
    {
        using var f = new AdsFixture(AdsFixture.Quick() with { AutoCloseFullScreenAds = true }).StartUp();
        f.RunFor(2.2);
        f.Ads.showPrimaryInterstitial();
        Assert.NotNull(f.Overlay);
        // Nobody presses close here; the ad has to go by itself within 3.05 s and give the input
        // back.
        f.RunFor(3.05);
        Assert.Null(f.Overlay);
        Assert.False(f.Host.Ui.InputCaptured);
    }
}

/*
 * Checks which full-screen ad AdsManager shows, when it loads the next one and what it leaves
 * untouched. Tests start a fixture, run it for a chosen time to decide which networks have an ad
 * ready, call a show method and then compare the overlay and the primary network's load counters.
 * The timing rests on the primary loading its first interstitial 2 s and its first rewarded video
 * 5 s after start-up, with 0.1 s for each answer. Hence 0.3 s leaves only the secondary ready, 2.2
 * s adds the primary interstitial and 5.2 s the primary rewarded video.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Ads;

[Collection("Host")]
public sealed class FullScreenAdTests
{
    [Fact]
    public void An_interstitial_asked_for_before_its_first_load_starts_a_load_and_shows_nothing()
    {
        using var f = new AdsFixture().StartUp();
        // StartUp returns as soon as the menu is active, well before the timed load at 2 s, so the
        // loads counted below come from the show calls alone.
        Assert.Equal(0, f.Primary.InterstitialLoads);
        f.Ads.showPrimaryInterstitial();
        Assert.Equal(1, f.Primary.InterstitialLoads);
        f.Step();
        Assert.Null(f.Overlay);

        // A show while that load is under way starts a fresh one with a new object.
        f.Ads.showPrimaryInterstitial();
        Assert.Equal(2, f.Primary.InterstitialLoads);
    }

    [Fact]
    public void Closing_an_interstitial_loads_the_next_one_at_once_and_the_next_show_shows_it()
    {
        using var f = new AdsFixture().StartUp();
        f.RunFor(2.2);
        Assert.Equal(1, f.Primary.InterstitialLoads);
        f.Ads.showPrimaryInterstitial();
        Assert.Equal(FullScreenAdKind.Interstitial, f.Overlay!.Kind);
        Assert.True(f.Host.Ui.InputCaptured);

        f.CloseOverlay();
        // The first load was the timed one; the second is started by the close itself, before any
        // further show.
        Assert.Equal(2, f.Primary.InterstitialLoads);
        Assert.False(f.Host.Ui.InputCaptured);
        f.RunFor(0.2);
        f.Ads.showPrimaryInterstitial();
        Assert.NotNull(f.Overlay);
        // Still 2, because this show uses the ad loaded on closing; another load has to wait until
        // that ad is closed.
        Assert.Equal(2, f.Primary.InterstitialLoads);
    }

    [Fact]
    public void A_show_while_a_full_screen_ad_is_up_never_stacks_a_second_one()
    {
        using var f = new AdsFixture().StartUp();
        f.RunFor(5.2);
        f.Ads.showPrimaryInterstitial();
        var first = f.Overlay;
        f.Ads.ShowPrimaryRewardedVideoAd();
        f.Ads.ShowSecondaryInterstitialAd();
        Assert.Same(first, f.Overlay);
        // A refused show must not consume the loaded video, or the player's next request would
        // find nothing.
        Assert.True(f.Primary.RewardedVideo.IsLoaded, "the rewarded video was used up by a show that could not happen");
        f.CloseOverlay();
        // Nothing may appear in its place: the two refused shows are dropped, not queued behind
        // the first.
        Assert.Null(f.Overlay);
    }

    [Fact]
    public void Prioritised_interstitial_prefers_the_primary_and_falls_back_to_the_secondary_with_a_new_primary_load()
    {
        // Secondary ready, primary not loaded (its first load is 2 s after start-up).
        using (var f = new AdsFixture().StartUp())
        {
            f.RunFor(0.3);
            f.Ads.ShowPrioritisedInterstitialAd();
            Assert.Equal(SecondaryAdNetwork.NetworkName, f.Overlay!.Network);
            // At 0.3 s the timed load is still to come, so this one load was started by the
            // fallback to get the primary ready for next time.
            Assert.Equal(1, f.Primary.InterstitialLoads);
        }

        // Primary loaded: shown, nothing else loads.
        using (var f = new AdsFixture().StartUp())
        {
            f.RunFor(2.2);
            f.Ads.ShowPrioritisedInterstitialAd();
            Assert.Equal(PrimaryAdNetwork.NetworkName, f.Overlay!.Network);
            Assert.Equal(1, f.Primary.InterstitialLoads);
        }

        // Neither: nothing shows, a primary load still starts.
        using (var f = new AdsFixture(AdsFixture.Quick(fillRate: 0)).StartUp())
        {
            f.RunFor(2.2);
            f.Ads.ShowPrioritisedInterstitialAd();
            f.Step();
            Assert.Null(f.Overlay);
            // The timed load at 2 s came back empty because the fill rate is 0, and the failed
            // show started the second.
            Assert.Equal(2, f.Primary.InterstitialLoads);
        }
    }

    [Fact]
    public void Secondary_first_interstitial_falls_back_to_the_primary_or_its_load()
    {
        using (var f = new AdsFixture().StartUp())
        {
            f.RunFor(2.2);
            f.Ads.showSecondaryPrimaryInterPrioritised();
            Assert.Equal(SecondaryAdNetwork.NetworkName, f.Overlay!.Network);
            // Both networks are ready at 2.2 s, so this shows the secondary winning; the count of
            // 1 is the timed load, and no extra one is started.
            Assert.Equal(1, f.Primary.InterstitialLoads);
        }

        // The secondary network knows no such placement, so it is never ready.
        var noSecondary = AdsFixture.Ids with { SecondaryInterstitialId = "nothing-here" };
        using (var f = new AdsFixture(ids: noSecondary).StartUp())
        {
            f.Ads.showSecondaryPrimaryInterPrioritised();
            Assert.Null(f.Overlay);
            // With no secondary to show and the primary not yet loaded, the first call only starts
            // a load. The second call, 0.2 s later, finds it filled and shows it.
            Assert.Equal(1, f.Primary.InterstitialLoads);
            f.RunFor(0.2);
            f.Ads.showSecondaryPrimaryInterPrioritised();
            Assert.Equal(PrimaryAdNetwork.NetworkName, f.Overlay!.Network);
        }
    }

    [Fact]
    public void Prioritised_rewarded_video_picks_the_ready_network_and_does_nothing_when_neither_is()
    {
        using (var f = new AdsFixture(AdsFixture.Quick(fillRate: 0)).StartUp())
        {
            f.RunFor(5.2);
            var loads = f.Primary.RewardedVideoLoads;
            Assert.False(f.Ads.checkForLoadedPrioritisedRewardedAds());
            f.Ads.showPrioritisedRewardedVideoAd();
            f.Step();
            Assert.Null(f.Overlay);
            // Unlike the prioritised interstitial, a rewarded request that finds nothing ready
            // starts no load, so the count stays as it was.
            Assert.Equal(loads, f.Primary.RewardedVideoLoads);
        }

        // Only the secondary rewarded placement is ready (the primary load comes 5 s after start-up).
        using (var f = new AdsFixture().StartUp())
        {
            f.RunFor(0.3);
            Assert.True(f.Ads.checkForLoadedPrioritisedRewardedAds());
            f.Ads.showPrioritisedRewardedVideoAd();
            Assert.Equal((SecondaryAdNetwork.NetworkName, FullScreenAdKind.RewardedVideo), (f.Overlay!.Network, f.Overlay.Kind));
            // The primary's timed load is due only at 5 s, so this load was started when the
            // secondary was chosen.
            Assert.Equal(1, f.Primary.RewardedVideoLoads);
        }

        using (var f = new AdsFixture().StartUp())
        {
            f.RunFor(5.2);
            Assert.True(f.Ads.checkForLoadedPrioritisedRewardedAds());
            f.Ads.showPrioritisedRewardedVideoAd();
            Assert.Equal((PrimaryAdNetwork.NetworkName, FullScreenAdKind.RewardedVideo), (f.Overlay!.Network, f.Overlay.Kind));
        }
    }

    [Fact]
    public void Loading_the_rewarded_video_again_and_again_attaches_one_handler_of_each_and_closing_reloads_it_once()
    {
        using var f = new AdsFixture().StartUp();
        // No frame runs inside the loop, so each round meets the same load still under way. A
        // handler added per call would leave four of each, and one finished video would then be
        // handled four times.
        for (var i = 0; i < 4; i++)
        {
            f.Ads.LoadVideoAD();
            f.Ads.ShowPrimaryRewardedVideoAd();
        }

        var video = f.Primary.RewardedVideo;
        Assert.Equal((1, 1), (video.CompletedHandlerCount, video.ClosedHandlerCount));
        f.RunFor(0.2);
        f.Ads.LoadVideoAD();
        // One load covers the four rounds above and this call: asking again while the video is
        // loading or already loaded does not start another.
        Assert.Equal(1, f.Primary.RewardedVideoLoads);

        f.Ads.ShowPrimaryRewardedVideoAd();
        f.RunFor(5.1);
        Assert.True(f.Overlay!.Completed);
        f.CloseOverlay();
        // One load from before the show plus one made on closing gives 2.
        Assert.Equal(2, f.Primary.RewardedVideoLoads);
        Assert.Equal((1, 1), (video.CompletedHandlerCount, video.ClosedHandlerCount));
    }

    [Theory]
    [InlineData("primary finished")]
    [InlineData("primary skipped")]
    [InlineData("secondary finished")]
    [InlineData("secondary skipped")]
    [InlineData("secondary failed")]
    public void A_rewarded_ad_changes_no_game_state_whatever_its_outcome(string outcome)
    {
        var store = new InMemorySaveStore();
        store.SetInt("Cash", 150);
        using var f = new AdsFixture(store: store).StartUp();
        f.RunFor(5.2);
        // ToArray copies the values after start-up, so only what the ad itself changes can make
        // the later comparison fail.
        var ints = store.Ints.ToArray();
        var strings = store.Strings.ToArray();

        if (outcome == "secondary failed")
        {
            // The interstitial occupies the screen first, so the rewarded show below cannot open.
            // It is sent straight to the secondary network with the manager's own HandleShowResult
            // as callback.
            f.Ads.showPrimaryInterstitial();
            f.Secondary.Show("rewardedVideo", new PlacementShowOptions { ResultCallback = f.Ads.HandleShowResult });
            f.CloseOverlay();
        }
        else
        {
            if (outcome.StartsWith("primary", StringComparison.Ordinal))
            {
                f.Ads.ShowPrimaryRewardedVideoAd();
            }
            else
            {
                f.Ads.ShowSecondaryRewardedVideoAd();
            }

            Assert.Equal(FullScreenAdKind.RewardedVideo, f.Overlay!.Kind);
            var finished = outcome.EndsWith("finished", StringComparison.Ordinal);
            if (finished)
            {
                // The video counts as completed once it has run for about 5 s; a skipped one goes
                // on to the close without this wait.
                f.RunFor(5.1);
            }

            Assert.Equal(finished, f.Overlay.Completed);
            f.CloseOverlay();
        }

        // Leaves time for a late callback to write something before the store is compared.
        f.RunFor(0.5);
        Assert.Equal(ints, store.Ints.ToArray());
        Assert.Equal(strings, store.Strings.ToArray());
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(1f, f.Host.Clock.TimeScale);
    }
}

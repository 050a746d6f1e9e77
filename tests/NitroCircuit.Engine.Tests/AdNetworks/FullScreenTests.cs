/*
 * Drives full-screen ads through a stepped host and checks when they may close, what they report
 * and how they hold input. Each test creates its own NetworkHost, loads an ad, shows it and then
 * moves time on to points just before and just after a limit. The limits are counted from the real
 * time of the show: three seconds until closing is allowed, five until a rewarded video completes.
 * Presses and clicks go to the shared ad screen, and their effect is checked after a further step.
 * The last test does the same through the secondary network, whose results arrive by callback.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;

namespace NitroCircuit.Engine.Tests.AdNetworks;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with others in
/// "Host".
/// </summary>
[Collection("Host")]
public sealed class FullScreenTests
{
    private static Interstitial LoadedInterstitial(NetworkHost n)
    {
        var ad = n.Primary.CreateInterstitial("unit/interstitial");
        ad.Load(AdRequest.Plain);
        n.RunFor(0.2);
        // Checked here so that a failed load stops the test before it shows anything.
        Assert.True(ad.IsLoaded);
        return ad;
    }

    /// <summary>An interstitial put up now; the list gets an entry each time it closes.</summary>
    private static (Interstitial Ad, List<bool> Closes, double ShownAt) ShownInterstitial(NetworkHost n)
    {
        var ad = LoadedInterstitial(n);
        var closes = new List<bool>();
        // Subscribed before Show, so that no close can be missed; the time is read before any
        // step, so limits count from the show itself.
        ad.Closed += (_, _) => closes.Add(true);
        ad.Show();
        return (ad, closes, n.Host.Clock.RealTime);
    }

    [Fact]
    public void The_close_button_works_only_after_three_seconds_and_the_overlay_takes_all_input_meanwhile()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1));
        var (ad, closes, shownAt) = ShownInterstitial(n);
        Assert.True(n.Host.Ui.InputCaptured);
        // Showing uses up the loaded ad.
        Assert.False(ad.IsLoaded);

        n.Step();
        // The countdown rounds up: just under 3 s left reads 3, and 0.5 s left, at 2.5 s, reads 1.
        Assert.Equal(3, n.Overlay!.SecondsUntilClose);
        n.RunUntilReal(shownAt + 2.5);
        Assert.Equal(1, n.Overlay!.SecondsUntilClose);
        // Too early, and not remembered: the overlay is still up at 3.0 s, unlike after an early
        // close key.
        n.Networks.Screen.PressClose();
        n.Step();
        Assert.NotNull(n.Overlay);
        Assert.Empty(closes);

        n.RunUntilReal(shownAt + 3.0);
        Assert.True(n.Overlay!.CloseActive);
        var screen = new Vector2(1280, 720);
        // A click outside the button returns false and leaves the ad up.
        Assert.False(n.Networks.Screen.Click(new Vector2(10, 10), screen));
        var close = AdLayout.CloseButton(screen);
        Assert.True(n.Networks.Screen.Click(new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2), screen));
        n.Step();
        Assert.Null(n.Overlay);
        Assert.Single(closes);
        Assert.False(n.Host.Ui.InputCaptured);
    }

    [Fact]
    public void Escape_during_the_countdown_closes_the_ad_as_soon_as_its_close_button_works()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1));
        var (_, closes, shownAt) = ShownInterstitial(n);
        n.RunUntilReal(shownAt + 1.0);
        // Pressed once, 1 s in, and never again: the close after 3 s must come from this press.
        n.Networks.Screen.PressCloseKey();
        n.RunUntilReal(shownAt + 2.95);
        Assert.NotNull(n.Overlay);

        // One frame of slack, as the close happens on a step, which may land just after the limit.
        n.RunUntilReal(shownAt + 3.0 + NetworkHost.Frame);
        Assert.Null(n.Overlay);
        Assert.Single(closes);
        Assert.False(n.Host.Ui.InputCaptured);
    }

    [Fact]
    public void A_rewarded_video_runs_five_seconds_with_its_progress_then_completes_and_closing_early_skips_it()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1));
        var video = n.Primary.RewardedVideo;
        var events = new List<string>();
        video.Completed += (_, _) => events.Add("completed");
        video.Closed += (_, _) => events.Add("closed");

        video.Load(AdRequest.Plain, "unit/rewarded");
        n.RunFor(0.2);
        video.Show();
        var shownAt = n.Host.Clock.RealTime;
        n.RunUntilReal(shownAt + 2.5);
        // 2.5 s of 5 s is 0.5, give or take a frame.
        Assert.InRange(n.Overlay!.Progress, 0.49f, 0.51f);
        n.RunUntilReal(shownAt + 4.9);
        Assert.Empty(events);
        n.RunUntilReal(shownAt + 5.0 + NetworkHost.Frame);
        Assert.Equal(["completed"], events);
        // Completing does not close the video; it stays up until the press, so the two events come
        // in this order.
        n.RunFor(1.0);
        n.Networks.Screen.PressClose();
        n.Step();
        Assert.Equal(["completed", "closed"], events);

        // Closed after the close delay but before the end: closed without completing.
        events.Clear();
        // The same video object must be loaded again for a second show, and its handlers are still
        // attached.
        video.Load(AdRequest.Plain, "unit/rewarded");
        n.RunFor(0.2);
        video.Show();
        // 3.1 s lies between the 3 s close delay and the 5 s end.
        n.RunFor(3.1);
        n.Networks.Screen.PressClose();
        n.Step();
        Assert.Equal(["closed"], events);
    }

    [Fact]
    public void Without_a_window_full_screen_ads_close_themselves_as_soon_as_they_may()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1, autoClose: true));
        var ad = LoadedInterstitial(n);
        ad.Show();
        var shownAt = n.Host.Clock.RealTime;
        n.RunUntilReal(shownAt + 2.95);
        Assert.NotNull(n.Overlay);
        n.RunUntilReal(shownAt + 3.0 + NetworkHost.Frame);
        Assert.Null(n.Overlay);

        n.Primary.RewardedVideo.Load(AdRequest.Plain, "unit/rewarded");
        n.RunFor(0.2);
        n.Primary.RewardedVideo.Show();
        shownAt = n.Host.Clock.RealTime;
        // Past 3 s and still up: a rewarded video closes itself only at its end, not when the
        // close delay is over.
        n.RunUntilReal(shownAt + 4.9);
        Assert.NotNull(n.Overlay);
        n.RunUntilReal(shownAt + 5.0 + NetworkHost.Frame);
        Assert.Null(n.Overlay);
    }

    [Fact]
    public void A_second_show_while_an_ad_is_up_does_not_stack_and_leaves_the_second_ad_loaded()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1));
        var first = LoadedInterstitial(n);
        var second = LoadedInterstitial(n);
        first.Show();
        var overlay = n.Overlay;
        second.Show();
        n.Step();
        Assert.Same(overlay, n.Overlay);
        // The refused show does not use up the ad.
        Assert.True(second.IsLoaded);
    }

    [Fact]
    public void Secondary_placements_load_by_themselves_after_start_and_report_how_a_show_ended()
    {
        using var n = new NetworkHost(NetworkHost.Fixed(0.1));
        var outcomes = new List<PlacementOutcome>();
        var options = new PlacementShowOptions { ResultCallback = outcomes.Add };
        Assert.False(n.Secondary.IsReady("video"));
        // Nothing is loaded before Initialise, so this show reports the first Failed.
        n.Secondary.Show("video", options);
        n.Secondary.Initialise("1234567", testMode: true);
        n.RunFor(0.2);
        Assert.True(n.Secondary.IsReady("video"));
        Assert.True(n.Secondary.IsReady("rewardedVideo"));
        Assert.False(n.Secondary.IsReady("banner"), "a banner placement is not a full-screen ad");

        n.Secondary.Show("rewardedVideo", options);
        Assert.True(n.Overlay!.IsTest);
        // Refused while the rewarded video is up: the second Failed, reported before that video's
        // own result.
        n.Secondary.Show("video", options);
        n.RunFor(3.1);
        n.Networks.Screen.PressClose();
        n.Step();
        Assert.False(n.Secondary.IsReady("rewardedVideo"));
        n.RunFor(0.2);
        Assert.True(n.Secondary.IsReady("rewardedVideo"), "the placement did not load its next ad by itself");

        n.Secondary.Show("video", options);
        n.RunFor(3.1);
        n.Networks.Screen.PressClose();
        n.Step();
        // The same 3.1 s gives Skipped for the five-second rewarded video and Finished for the
        // plain one.
        Assert.Equal([PlacementOutcome.Failed, PlacementOutcome.Failed, PlacementOutcome.Skipped, PlacementOutcome.Finished], outcomes);
    }
}

/*
 * Checks the focus-loss pause, the settings key and the hold on full-screen ads against a
 * FakeRace, whose state flags the tests set directly instead of driving to that point. The
 * constructor builds the host with the fake race, installs the ad networks without delays, then
 * the player experience, and takes one step. A test then sets a flag, feeds input or shows an ad,
 * and reads the count of pause presses or the ad screen.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>What sits beside a race: the focus-loss pause, the settings key and the hold on full-screen ads.</summary>
[Collection("Host")]
public sealed class RaceSideTests : IDisposable
{
    private readonly TestHost _game;
    private readonly FakeRace _race;
    private readonly HouseAdNetworks _networks;

    public RaceSideTests()
    {
        // The scene callback passes the race out through a local, because a readonly field cannot
        // be assigned inside a lambda. The race must exist by the time the TestHost constructor
        // returns.
        FakeRace? race = null;
        _game = new TestHost(scene => race = FakeRace.Build(scene));
        _race = race!;
        // With no start-up delay or latency, an ad is ready after the few steps that Settle takes.
        _networks = HouseAdNetworks.Install(_game.Host, new AdNetworkSettings { StartupDelaySeconds = 0, MinLatencySeconds = 0, MaxLatencySeconds = 0 });
        PlayerExperience.Install(_game.Host, settingsFolder: null);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Losing_the_focus_while_racing_presses_pause_exactly_once()
    {
        _race.InRace = true;
        // Ten steps without focus would give ten presses if the pause followed the state and not
        // the moment of loss.
        _game.Step(10, input: i => i.HasFocus = false);
        _game.Step(5, input: i => i.HasFocus = true);
        // Still paused: losing the focus again presses nothing.
        _game.Step(5, input: i => i.HasFocus = false);

        Assert.Equal(1, _race.PausePresses);
        Assert.True(_race.Paused);
        Assert.Equal(0f, _game.Host.Clock.TimeScale);
    }

    [Fact]
    public void Losing_the_focus_again_after_resuming_pauses_again()
    {
        _race.InRace = true;
        _game.Step(2, input: i => i.HasFocus = false);
        // Closing the panel stands for resuming. The focus then has to return before a new loss
        // can count.
        _race.PausePanel.Deactivate();
        _game.Step(2, input: i => i.HasFocus = true);
        _game.Step(2, input: i => i.HasFocus = false);

        Assert.Equal(2, _race.PausePresses);
    }

    /// <summary>
    /// The first row is the control with no race on its way. The others set one flag each, so each
    /// is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void Focus_loss_pauses_only_in_a_race_on_its_way(bool startLine, bool counting, bool racing, bool pauses)
    {
        (_race.OnStartLine, _race.Counting, _race.InRace) = (startLine, counting, racing);
        _game.Step(3, input: i => i.HasFocus = false);

        Assert.Equal(pauses ? 1 : 0, _race.PausePresses);
    }

    [Fact]
    public void The_setting_off_leaves_the_race_running_on_focus_loss()
    {
        PlayerSettings.Of(_game.Host).Current.PauseOnFocusLoss = false;
        _race.InRace = true;
        _game.Step(3, input: i => i.HasFocus = false);

        Assert.Equal(0, _race.PausePresses);
        Assert.False(_race.Paused);
    }

    [Fact]
    public void No_full_screen_ad_opens_during_the_countdown_or_while_racing_but_the_pause_moment_still_shows_one()
    {
        // The ad is loaded first, so an empty screen below means it was held back and not that
        // none was ready.
        var interstitial = LoadedInterstitial();
        _race.Counting = true;
        interstitial.Show();
        Assert.Null(_networks.Screen.Overlay);

        _race.Counting = false;
        _race.InRace = true;
        interstitial.Show();
        Assert.Null(_networks.Screen.Overlay);
        // A refused Show must not use up the ad, since the pause below shows this same one.
        Assert.True(interstitial.IsLoaded);

        // The ad is shown from inside the pause press, with InRace never cleared by the test.
        _race.OnPause = interstitial.Show;
        Assert.True(_race.PauseButton.Click());
        Assert.NotNull(_networks.Screen.Overlay);
    }

    /// <summary>
    /// Makes the same call from inside the pause press as the test above, but with Counting set,
    /// and this time it must be refused.
    /// </summary>
    [Fact]
    public void A_pause_during_the_countdown_brings_no_ad_since_the_countdown_runs_on()
    {
        var interstitial = LoadedInterstitial();
        _race.Counting = true;
        _race.OnPause = interstitial.Show;

        _race.PauseButton.Click();

        Assert.True(_race.Paused);
        Assert.Null(_networks.Screen.Overlay);
    }

    [Fact]
    public void House_ads_off_shows_no_full_screen_ad_and_no_banner()
    {
        var interstitial = LoadedInterstitial();
        var banner = _networks.Primary.CreateBanner("unit", BannerSize.Standard, BannerPosition.TopLeft);
        banner.Load(AdRequest.Plain);
        // Banner and interstitial are both loaded before the setting goes off, so their absence is
        // due to the setting alone.
        Settle();
        var settings = PlayerSettings.Of(_game.Host);
        settings.Current.HouseAds = false;
        settings.Changed();
        _game.Step();

        interstitial.Show();
        var banners = new List<VisibleBanner>();
        _networks.Screen.CollectBanners(banners, new System.Numerics.Vector2(1280, 720));

        Assert.Null(_networks.Screen.Overlay);
        Assert.Empty(banners);
        settings.Current.HouseAds = true;
        settings.Changed();
        // The banner returns without a new Load, so switching house ads off only hides it.
        _game.Step();
        _networks.Screen.CollectBanners(banners, new System.Numerics.Vector2(1280, 720));
        Assert.Single(banners);
    }

    [Fact]
    public void The_settings_key_while_racing_pauses_first_then_opens_the_screen_and_esc_closes_only_the_screen()
    {
        _race.InRace = true;
        var overlay = SettingsOverlay.Of(_game.Host)!;

        _game.Step(input: i => i.SetKey(Key.F1, true));

        Assert.Equal(1, _race.PausePresses);
        Assert.True(overlay.IsOpen);
        Assert.True(ActionInput.Of(_game.Host).MenusOnly);
        // The pause made for the settings screen must not also be read as a press of the Pause
        // action.
        Assert.False(ActionInput.Of(_game.Host).WasPressed(GameAction.Pause));

        _game.Step();
        // Escape could also mean pause, so the press count must stay at one while only the screen
        // closes.
        _game.Step(input: i => i.SetKey(Key.Escape, true));
        Assert.False(overlay.IsOpen);
        Assert.True(_race.Paused);
        Assert.Equal(1, _race.PausePresses);
    }

    /// <summary>
    /// Checks that the ad really is loaded, so tests can rely on a missing overlay meaning it was
    /// held back.
    /// </summary>
    private Interstitial LoadedInterstitial()
    {
        var interstitial = _networks.Primary.CreateInterstitial("unit");
        interstitial.Load(AdRequest.Plain);
        Settle();
        Assert.True(interstitial.IsLoaded);
        return interstitial;
    }

    /// <summary>
    /// Loading finishes over later steps and not inside Load, so callers step the host before
    /// looking at the result.
    /// </summary>
    private void Settle()
    {
        for (var i = 0; i < 5; i++)
        {
            _game.Step();
        }
    }
}

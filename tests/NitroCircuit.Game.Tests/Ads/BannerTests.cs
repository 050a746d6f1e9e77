/*
 * Checks which ad unit each banner gets, how banners replace one another at a position, and what
 * showing and hiding do on the two networks. The tests call AdsManager through the fixture and
 * read the result from the networks' own counters and banner list. Primary banners are new objects
 * on each show and take the next identifier of the rotation, whereas the secondary network reuses
 * its hidden banner. Loads take 0.1 s in these tests, so a run of 0.2 s is enough for a banner to
 * appear.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Game.Tests.Ads;

[Collection("Host")]
public sealed class BannerTests
{
    private const string Test = PrimaryAdNetwork.TestBannerUnitId;

    /// <summary>
    /// Maps the short words used in the Rotations strings to calls; a word without an entry here
    /// fails the test with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<AdsManager>> Moves = new()
    {
        ["TL"] = a => a.showPrimaryBannerTopLeft(),
        ["TR"] = a => a.showPrimaryBannerTopRight(),
        ["BL"] = a => a.showPrimaryBannerBottomLeft(),
        ["BR"] = a => a.showPrimaryBannerBottomRight(),
        ["rectBL"] = a => a.showPrimaryRectangleBannerBottomLeft(),
        ["smartTop"] = a => a.showPrimarySmartBannerTop(),
        ["C"] = a => a.showPrimaryBannerCenter(),
        ["hideTL"] = a => a.hidePrimaryTopLeftBanner(),
        ["hideAll"] = a => a.hideAllPrimaryBanners(),
    };

    /// <summary>Banner ids, test mode, the moves, and the unit of each banner created, in order.</summary>
    public static TheoryData<string[], bool, string, string[]> Rotations => new()
    {
        { ["A", "", "B"], false, "TL TR BL BR", ["A", Test, "B", "A"] },
        { ["A", "", "B"], false, "TL TL TL TL TL", ["A", Test, "B", "A", Test] },
        { ["A", "", "B"], true, "TL TR BL BR", [Test, Test, Test, Test] },
        // Element 0 empty at start-up: the test unit takes its place before any banner.
        { ["", "B"], false, "TL TR TL", [Test, "B", Test] },
        { [], false, "TL BL C", [Test, Test, Test] },
        // A hide changes nothing in the rotation; the show after it takes the next identifier.
        { ["A", "B", "C"], false, "TL hideTL TL hideAll TL", ["A", "B", "C"] },
        { ["A", "B"], false, "BL rectBL smartTop", ["A", "B", "A"] },
    };

    /// <summary>
    /// In the first row TL takes "A", TR meets the empty element and gets the test unit, BL takes
    /// "B", and BR wraps round to "A" again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void Banners_take_their_units_in_rotation(string[] ids, bool testMode, string moves, string[] expected)
    {
        using var f = new AdsFixture(ids: AdsFixture.Ids with { PrimaryBannerIds = ids, ShowTestAds = testMode }).StartUp();
        var units = new List<string>();
        foreach (var move in moves.Split(' '))
        {
            // The load counter tells shows from hides: a hide leaves it unchanged, so it adds
            // nothing to the list of units.
            var before = f.Primary.BannerLoads;
            Moves[move](f.Ads);
            if (f.Primary.BannerLoads > before)
            {
                // A new banner is appended to the network's list, so the last element is the one
                // this move created.
                var banner = f.Primary.Banners[^1];
                units.Add(banner.UnitId);
                // In test mode the request names the simulator and the configured device as test
                // devices; otherwise the list must be empty.
                Assert.Equal(testMode ? ["SIMULATOR", AdsFixture.Ids.TestDeviceId] : [], banner.Request!.TestDevices);
            }
        }

        Assert.Equal(expected, units);
    }

    [Fact]
    public void Test_mode_leaves_the_rotation_where_it_was()
    {
        using var f = new AdsFixture(ids: AdsFixture.Ids with { PrimaryBannerIds = ["A", "B"], ShowTestAds = true }).StartUp();
        f.Ads.showPrimaryBannerTopLeft();
        f.Ads.showPrimaryBannerTopRight();
        // The flag is read at each show, so the change takes effect with the next banner and needs
        // no restart.
        f.Ads.ShowTestAds = false;
        f.Ads.showPrimaryBannerBottomLeft();
        Assert.Equal("A", f.BannerAt(BannerPosition.BottomLeft)!.UnitId);
    }

    [Fact]
    public void A_second_show_at_a_position_destroys_the_first_view_and_a_rectangle_replaces_a_standard_banner()
    {
        using var f = new AdsFixture().StartUp();
        f.Ads.showPrimaryBannerTopLeft();
        var first = f.BannerAt(BannerPosition.TopLeft)!;
        f.Ads.showPrimaryBannerTopLeft();
        var second = f.BannerAt(BannerPosition.TopLeft)!;
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);

        f.Ads.showPrimaryBannerBottomLeft();
        var standard = f.BannerAt(BannerPosition.BottomLeft)!;
        f.Ads.showPrimaryRectangleBannerBottomLeft();
        Assert.True(standard.IsDestroyed);
        Assert.Equal(BannerSize.MediumRectangle, f.BannerAt(BannerPosition.BottomLeft)!.Size);
        // Four shows leave two banners, one at each position, because destroyed ones also leave
        // the network's list.
        Assert.Equal(2, f.Primary.Banners.Count);
    }

    [Fact]
    public void Banners_show_once_loaded_stay_hidden_after_a_hide_and_survive_the_scene_load()
    {
        // The 0.5 s start-up delay keeps the host in scene 0 long enough to ask for a banner
        // before the menu loads. With no delay the scene change could come too early to test.
        using var f = new AdsFixture(new AdNetworkSettings { StartupDelaySeconds = 0.5, MinLatencySeconds = 0.1, MaxLatencySeconds = 0.1 });
        f.Step();
        Assert.Equal(0, f.Host.Scenes.ActiveIndex);
        f.Ads.showPrimaryBannerTopRight();
        var banner = f.BannerAt(BannerPosition.TopRight)!;
        Assert.False(banner.IsVisible);
        f.StartUp();
        f.RunFor(0.2);
        Assert.True(banner.IsVisible, "the banner did not show itself once loaded, across the menu load");

        f.Ads.hidePrimaryTopRightBanner();
        f.Ads.hidePrimaryCenterBanner(); // never had a banner: nothing happens
        f.RunFor(0.2);
        Assert.False(banner.IsVisible);
        // Hiding keeps the same object at its position; only a new show there replaces it.
        Assert.Same(banner, f.BannerAt(BannerPosition.TopRight));
        Assert.False(banner.IsDestroyed);
    }

    [Fact]
    public void Secondary_banner_shows_at_its_position_and_a_hide_keeps_it_for_the_next_show()
    {
        using var f = new AdsFixture().StartUp();
        // Gives the secondary placements time to load before the first show.
        f.RunFor(0.2);
        f.Ads.ShowSecondaryBannerBottomRight();
        Assert.Equal(SecondaryBannerPosition.BottomRight, f.Secondary.BannerPosition);
        f.RunFor(0.2);
        Assert.True(f.Secondary.BannerVisible);
        // Taken after the first show so that the last assertion can prove the second show needed
        // no further load.
        var loads = f.Secondary.PlacementLoads;

        f.Ads.hideSecondaryBanner();
        Assert.False(f.Secondary.BannerVisible);
        f.Ads.ShowSecondaryBannerTop();
        Assert.True(f.Secondary.BannerVisible, "a hidden secondary banner came back only after a new load");
        Assert.Equal(SecondaryBannerPosition.TopCenter, f.Secondary.BannerPosition);
        Assert.Equal(loads, f.Secondary.PlacementLoads);
    }

    [Fact]
    public void Missing_identifiers_fall_back_to_the_test_units_and_the_built_in_placements()
    {
        var empty = new OrchestratorSettings(["", "X"], "", "", "", "", "", "", false, "", "7654321");
        // StartUp is not called because the fallbacks are already in place once the constructor
        // has booted scene 0.
        using var f = new AdsFixture(ids: empty);
        // Only the empty first element is replaced; "X" keeps its slot and so its turn in the
        // rotation.
        Assert.Equal([Test, "X"], f.Ads.primaryBannerIds);
        Assert.Equal(PrimaryAdNetwork.TestInterstitialUnitId, f.Ads.primaryInterstitialID);
        Assert.Equal(PrimaryAdNetwork.TestRewardedVideoUnitId, f.Ads.primaryRewardedVideoID);
        Assert.Equal("7654321", f.Ads.secondaryGameID);
        Assert.Equal("7654321", f.Secondary.GameId);
        Assert.Equal(("banner", "video", "rewardedVideo"), (f.Ads.secondaryBannerID, f.Ads.secondaryInterstitialID, f.Ads.secondaryRewardedVideoID));
    }
}

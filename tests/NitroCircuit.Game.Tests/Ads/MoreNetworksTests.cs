using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Ads;

/// <summary>
/// A network beyond the two the orchestrator names: started with them, drawn with them, and the
/// orchestrator's last fall-back for a full-screen ad, after the secondary network.
/// </summary>
[Collection("Host")]
public sealed class MoreNetworksTests
{
    private sealed class ThirdNetwork : IFallbackAdNetwork
    {
        public string Name => "third";

        public bool IsInitialised => Started != null;

        public bool? Started { get; private set; }

        public HashSet<FullScreenAdKind> Ready { get; } = [];

        public List<FullScreenAdKind> Shown { get; } = [];

        public bool BannerUp { get; set; }

        public void Start(bool testMode) => Started = testMode;

        public bool IsReady(FullScreenAdKind kind) => Ready.Contains(kind);

        public void Show(FullScreenAdKind kind, Action<PlacementOutcome>? done) => Shown.Add(kind);

        public void CollectBanners(List<VisibleBanner> into, Vector2 screenSize)
        {
            if (BannerUp)
            {
                into.Add(new VisibleBanner(new ScreenRect(0, 0, 320, 50), HouseCreative.Plain, false, Name, BannerSize.Standard, BannerPosition.Top));
            }
        }
    }

    private static AdsFixture With(ThirdNetwork third, double fillRate = 1) => new AdsFixture(
        AdsFixture.Quick(fillRate) with { MoreNetworks = ["third", "nowhere"] },
        more: new Dictionary<string, Func<HouseAdNetworks, IFallbackAdNetwork>> { ["third"] = _ => third }).StartUp();

    [Fact]
    public void A_network_named_in_the_settings_starts_with_the_others_and_its_banners_are_drawn_with_theirs()
    {
        var third = new ThirdNetwork { BannerUp = true };
        using var f = With(third);

        // A name the table does not know is left out; the one it knows comes after the two.
        Assert.Equal(["primary", "secondary", "third"], f.Networks.All.Select(n => n.Name));
        Assert.Same(third, Assert.Single(f.Networks.More));
        Assert.False(third.Started);

        f.Ads.showPrimaryBannerTopLeft();
        f.RunFor(0.3);
        var banners = new List<VisibleBanner>();
        f.Networks.Screen.CollectBanners(banners, new Vector2(1280, 720));
        Assert.Equal(["primary", "third"], banners.Select(b => b.Network));
    }

    [Fact]
    public void The_prioritised_full_screen_ads_fall_back_to_a_further_network_only_when_the_named_two_have_none()
    {
        // Nothing fills on the two house networks: the third's ad shows, and the primary still reloads.
        var third = new ThirdNetwork { Ready = { FullScreenAdKind.Interstitial, FullScreenAdKind.RewardedVideo } };
        using (var f = With(third, fillRate: 0))
        {
            f.RunFor(0.3);
            f.Ads.ShowPrioritisedInterstitialAd();
            f.Ads.showSecondaryPrimaryInterPrioritised();
            Assert.Equal([FullScreenAdKind.Interstitial, FullScreenAdKind.Interstitial], third.Shown);
            Assert.Equal(2, f.Primary.InterstitialLoads);

            Assert.True(f.Ads.checkForLoadedPrioritisedRewardedAds());
            var loads = f.Primary.RewardedVideoLoads;
            f.Ads.showPrioritisedRewardedVideoAd();
            Assert.Equal(FullScreenAdKind.RewardedVideo, third.Shown[^1]);
            Assert.Equal(loads + 1, f.Primary.RewardedVideoLoads);
        }

        // The secondary has its placements ready: it shows, and the third is never asked to.
        var idle = new ThirdNetwork { Ready = { FullScreenAdKind.Interstitial } };
        using (var f = With(idle))
        {
            f.RunFor(0.3);
            f.Ads.ShowPrioritisedInterstitialAd();
            Assert.Equal(SecondaryAdNetwork.NetworkName, f.Overlay!.Network);
            Assert.Empty(idle.Shown);
        }

        // None of the three has one: nothing shows, as with two networks.
        var none = new ThirdNetwork();
        using (var f = With(none, fillRate: 0))
        {
            f.RunFor(0.3);
            f.Ads.showPrioritisedRewardedVideoAd();
            Assert.Null(f.Overlay);
            Assert.Empty(none.Shown);
        }
    }
}

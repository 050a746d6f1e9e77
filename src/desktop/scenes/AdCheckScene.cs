using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Desktop;

/// <summary>
/// Shows whether the ads draw: the orchestrator starts as in the game, then a check screen puts a
/// banner at each of the seven positions, shows an interstitial, presses its close button once it
/// works, and shows a rewarded video. Times are real seconds after the check screen loads.
/// </summary>
public static class AdCheckScene
{
    public const float InterstitialAt = 2.5f;
    public const float CloseAt = 6.5f;
    public const float RewardedAt = 7f;

    public static void Register(GameHost host)
    {
        var shipped = AdContent.Settings(host);
        HouseAdNetworks.Install(host, new AdNetworkSettings
        {
            StartupDelaySeconds = 0.3,
            MinLatencySeconds = 0.3,
            MaxLatencySeconds = 0.3,
            Creatives = shipped.Networks.Creatives,
        });
        host.Scenes.Register(0, "AdCheckStart", scene => StartupScene.AddOrchestrator(scene, shipped.Orchestrator with { ShowTestAds = false }));
        host.Scenes.Register(1, "AdCheck", Build);
    }

    private static void Build(Scene scene)
    {
        var root = scene.Create("Canvas");
        root.Add<Canvas>();
        var backdrop = root.CreateChild("Backdrop").Add<Panel>();
        backdrop.Rect.Stretch();
        backdrop.Colour = new Colour(0.16f, 0.4f, 0.22f);
        var title = root.CreateChild("Title").Add<TextLabel>();
        title.Rect.Place(new Vector2(0.5f, 0.3f), new Vector2(900, 80));
        title.Text = "Ad check: a banner at each of the seven positions";
        title.FontSize = 32;
        root.Add<AdShowcase>();
    }

    private sealed class AdShowcase : ScriptComponent
    {
        protected override void OnFirstFrame()
        {
            var ads = AdsManager.instance;
            ads.showPrimaryBannerTop();
            ads.showPrimaryBannerBottom();
            ads.showPrimaryBannerTopLeft();
            ads.showPrimaryBannerTopRight();
            ads.showPrimaryRectangleBannerBottomLeft();
            ads.showPrimaryBannerBottomRight();
            ads.showPrimaryBannerCenter();
            StartSequence(FullScreen());
        }

        private IEnumerator<Wait> FullScreen()
        {
            yield return Wait.RealSeconds(InterstitialAt);
            AdsManager.instance.showPrimaryInterstitial();
            yield return Wait.RealSeconds(CloseAt - InterstitialAt);
            HouseAdNetworks.Of(Host).Screen.PressClose();
            yield return Wait.RealSeconds(RewardedAt - CloseAt);
            AdsManager.instance.ShowPrimaryRewardedVideoAd();
        }
    }
}

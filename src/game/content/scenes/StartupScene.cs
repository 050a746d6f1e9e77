/*
 * Sets up the opening scene in two parts that never call each other: an ad orchestrator filled
 * from the host's settings, and a splash canvas. Definition holds Build as a delegate, so nothing
 * is created until a scene is built from it. Build calls AdContent.Networks before it reads the
 * settings and adds the objects. The splash bar starts empty and is handed to SplashProgress, its
 * only link to later changes.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Build index 0, the scene every run starts in: the ad orchestrator, which loads the menu once the
/// primary ad network is ready, and a splash screen with the title and a progress bar meanwhile.
/// </summary>
public static class StartupScene
{
    public const int BuildIndex = 0;

    public static readonly SceneDefinition Definition = new(BuildIndex, "Startup", Build);

    public static void Build(Scene scene)
    {
        AdContent.Networks(scene.Host);
        AddOrchestrator(scene, AdContent.Settings(scene.Host).Orchestrator);
        AddSplash(scene);
    }

    /// <summary>The orchestrator's object with its scene settings (fixture scenes use this too).</summary>
    public static AdsManager AddOrchestrator(Scene scene, OrchestratorSettings s)
    {
        // The component is added before its fields are filled, so code that runs inside Add cannot
        // see these settings yet.
        var ads = scene.Create("AdsManager").Add<AdsManager>();
        // Spread into a new collection, so the orchestrator does not hold the settings' own list.
        ads.primaryBannerIds = [.. s.PrimaryBannerIds];
        ads.primaryInterstitialID = s.PrimaryInterstitialId;
        ads.primaryRewardedVideoID = s.PrimaryRewardedVideoId;
        ads.secondaryGameID = s.SecondaryGameId;
        ads.secondaryBannerID = s.SecondaryBannerId;
        ads.secondaryInterstitialID = s.SecondaryInterstitialId;
        ads.secondaryRewardedVideoID = s.SecondaryRewardedVideoId;
        ads.ShowTestAds = s.ShowTestAds;
        ads.testDeviceID = s.TestDeviceId;
        ads.builtInSecondaryGameID = s.BuiltInSecondaryGameId;
        return ads;
    }

    private static void AddSplash(Scene scene)
    {
        var root = scene.Create("Splash");
        root.Add<Canvas>();
        var background = root.CreateChild("Background").Add<Panel>();
        background.Rect.Stretch();
        background.Colour = new Colour(0.05f, 0.06f, 0.12f);

        var title = root.CreateChild("Title").Add<TextLabel>();
        title.Rect.Place(new Vector2(0.5f, 0.4f), new Vector2(1000, 140));
        title.Text = "Nitro Circuit";
        title.FontSize = 96;
        title.Bold = true;
        title.Colour = new Colour(1f, 0.72f, 0.1f);

        var loading = root.CreateChild("Loading").Add<TextLabel>();
        loading.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(600, 40));
        loading.Text = "Loading";
        loading.FontSize = 28;
        loading.Colour = new Colour(0.85f, 0.87f, 0.95f);

        var track = root.CreateChild("ProgressTrack").Add<Panel>();
        track.Rect.Place(new Vector2(0.5f, 0.7f), new Vector2(640, 20));
        track.Colour = new Colour(1f, 1f, 1f, 0.15f);
        // Half of the 20 height, which makes the ends full half circles.
        track.CornerRadius = 10;

        // A child of the track, stretched over it, so the bar takes its size from the track and a
        // resize needs only one edit.
        var bar = track.Owner.CreateChild("ProgressBar").Add<Image>();
        bar.Rect.Stretch();
        bar.Tint = new Colour(1f, 0.72f, 0.1f);
        bar.FillAmount = 0;

        root.Add<SplashProgress>().Bar = bar;
    }
}

/*
 * Chooses, loads, shows and hides banners, interstitials and rewarded videos across a primary
 * network, a secondary one and any further ones. OnCreate fills in missing ad ids, starts the
 * networks and, from the primary network's callback, schedules the first full-screen loads and
 * moves on to the next scene. Banner calls go through Replace and showPrimaryBanner, which share
 * one field per position and one rotating index. Full-screen calls show an ad that is already
 * loaded or start loading one for a later call, and the closing handlers load the next. The
 * prioritised calls try the networks in a fixed order.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Ads;

/// <summary>
/// The game's one advertising orchestrator, on an object of the start-up scene that lives for the
/// whole run. It starts the networks, loads the menu once the primary one is ready, keeps at most
/// one banner per position and owns every full-screen ad. Every operation is fire-and-forget. The
/// networks ads.json adds beyond the two it names (<see cref="HouseAdNetworks.More"/>) are its
/// last fall-backs for a full-screen ad, after the secondary network, in the prioritised operations.
/// </summary>
public sealed class AdsManager : ScriptComponent
{
    /// <summary>The live orchestrator; the menu and race scenes call it without checking.</summary>
    public static AdsManager instance = null!;

    /// <summary>
    /// One field per position, null until that position is first shown. Only showPrimaryBanner
    /// assigns them; hiding leaves the banner in its field.
    /// </summary>
    private PrimaryBanner? bannerViewTop;
    private PrimaryBanner? bannerViewBottom;
    private PrimaryBanner? bannerViewTopLeft;
    private PrimaryBanner? bannerViewTopRight;
    private PrimaryBanner? bannerViewBottomLeft;
    private PrimaryBanner? bannerViewBottomRight;
    private PrimaryBanner? bannerViewCenter;
    /// <summary>
    /// Null until the first load, then replaced by a new object at every load, so each one is shown
    /// with its own Closed handler.
    /// </summary>
    private Interstitial? interstitialAD;
    /// <summary>
    /// Unlike the interstitial, this is the network's own RewardedVideo object, taken again at each
    /// LoadVideoAD. It is null until the first of those calls.
    /// </summary>
    private RewardedVideo? videoAD;

    // Scene settings, filled by the start-up scene from its ad settings.
    public string[] primaryBannerIds = [];
    /// <summary>
    /// These ids may be null or empty until checkForAdIds has run. The null-forgiving uses further
    /// down rely on that.
    /// </summary>
    public string? primaryInterstitialID;
    public string? primaryRewardedVideoID;
    public string? secondaryGameID;
    public string? secondaryBannerID;
    public string? secondaryInterstitialID;
    public string? secondaryRewardedVideoID;
    public bool ShowTestAds;

    /// <summary>
    /// Index into primaryBannerIds of the id the next banner takes, shared by all positions. It
    /// advances only outside test mode.
    /// </summary>
    private int bannerInc;

    /// <summary>The maker's own test device (32 hexadecimal digits), named in test requests.</summary>
    public string testDeviceID = "";

    /// <summary>The game's identifier on the secondary network when the scene gives none.</summary>
    public string builtInSecondaryGameID = "";

    /// <summary>
    /// A static constructor runs before the type's first use, so the callback that clears instance
    /// is registered before any orchestrator can set it.
    /// </summary>
    static AdsManager() => GameStatics.Register(() => instance = null!);

    /// <summary>
    /// Looked up through the host on each use rather than kept in a field.
    /// </summary>
    private PrimaryAdNetwork Primary => HouseAdNetworks.Of(Host).Primary;

    private SecondaryAdNetwork Secondary => HouseAdNetworks.Of(Host).Secondary;

    protected override void OnCreate()
    {
        if (!IsGone(instance) && instance != this)
        {
            // The copy goes at the end of this frame; the one already running stays in charge.
            Owner.Destroy();
        }
        else
        {
            instance = this;
        }

        // Must come before the networks start, because the secondary one is given secondaryGameID
        // just below.
        checkForAdIds();
        // The callback at the end loads another scene; without this the object, its ads and its
        // delayed calls would not outlive that load.
        Owner.KeepAlive();
        Secondary.Initialise(secondaryGameID!, ShowTestAds);
        foreach (var network in HouseAdNetworks.Of(Host).More)
        {
            network.Start(ShowTestAds);
        }

        // Started last, since its callback leaves the scene: by then the ids are filled in and the
        // other networks have been started. The callback's argument is ignored, so the game moves
        // on whatever it reports.
        Primary.Initialise(_ => onInitializationComp());
    }

    /// <summary>
    /// Gives every empty id a default and leaves the ones the scene has set. It can be run again
    /// without harm, as a filled id is not touched.
    /// </summary>
    public void checkForAdIds()
    {
        // Only the first banner id is filled in here. The length check keeps an empty array from
        // being indexed, and later empty entries are handled in showPrimaryBanner.
        if (primaryBannerIds.Length > 0 && string.IsNullOrEmpty(primaryBannerIds[0]))
        {
            primaryBannerIds[0] = PrimaryAdNetwork.TestBannerUnitId;
        }

        if (string.IsNullOrEmpty(primaryInterstitialID))
        {
            primaryInterstitialID = PrimaryAdNetwork.TestInterstitialUnitId;
        }

        if (string.IsNullOrEmpty(primaryRewardedVideoID))
        {
            primaryRewardedVideoID = PrimaryAdNetwork.TestRewardedVideoUnitId;
        }

        if (string.IsNullOrEmpty(secondaryGameID))
        {
            secondaryGameID = builtInSecondaryGameID;
        }

        if (string.IsNullOrEmpty(secondaryBannerID))
        {
            secondaryBannerID = "banner";
        }

        if (string.IsNullOrEmpty(secondaryRewardedVideoID))
        {
            secondaryRewardedVideoID = "rewardedVideo";
        }

        if (string.IsNullOrEmpty(secondaryInterstitialID))
        {
            secondaryInterstitialID = "video";
        }
    }

    /// <summary>
    /// Neither ad is requested at once: the interstitial follows after 2 seconds and the video
    /// after 5, so the show methods have to cope with null fields until then.
    /// </summary>
    public void onInitializationComp()
    {
        // Scaled time: both run on this object in the menu scene, after the load below.
        CallLater(LoadVideoAD, 5f);
        CallLater(loadPrimaryInterstital, 2f);
        // Goes to the scene with the next build index, so the order of the scenes in the build
        // decides where the game lands.
        Scenes.Load(Scenes.ActiveIndex + 1);
    }

    // ----- banners -----

    public void showPrimaryBanner(BannerSize size, BannerPosition position)
    {
        var request = ShowTestAds ? TestRequest() : AdRequest.Plain;
        // The test unit is the starting value and stays in use in test mode, with no banner ids at
        // all, or when the id whose turn it is is empty.
        var unitId = PrimaryAdNetwork.TestBannerUnitId;
        if (!ShowTestAds)
        {
            if (bannerInc < primaryBannerIds.Length && !string.IsNullOrEmpty(primaryBannerIds[bannerInc]))
            {
                unitId = primaryBannerIds[bannerInc];
            }

            // Moves on even when the entry was empty, so one gap does not stall the rotation. With
            // three ids the calls use 0, 1, 2 and then 0 again; with none the index goes to 1 and
            // straight back to 0.
            bannerInc++;
            if (bannerInc >= primaryBannerIds.Length)
            {
                bannerInc = 0;
            }
        }

        var view = Primary.CreateBanner(unitId, size, position);
        view.Load(request);
        // Files the banner under its position so the hide methods and Replace can find it. Any
        // position not listed lands in the centre field.
        switch (position)
        {
            case BannerPosition.Top: bannerViewTop = view; break;
            case BannerPosition.Bottom: bannerViewBottom = view; break;
            case BannerPosition.TopLeft: bannerViewTopLeft = view; break;
            case BannerPosition.TopRight: bannerViewTopRight = view; break;
            case BannerPosition.BottomLeft: bannerViewBottomLeft = view; break;
            case BannerPosition.BottomRight: bannerViewBottomRight = view; break;
            default: bannerViewCenter = view; break;
        }
    }

    /// <summary>
    /// In this and the similar methods below, the field and the position must name the same place:
    /// Replace destroys what the field holds, but the new banner is stored by position.
    /// </summary>
    public void showPrimaryBannerTop() => Replace(ref bannerViewTop, BannerSize.Standard, BannerPosition.Top);

    public void showPrimaryRectangleBannerTop() => Replace(ref bannerViewTop, BannerSize.MediumRectangle, BannerPosition.Top);

    public void showPrimarySmartBannerTop() => Replace(ref bannerViewTop, BannerSize.Smart, BannerPosition.Top);

    public void showPrimaryBannerBottom() => Replace(ref bannerViewBottom, BannerSize.Standard, BannerPosition.Bottom);

    public void showPrimaryRectangleBannerBottom() => Replace(ref bannerViewBottom, BannerSize.MediumRectangle, BannerPosition.Bottom);

    public void showPrimarySmartBannerBottom() => Replace(ref bannerViewBottom, BannerSize.Smart, BannerPosition.Bottom);

    public void showPrimaryBannerTopLeft() => Replace(ref bannerViewTopLeft, BannerSize.Standard, BannerPosition.TopLeft);

    public void showPrimaryRectangleBannerTopLeft() => Replace(ref bannerViewTopLeft, BannerSize.MediumRectangle, BannerPosition.TopLeft);

    public void showPrimarySmartBannerTopLeft() => Replace(ref bannerViewTopLeft, BannerSize.Smart, BannerPosition.TopLeft);

    public void showPrimaryBannerTopRight() => Replace(ref bannerViewTopRight, BannerSize.Standard, BannerPosition.TopRight);

    public void showPrimaryRectangleBannerTopRight() => Replace(ref bannerViewTopRight, BannerSize.MediumRectangle, BannerPosition.TopRight);

    public void showPrimarySmartBannerTopRight() => Replace(ref bannerViewTopRight, BannerSize.Smart, BannerPosition.TopRight);

    public void showPrimaryBannerBottomLeft() => Replace(ref bannerViewBottomLeft, BannerSize.Standard, BannerPosition.BottomLeft);

    public void showPrimaryRectangleBannerBottomLeft() => Replace(ref bannerViewBottomLeft, BannerSize.MediumRectangle, BannerPosition.BottomLeft);

    public void showPrimarySmartBannerBottomLeft() => Replace(ref bannerViewBottomLeft, BannerSize.Smart, BannerPosition.BottomLeft);

    public void showPrimaryBannerBottomRight() => Replace(ref bannerViewBottomRight, BannerSize.Standard, BannerPosition.BottomRight);

    public void showPrimaryRectangleBannerBottomRight() => Replace(ref bannerViewBottomRight, BannerSize.MediumRectangle, BannerPosition.BottomRight);

    public void showPrimarySmartBannerBottomRight() => Replace(ref bannerViewBottomRight, BannerSize.Smart, BannerPosition.BottomRight);

    public void showPrimaryBannerCenter() => Replace(ref bannerViewCenter, BannerSize.Standard, BannerPosition.Center);

    public void showPrimaryRectangleBannerCenter() => Replace(ref bannerViewCenter, BannerSize.MediumRectangle, BannerPosition.Center);

    public void showPrimarySmartBannerCenter() => Replace(ref bannerViewCenter, BannerSize.Smart, BannerPosition.Center);

    /// <summary>
    /// Null is allowed, so hiding a position that never had a banner does nothing. The banner is
    /// hidden, not destroyed.
    /// </summary>
    public void hidePrimaryBanner(PrimaryBanner? view) => view?.Hide();

    public void hidePrimaryTopBanner() => hidePrimaryBanner(bannerViewTop);

    public void hidePrimaryBottomBanner() => hidePrimaryBanner(bannerViewBottom);

    public void hidePrimaryTopLeftBanner() => hidePrimaryBanner(bannerViewTopLeft);

    public void hidePrimaryTopRightBanner() => hidePrimaryBanner(bannerViewTopRight);

    public void hidePrimaryBottomLeftBanner() => hidePrimaryBanner(bannerViewBottomLeft);

    public void hidePrimaryBottomRightBanner() => hidePrimaryBanner(bannerViewBottomRight);

    public void hidePrimaryCenterBanner() => hidePrimaryBanner(bannerViewCenter);

    /// <summary>
    /// Covers the seven primary positions only; a secondary banner has to be hidden with
    /// hideSecondaryBanner.
    /// </summary>
    public void hideAllPrimaryBanners()
    {
        hidePrimaryBanner(bannerViewTop);
        hidePrimaryBanner(bannerViewBottom);
        hidePrimaryBanner(bannerViewBottomLeft);
        hidePrimaryBanner(bannerViewBottomRight);
        hidePrimaryBanner(bannerViewCenter);
        hidePrimaryBanner(bannerViewTopLeft);
        hidePrimaryBanner(bannerViewTopRight);
    }

    public void ShowSecondaryBanner(SecondaryBannerPosition position)
    {
        // Set first, because the show call takes only the banner's id and not a place.
        Secondary.SetBannerPosition(position);
        Secondary.ShowBanner(secondaryBannerID!);
    }

    public void ShowSecondaryBannerTop() => ShowSecondaryBanner(SecondaryBannerPosition.TopCenter);

    public void ShowSecondaryBannerBottom() => ShowSecondaryBanner(SecondaryBannerPosition.BottomCenter);

    public void ShowSecondaryBannerTopLeft() => ShowSecondaryBanner(SecondaryBannerPosition.TopLeft);

    public void ShowSecondaryBannerTopRight() => ShowSecondaryBanner(SecondaryBannerPosition.TopRight);

    public void ShowSecondaryBannerBottomLeft() => ShowSecondaryBanner(SecondaryBannerPosition.BottomLeft);

    public void ShowSecondaryBannerBottomRight() => ShowSecondaryBanner(SecondaryBannerPosition.BottomRight);

    public void ShowSecondaryBannerCenter() => ShowSecondaryBanner(SecondaryBannerPosition.Center);

    public void hideSecondaryBanner() => Secondary.HideBanner(destroy: false);

    // ----- full-screen ads -----

    public void loadPrimaryInterstital()
    {
        var request = ShowTestAds ? TestRequest() : AdRequest.Plain;
        var unitId = ShowTestAds ? PrimaryAdNetwork.TestInterstitialUnitId : primaryInterstitialID!;
        interstitialAD = Primary.CreateInterstitial(unitId);
        interstitialAD.Load(request);
        // Each load makes a new object, so the handler is added once and never needs taking off,
        // unlike those of the shared rewarded video.
        interstitialAD.Closed += InterstitialAD_OnAdClosed;
    }

    /// <summary>
    /// Closing one interstitial requests the next, which keeps one on the way for the following
    /// show.
    /// </summary>
    public void InterstitialAD_OnAdClosed(object? sender, EventArgs args) => loadPrimaryInterstital();

    /// <summary>
    /// Shows only what has already loaded. Otherwise nothing appears now and the call just starts a
    /// load, so a later call may succeed.
    /// </summary>
    public void showPrimaryInterstitial()
    {
        if (interstitialAD != null && interstitialAD.IsLoaded)
        {
            interstitialAD.Show();
        }
        else
        {
            loadPrimaryInterstital();
        }
    }

    public void LoadVideoAD()
    {
        videoAD = Primary.RewardedVideo;
        // A video already waiting is kept: no second request is made and its handlers are left as
        // they are.
        if (videoAD.IsLoaded)
        {
            return;
        }

        // Taking the handlers off first keeps at most one of each on the shared object.
        videoAD.Completed -= VideoAD_OnAdCompleted;
        videoAD.Closed -= VideoAD_OnAdClosed;
        videoAD.Completed += VideoAD_OnAdCompleted;
        videoAD.Closed += VideoAD_OnAdClosed;
        if (ShowTestAds)
        {
            videoAD.Load(TestRequest(), PrimaryAdNetwork.TestRewardedVideoUnitId);
        }
        else
        {
            videoAD.Load(AdRequest.Plain, primaryRewardedVideoID!);
        }
    }

    /// <summary>
    /// By the time this runs the video has been used, so the same method that loaded it asks for
    /// another.
    /// </summary>
    public void VideoAD_OnAdClosed(object? sender, EventArgs args) => LoadVideoAD();

    /// <summary>Watching a rewarded ad grants nothing.</summary>
    public void VideoAD_OnAdCompleted(object? sender, EventArgs args)
    {
    }

    public void ShowPrimaryRewardedVideoAd()
    {
        if (videoAD != null && videoAD.IsLoaded)
        {
            videoAD.Show();
        }
        else
        {
            LoadVideoAD();
        }
    }

    public void ShowSecondaryInterstitialAd()
    {
        // When the placement is not ready the call ends quietly, with no load and no fall-back;
        // the prioritised methods add those.
        if (Secondary.IsReady(secondaryInterstitialID!))
        {
            Secondary.Show(secondaryInterstitialID!);
        }
    }

    public void ShowSecondaryRewardedVideoAd()
    {
        var options = new PlacementShowOptions { ResultCallback = HandleShowResult };
        if (Secondary.IsReady(secondaryRewardedVideoID!))
        {
            Secondary.Show(secondaryRewardedVideoID!, options);
        }
    }

    /// <summary>Whatever the outcome, nothing in the game changes.</summary>
    public void HandleShowResult(PlacementOutcome result)
    {
    }

    /// <summary>
    /// Tries the primary network, then the secondary, then the further ones, and shows at most one
    /// ad.
    /// </summary>
    public void ShowPrioritisedInterstitialAd()
    {
        if (interstitialAD != null && interstitialAD.IsLoaded)
        {
            showPrimaryInterstitial();
        }
        else
        {
            if (Secondary.IsReady(secondaryInterstitialID!))
            {
                ShowSecondaryInterstitialAd();
            }
            else
            {
                ShowFromMore(FullScreenAdKind.Interstitial);
            }

            // Reached whenever the primary had nothing loaded, whether or not another network
            // filled in, so that it may be ready next time. In the other branch the Closed handler
            // does the reloading.
            loadPrimaryInterstital();
        }
    }

    /// <summary>
    /// The same choice with the secondary network first, then the primary, then the further ones.
    /// </summary>
    public void showSecondaryPrimaryInterPrioritised()
    {
        if (Secondary.IsReady(secondaryInterstitialID!))
        {
            Secondary.Show(secondaryInterstitialID!);
            return;
        }

        // The further networks get a turn only when the primary has nothing loaded; otherwise two
        // ads would be shown in one call.
        if (interstitialAD is not { IsLoaded: true })
        {
            ShowFromMore(FullScreenAdKind.Interstitial);
        }

        // Serves both cases: it shows the primary ad if one is loaded, and if not it only starts
        // loading one, behind whatever the further networks may have shown.
        showPrimaryInterstitial();
    }

    /// <summary>
    /// Only asks, without starting a load. It tests the same sources in the same order as
    /// showPrioritisedRewardedVideoAd, so the two should be changed together.
    /// </summary>
    public bool checkForLoadedPrioritisedRewardedAds() =>
        (videoAD != null && videoAD.IsLoaded) || Secondary.IsReady(secondaryRewardedVideoID!) || FirstOfMoreReady(FullScreenAdKind.RewardedVideo) != null;

    /// <summary>
    /// At most one video is shown. When another network supplies it, the primary is asked to load
    /// for next time; with none ready the call does nothing.
    /// </summary>
    public void showPrioritisedRewardedVideoAd()
    {
        if (videoAD != null && videoAD.IsLoaded)
        {
            ShowPrimaryRewardedVideoAd();
        }
        else if (Secondary.IsReady(secondaryRewardedVideoID!))
        {
            ShowSecondaryRewardedVideoAd();
            LoadVideoAD();
        }
        else if (ShowFromMore(FullScreenAdKind.RewardedVideo))
        {
            LoadVideoAD();
        }
    }

    /// <summary>The last fall-back for a full-screen ad: the first network ads.json adds that has one ready.</summary>
    private bool ShowFromMore(FullScreenAdKind kind)
    {
        if (FirstOfMoreReady(kind) is not { } network)
        {
            return false;
        }

        // Only a rewarded video passes a result callback; an interstitial passes null.
        network.Show(kind, kind == FullScreenAdKind.RewardedVideo ? HandleShowResult : null);
        return true;
    }

    /// <summary>
    /// The order of the list is the order of preference. Gives null when the list is empty or no
    /// network has this kind ready.
    /// </summary>
    private IFallbackAdNetwork? FirstOfMoreReady(FullScreenAdKind kind)
    {
        var more = HouseAdNetworks.Of(Host).More;
        for (var i = 0; i < more.Count; i++)
        {
            if (more[i].IsReady(kind))
            {
                return more[i];
            }
        }

        return null;
    }

    private void Replace(ref PrimaryBanner? field, BannerSize size, BannerPosition position)
    {
        // The old banner goes before the new one is made, which keeps two from sharing a position.
        // The field is not assigned here: showPrimaryBanner does that through its switch on the
        // position.
        field?.Destroy();
        showPrimaryBanner(size, position);
    }

    /// <summary>
    /// Names two test devices, the simulator and testDeviceID. Used only while ShowTestAds is set;
    /// other requests are plain.
    /// </summary>
    private AdRequest TestRequest() => AdRequest.Plain.WithTestDevice("SIMULATOR").WithTestDevice(testDeviceID);
}

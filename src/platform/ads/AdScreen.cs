using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>A banner on screen: where it is, what it shows, and which network put it there.</summary>
public readonly record struct VisibleBanner(ScreenRect Rect, HouseCreative Creative, bool IsTest, string Network, BannerSize Size, BannerPosition Position);

/// <summary>
/// What the networks have on screen, for the front end to draw: the visible banners and the
/// full-screen ad, if one shows. The front end reports presses of the close button here.
/// </summary>
public sealed class AdScreen
{
    private readonly HouseAdNetworks _networks;
    private double _shownAt;

    internal AdScreen(HouseAdNetworks networks) => _networks = networks;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Overlay { get; private set; }

    /// <summary>
    /// Asked each time a full-screen ad would go up; false keeps it off the screen (an interstitial
    /// or rewarded video stays loaded for a later moment). The game holds them back while a race runs.
    /// </summary>
    public Func<bool>? MayShowFullScreen { get; set; }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the visible banners, oldest first.</summary>
    public void CollectBanners(List<VisibleBanner> into, Vector2 screenSize)
    {
        into.Clear();
        if (!_networks.Settings.ServeAds)
        {
            return;
        }

        // By index: this runs every drawn frame, and an interface's enumerator would be garbage.
        var all = _networks.All;
        for (var i = 0; i < all.Count; i++)
        {
            all[i].CollectBanners(into, screenSize);
        }
    }

    /// <summary>The player pressed the full-screen ad's close button; it closes in the next frame if the button works yet.</summary>
    public void PressClose()
    {
        if (Overlay != null)
        {
            Overlay.CloseRequested = Overlay.CloseActive;
        }
    }

    /// <summary>
    /// The player asked to close the full-screen ad with a key (Escape): it closes now if its close
    /// button works, else as soon as it does, so a press during the countdown is not lost.
    /// </summary>
    public void PressCloseKey()
    {
        if (Overlay != null)
        {
            Overlay.CloseWanted = true;
        }
    }

    /// <summary>A click at a screen position (drawing pixels): presses the close button if it is there.</summary>
    public bool Click(Vector2 position, Vector2 screenSize)
    {
        if (Overlay == null || !AdLayout.Contains(AdLayout.CloseButton(screenSize), position))
        {
            return false;
        }

        PressClose();
        return true;
    }

    /// <summary>Puts a full-screen ad up unless one is already showing: ads never stack.</summary>
    internal bool TryShow(FullScreenAd ad)
    {
        if (Overlay != null)
        {
            Log.Info($"a {ad.Kind} of the {ad.Network} network was not shown: a full-screen ad is already on screen");
            return false;
        }

        if (MayShowFullScreen is { } may && !may())
        {
            Log.Info($"a {ad.Kind} of the {ad.Network} network was not shown: the game holds full-screen ads back now");
            return false;
        }

        Overlay = ad;
        _shownAt = _networks.Host.Clock.RealTime;
        _networks.Host.Ui.InputCaptured = true;
        return true;
    }

    /// <summary>Main thread, once a frame: runs the full-screen ad's clock and closes it when asked.</summary>
    internal void Advance()
    {
        var ad = Overlay;
        if (ad == null)
        {
            return;
        }

        ad.Advance(_networks.Host.Clock.RealTime - _shownAt, _networks.Delivery);
        var autoClose = _networks.Settings.AutoCloseFullScreenAds && ad.CloseActive && (ad.Kind != FullScreenAdKind.RewardedVideo || ad.Completed);
        if (ad.CloseRequested || (ad.CloseWanted && ad.CloseActive) || autoClose)
        {
            Overlay = null;
            _networks.Host.Ui.InputCaptured = false;
            ad.RaiseClosed(_networks.Delivery);
        }
    }
}

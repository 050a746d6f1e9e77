using NitroCircuit.Game.Ads;

namespace NitroCircuit.Game.Race;

/// <summary>The ads a race asks for: none of the race's corner banners while racing, and a set of banners with an interstitial over a result or the pause panel.</summary>
public static class RaceAdMoments
{
    /// <summary>Over a result or the pause panel, after the race's banners are taken down: a loss and the pause put a medium rectangle bottom left.</summary>
    public static void OverPanel(bool rectangleBottomLeft)
    {
        HideRaceBanners();
        var ads = AdsManager.instance;
        ads?.showPrimaryBannerTopLeft();
        ads?.showPrimaryBannerTopRight();
        if (rectangleBottomLeft)
        {
            ads?.showPrimaryRectangleBannerBottomLeft();
        }
        else
        {
            ads?.showPrimaryBannerBottomLeft();
        }

        ads?.showPrimaryInterstitial();
    }

    /// <summary>Bottom left, top left, top right: the banners that never stay up while racing.</summary>
    public static void HideRaceBanners()
    {
        var ads = AdsManager.instance;
        ads?.hidePrimaryBottomLeftBanner();
        ads?.hidePrimaryTopLeftBanner();
        ads?.hidePrimaryTopRightBanner();
    }
}

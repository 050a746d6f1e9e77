using NitroCircuit.Engine;

namespace NitroCircuit.Game.Ads;

/// <summary>On a panel that brings a top-left banner and an interstitial while it is shown.</summary>
public sealed class Pauseads : ScriptComponent
{
    protected override void OnEnable()
    {
        AdsManager.instance.hidePrimaryTopLeftBanner();
        AdsManager.instance.showPrimaryBannerTopLeft();
        AdsManager.instance.showPrimaryInterstitial();
    }

    protected override void OnDisable() => AdsManager.instance.hidePrimaryTopLeftBanner();
}

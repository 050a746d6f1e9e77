using NitroCircuit.Engine;

namespace NitroCircuit.Game.Ads;

/// <summary>
/// On a panel that brings a top-left banner and, 2 s later, an interstitial each time it is shown.
/// The waits are real time, so they run on while the game is paused.
/// </summary>
public sealed class LdAds : ScriptComponent
{
    protected override void OnEnable() => StartSequence(ShowAdss());

    public IEnumerator<Wait> ShowAdss()
    {
        AdsManager.instance.hidePrimaryTopLeftBanner();
        AdsManager.instance.showPrimaryBannerTopLeft();
        yield return Wait.RealSeconds(2f);
        AdsManager.instance.showPrimaryInterstitial();
        yield return Wait.RealSeconds(3f);
        AdsManager.instance.hidePrimaryTopLeftBanner();
        yield return Wait.NextFrame;
    }
}

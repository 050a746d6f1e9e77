using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Ads;

/// <summary>
/// Fills a panel of the game's own widgets with a native ad of the primary network. Each time its
/// object is enabled it hides the panel and asks for a fresh ad; the panel is filled and shown in
/// the frame after the ad arrives. Widgets are only touched in the per-frame step.
/// </summary>
public sealed class NativeAdManager : ScriptComponent
{
    public static NativeAdManager instance = null!;

    public string primaryNativeID = "";

    private bool nativeAdLoaded;

    public SceneObject? nativeAdPanel;
    public RawImage? nativeAdIcon;
    public RawImage? nativeAdChocies;
    public TextLabel? nativeAdHeadLineText;
    public TextLabel? nativeAdCallToActionText;
    public TextLabel? nativeAdAdvertiserText;

    private NativeAd? nativeAd;

    public bool showTestAds;

    static NativeAdManager() => GameStatics.Register(() => instance = null!);

    protected override void OnCreate()
    {
        if (IsGone(instance))
        {
            instance = this;
        }
    }

    protected override void OnEnable()
    {
        nativeAdPanel?.Deactivate();
        RequestNativeAD();
    }

    protected override void OnFrame()
    {
        if (!nativeAdLoaded)
        {
            return;
        }

        nativeAdLoaded = false;
        var ad = nativeAd!;
        var icon = ad.GetIconTexture();
        var choices = ad.GetAdChoicesLogoTexture();
        var headline = ad.GetHeadlineText();
        var callToAction = ad.GetCallToActionText();
        var advertiser = ad.GetAdvertiserText();

        if (nativeAdIcon != null)
        {
            nativeAdIcon.Texture = icon;
        }

        if (nativeAdChocies != null)
        {
            nativeAdChocies.Texture = choices;
        }

        if (nativeAdHeadLineText != null)
        {
            nativeAdHeadLineText.Text = headline;
        }

        if (nativeAdCallToActionText != null)
        {
            nativeAdCallToActionText.Text = callToAction;
        }

        if (nativeAdAdvertiserText != null)
        {
            nativeAdAdvertiserText.Text = advertiser;
        }

        // The results are ignored: an object that cannot take taps simply counts no clicks.
        if (nativeAdIcon != null)
        {
            ad.RegisterIconImage(nativeAdIcon.Owner);
        }

        if (nativeAdChocies != null)
        {
            ad.RegisterAdChoicesLogo(nativeAdChocies.Owner);
        }

        if (nativeAdHeadLineText != null)
        {
            ad.RegisterHeadline(nativeAdHeadLineText.Owner);
        }

        if (nativeAdCallToActionText != null)
        {
            ad.RegisterCallToAction(nativeAdCallToActionText.Owner);
        }

        if (nativeAdAdvertiserText != null)
        {
            ad.RegisterAdvertiserText(nativeAdAdvertiserText.Owner);
        }

        nativeAdPanel?.Activate();
    }

    public void RequestNativeAD()
    {
        var unitId = showTestAds ? PrimaryAdNetwork.TestNativeUnitId : primaryNativeID;
        var loader = HouseAdNetworks.Of(Host).Primary.CreateNativeAdLoader(unitId);
        loader.Loaded += AdLoader_OnUnifiedNativeAdLoaded;
        // A plain request, in test mode as well: the test unit is what makes it a test ad.
        loader.Load(AdRequest.Plain);
    }

    public void AdLoader_OnUnifiedNativeAdLoaded(object? sender, NativeAdEventArgs args)
    {
        nativeAd = args.Ad;
        nativeAdLoaded = true;
    }

    public void showNativeAd()
    {
        if (nativeAdLoaded)
        {
            nativeAdPanel?.Activate();
        }
        else
        {
            RequestNativeAD();
        }
    }

    public void hideNativeAd() => nativeAdPanel?.Deactivate();
}

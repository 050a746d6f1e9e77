using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// A native ad: pictures and texts that the game shows in its own widgets. Scene objects registered
/// as its parts count a click on the ad when their button is pressed.
/// </summary>
public sealed class NativeAd
{
    private readonly HouseCreative _creative;
    private readonly Texture _icon;
    private readonly NativeAdClicks _clicks;

    internal NativeAd(HouseCreative creative, Texture icon, bool isTest, NativeAdClicks clicks)
    {
        _creative = creative;
        _icon = icon;
        IsTest = isTest;
        _clicks = clicks;
    }

    public bool IsTest { get; }

    /// <summary>Clicks counted on the registered objects.</summary>
    public int Clicks { get; internal set; }

    public Texture GetIconTexture() => _icon;

    public Texture GetAdChoicesLogoTexture() => CreativeArtwork.AdChoicesMark;

    /// <summary>The headline; a test ad says so.</summary>
    public string GetHeadlineText() => IsTest ? $"Test ad: {_creative.Headline}" : _creative.Headline;

    public string GetCallToActionText() => _creative.CallToAction;

    public string GetAdvertiserText() => _creative.Advertiser;

    public bool RegisterIconImage(SceneObject obj) => _clicks.Register(obj, this);

    public bool RegisterAdChoicesLogo(SceneObject obj) => _clicks.Register(obj, this);

    public bool RegisterHeadline(SceneObject obj) => _clicks.Register(obj, this);

    public bool RegisterCallToAction(SceneObject obj) => _clicks.Register(obj, this);

    public bool RegisterAdvertiserText(SceneObject obj) => _clicks.Register(obj, this);
}

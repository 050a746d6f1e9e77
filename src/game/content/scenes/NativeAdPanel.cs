using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Builds a native ad panel: a host object carrying the <see cref="NativeAdManager"/> (its enable
/// brings a fresh ad) and the panel of five widgets it fills, marked "Ad". Each part the ad
/// registers carries a see-through button, so a tap on it counts as a click on the ad.
/// </summary>
public static class NativeAdPanel
{
    public static readonly Vector2 Size = new(420, 120);

    /// <summary>Adds the panel under <paramref name="parent"/> (a widget of a canvas), placed like <see cref="UiRect.Place"/>.</summary>
    public static NativeAdManager Add(SceneObject parent, NativeAdSettings settings, Vector2 anchor, Vector2 offset = default)
    {
        var hostObject = parent.CreateChild("NativeAd");
        var manager = hostObject.Add<NativeAdManager>();
        manager.primaryNativeID = settings.PrimaryNativeId;
        manager.showTestAds = settings.ShowTestAds;

        var panelObject = hostObject.CreateChild("NativeAdPanel");
        var panel = panelObject.Add<Panel>();
        panel.Rect.Place(anchor, Size, offset);
        panel.Colour = new Colour(0.08f, 0.09f, 0.16f, 0.95f);
        panel.CornerRadius = 12;

        var icon = Tappable(panelObject, "NativeAdIcon").Owner.Add<RawImage>();
        icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(12, 0));

        var choices = Tappable(panelObject, "NativeAdChoices").Owner.Add<RawImage>();
        choices.Rect.Place(new Vector2(1, 0), new Vector2(24, 24), new Vector2(-6, 6));

        var badge = panelObject.CreateChild("AdBadge").Add<TextLabel>();
        badge.Rect.Place(new Vector2(1, 0), new Vector2(40, 24), new Vector2(-34, 6));
        badge.Text = "Ad";
        badge.FontSize = 18;
        badge.Bold = true;
        badge.Colour = new Colour(1f, 0.8f, 0.2f);

        // Two lines high at the smallest letters of a small window, where the headline wraps.
        var headline = Label(panelObject, "NativeAdHeadline", new Vector2(120, 4), new Vector2(220, 60), 22, Colour.White);
        headline.Bold = true;
        var advertiser = Label(panelObject, "NativeAdAdvertiser", new Vector2(120, 64), new Vector2(180, 24), 16, new Colour(0.75f, 0.78f, 0.88f));

        var cta = Tappable(panelObject, "NativeAdCallToAction");
        cta.Rect.Place(new Vector2(1, 1), new Vector2(130, 36), new Vector2(-12, -12));
        cta.Normal = new Colour(1f, 0.72f, 0.1f);
        cta.Hover = new Colour(1f, 0.8f, 0.3f);
        cta.PressedColour = new Colour(0.85f, 0.6f, 0.05f);
        cta.CornerRadius = 8;
        var ctaText = cta.Owner.Add<TextLabel>();
        ctaText.FontSize = 18;
        ctaText.Bold = true;
        ctaText.Colour = Colour.Black;

        manager.nativeAdPanel = panelObject;
        manager.nativeAdIcon = icon;
        manager.nativeAdChocies = choices;
        manager.nativeAdHeadLineText = headline;
        manager.nativeAdCallToActionText = ctaText;
        manager.nativeAdAdvertiserText = advertiser;
        panelObject.Deactivate();
        return manager;
    }

    private static TextLabel Label(SceneObject panel, string name, Vector2 topLeft, Vector2 size, int fontSize, Colour colour)
    {
        var label = Tappable(panel, name).Owner.Add<TextLabel>();
        label.Rect.Place(Vector2.Zero, size, topLeft);
        label.FontSize = fontSize;
        label.Colour = colour;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>A child with a button that draws nothing, for the ad's click counting.</summary>
    private static Button Tappable(SceneObject panel, string name)
    {
        var button = panel.CreateChild(name).Add<Button>();
        button.Normal = Colour.Clear;
        button.Hover = new Colour(1, 1, 1, 0.08f);
        button.PressedColour = new Colour(1, 1, 1, 0.15f);
        return button;
    }
}

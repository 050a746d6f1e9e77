using System.Collections.Concurrent;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// Draws the pictures of the house ads: each creative's icon (its background with its picture on
/// top) and the ad-choices mark. Each is drawn once, on the networks' background thread, and shared
/// afterwards (textures are only read then).
/// </summary>
public static class CreativeArtwork
{
    /// <summary>Large enough for the full-screen card, which shows the icon at 200 px, to keep smooth edges.</summary>
    public const int IconSize = 192;

    /// <summary>
    /// Two threads asking for the same creative at once may both run DrawIcon, but GetOrAdd stores
    /// one texture and hands that one to both.
    /// </summary>
    private static readonly ConcurrentDictionary<HouseCreative, Texture> Icons = new();
    private static readonly Lazy<Texture> AdChoices = new(DrawAdChoices, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The small mark that says the panel is an ad.</summary>
    public static Texture AdChoicesMark => AdChoices.Value;

    public static Texture IconFor(HouseCreative creative) => Icons.GetOrAdd(creative, DrawIcon);

    private static Texture DrawIcon(HouseCreative creative)
    {
        var t = new Texture(IconSize, IconSize, $"ad icon: {creative.Headline}");
        t.FillRoundedRect(0, 0, IconSize, IconSize, IconSize * 0.1875f, creative.Background);
        creative.Picture?.Paint(t, creative.Accent, creative.Background);
        return t;
    }

    private static Texture DrawAdChoices()
    {
        var t = new Texture(24, 24, "ad choices");
        t.FillCircle(12, 12, 11, new Colour(0.1f, 0.55f, 0.9f));
        // The dot above the bar forms a white letter i on the disc.
        t.FillCircle(12, 6.5f, 2, Colour.White);
        t.FillRoundedRect(10, 10, 4, 9, 1.5f, Colour.White);
        return t;
    }
}

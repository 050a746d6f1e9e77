/*
 * Builds small textures from filled shapes on first request and keeps them for the life of the
 * process. IconFor looks a creative up in Icons and falls back to DrawIcon; AdChoicesMark does the
 * same through a Lazy around DrawAdChoices. Drawing runs on whichever thread asks first, so a
 * caller that wants it off the main thread must ask from another one.
 */
using System.Collections.Concurrent;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// Draws the pictures of the house ads: each creative's icon and the ad-choices mark. Each is drawn
/// once, on the networks' background thread, and shared afterwards (textures are only read then).
/// </summary>
public static class CreativeArtwork
{
    /// <summary>
    /// The shapes in DrawIcon use fixed coordinates on this 96-pixel square, so a new size needs
    /// them redrawn.
    /// </summary>
    public const int IconSize = 96;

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
        t.FillRoundedRect(0, 0, IconSize, IconSize, 18, creative.Background);
        var accent = creative.Accent;
        var light = Colour.White;
        var dark = new Colour(0.08f, 0.08f, 0.1f);
        // Later shapes cover earlier ones, so the order of the calls matters. An Art value with no
        // case leaves just the background.
        switch (creative.Art)
        {
            case CreativeArt.Car:
                t.FillRoundedRect(14, 46, 68, 20, 8, accent);
                t.FillRoundedRect(28, 32, 38, 20, 8, accent);
                t.FillRoundedRect(34, 36, 26, 12, 4, light.WithAlpha(0.8f));
                t.FillCircle(30, 68, 9, dark);
                t.FillCircle(66, 68, 9, dark);
                break;
            case CreativeArt.Trophy:
                t.FillRoundedRect(28, 18, 40, 34, 14, accent);
                t.FillCircle(26, 30, 8, accent);
                t.FillCircle(70, 30, 8, accent);
                t.FillRect(44, 50, 8, 16, accent);
                t.FillRoundedRect(30, 64, 36, 10, 3, accent);
                break;
            case CreativeArt.Stopwatch:
                t.FillRect(43, 12, 10, 10, accent);
                t.FillCircle(48, 54, 30, accent);
                t.FillCircle(48, 54, 24, light);
                t.FillRect(46, 34, 4, 22, dark);
                t.FillRect(46, 52, 16, 4, dark);
                break;
            case CreativeArt.Paint:
                t.FillRoundedRect(40, 12, 16, 40, 6, light);
                t.FillRoundedRect(34, 48, 28, 14, 4, Colour.Grey);
                t.FillRoundedRect(36, 60, 24, 18, 8, accent);
                t.FillCircle(22, 74, 7, new Colour(0.9f, 0.15f, 0.15f));
                t.FillCircle(74, 72, 7, new Colour(0.15f, 0.5f, 0.95f));
                break;
            case CreativeArt.Flag:
                for (var row = 0; row < 4; row++)
                {
                    for (var col = 0; col < 5; col++)
                    {
                        // Five by four cells of 12 pixels fill 20 to 80 across and 20 to 68 down;
                        // an even row + col is light, so neighbours differ.
                        t.FillRect(20 + col * 12, 20 + row * 12, 12, 12, (row + col) % 2 == 0 ? light : dark);
                    }
                }

                t.FillRect(14, 16, 6, 66, accent);
                break;
            case CreativeArt.Nitro:
                t.FillCircle(48, 76, 12, new Colour(1f, 0.45f, 0.05f));
                t.FillCircle(48, 80, 7, new Colour(1f, 0.9f, 0.3f));
                // Drawn after the flame to cover its top 8 pixels: the larger circle starts at y
                // 64 and this body ends at 72.
                t.FillRoundedRect(34, 22, 28, 50, 10, accent);
                t.FillRect(42, 12, 12, 12, light);
                break;
        }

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

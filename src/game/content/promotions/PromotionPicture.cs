using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Promotions;

/// <summary>The picture of one of the game's promotions, painted on the ad icon's background.</summary>
public sealed class PromotionPicture : CreativePicture
{
    private static readonly PromotionPicture[] All = Enum.GetValues<PromotionArt>().Select(a => new PromotionPicture(a)).ToArray();

    private PromotionPicture(PromotionArt art) => Art = art;

    public PromotionArt Art { get; }

    public static PromotionPicture Of(PromotionArt art) => All[(int)art];

    public override void Paint(Texture t, Colour accent)
    {
        var light = Colour.White;
        var dark = new Colour(0.08f, 0.08f, 0.1f);
        switch (Art)
        {
            case PromotionArt.Car:
                t.FillRoundedRect(14, 46, 68, 20, 8, accent);
                t.FillRoundedRect(28, 32, 38, 20, 8, accent);
                t.FillRoundedRect(34, 36, 26, 12, 4, light.WithAlpha(0.8f));
                t.FillCircle(30, 68, 9, dark);
                t.FillCircle(66, 68, 9, dark);
                break;
            case PromotionArt.Trophy:
                t.FillRoundedRect(28, 18, 40, 34, 14, accent);
                t.FillCircle(26, 30, 8, accent);
                t.FillCircle(70, 30, 8, accent);
                t.FillRect(44, 50, 8, 16, accent);
                t.FillRoundedRect(30, 64, 36, 10, 3, accent);
                break;
            case PromotionArt.Stopwatch:
                t.FillRect(43, 12, 10, 10, accent);
                t.FillCircle(48, 54, 30, accent);
                t.FillCircle(48, 54, 24, light);
                t.FillRect(46, 34, 4, 22, dark);
                t.FillRect(46, 52, 16, 4, dark);
                break;
            case PromotionArt.Paint:
                t.FillRoundedRect(40, 12, 16, 40, 6, light);
                t.FillRoundedRect(34, 48, 28, 14, 4, Colour.Grey);
                t.FillRoundedRect(36, 60, 24, 18, 8, accent);
                t.FillCircle(22, 74, 7, new Colour(0.9f, 0.15f, 0.15f));
                t.FillCircle(74, 72, 7, new Colour(0.15f, 0.5f, 0.95f));
                break;
            case PromotionArt.Flag:
                for (var row = 0; row < 4; row++)
                {
                    for (var col = 0; col < 5; col++)
                    {
                        t.FillRect(20 + col * 12, 20 + row * 12, 12, 12, (row + col) % 2 == 0 ? light : dark);
                    }
                }

                t.FillRect(14, 16, 6, 66, accent);
                break;
            case PromotionArt.Nitro:
                t.FillCircle(48, 76, 12, new Colour(1f, 0.45f, 0.05f));
                t.FillCircle(48, 80, 7, new Colour(1f, 0.9f, 0.3f));
                t.FillRoundedRect(34, 22, 28, 50, 10, accent);
                t.FillRect(42, 12, 12, 12, light);
                break;
        }
    }
}

/*
 * Draws each promotion picture from filled circles and rounded rectangles on a texture the caller
 * supplies. One shared instance per art value is made when the class is first used, and Of hands
 * it out; Paint then chooses the drawing by Art. An instance keeps only its Art, so a painting
 * depends on the texture and colours passed in. Later shapes cover earlier ones, so the order of
 * calls within a case is part of the picture.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Promotions;

/// <summary>The picture of one of the game's promotions, painted on the ad icon's background.</summary>
public sealed class PromotionPicture : CreativePicture
{
    /// <summary>
    /// GetValues sorts by value and the enum counts up from zero without gaps, so each picture's
    /// index equals its enum number. Of relies on this.
    /// </summary>
    private static readonly PromotionPicture[] All = Enum.GetValues<PromotionArt>().Select(a => new PromotionPicture(a)).ToArray();

    private PromotionPicture(PromotionArt art) => Art = art;

    public PromotionArt Art { get; }

    /// <summary>
    /// A number outside the declared arts throws an index error.
    /// </summary>
    public static PromotionPicture Of(PromotionArt art) => All[(int)art];

    /// <summary>
    /// The scale is taken from the width alone, so the layout expects a square texture.
    /// </summary>
    public override void Paint(Texture t, Colour accent, Colour background)
    {
        // The shapes are laid out on a 96 px square and drawn at the icon's size, so the full-screen
        // card (which shows the icon at 200 px) keeps smooth edges.
        var k = t.Width / 96f;
        var light = Colour.White;
        var dark = new Colour(0.08f, 0.08f, 0.1f);
        var shade = Colour.Lerp(accent, dark, 0.35f);

        void Box(float x, float y, float w, float h, float r, Colour c) => t.FillRoundedRect(x * k, y * k, w * k, h * k, r * k, c);
        void Dot(float x, float y, float r, Colour c) => t.FillCircle(x * k, y * k, r * k, c);

        // A stroke of round dabs close enough to read as one smooth line.
        void Stroke(float x0, float y0, float x1, float y1, float r, Colour c)
        {
            // Dabs sit about a third of a radius apart: the flag pole, 70 long with radius 3,
            // gives 70 / 1.05, cut to 66 steps and 67 dabs. The minimum of one keeps the division
            // below from being by zero when both ends coincide.
            var steps = Math.Max(1, (int)(MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)) / (r * 0.35f)));
            for (var i = 0; i <= steps; i++)
            {
                var f = i / (float)steps;
                Dot(x0 + (x1 - x0) * f, y0 + (y1 - y0) * f, r, c);
            }
        }

        switch (Art)
        {
            case PromotionArt.Car:
                Box(10, 44, 76, 22, 10, accent);
                // The cabin reaches 8 units down into the body, so the two accent shapes join
                // without a gap.
                Box(26, 28, 42, 24, 10, accent);
                Box(31, 33, 15, 13, 4, light.WithAlpha(0.85f));
                Box(49, 33, 14, 13, 4, light.WithAlpha(0.85f));
                Box(78, 50, 7, 5, 2, light);
                Box(11, 51, 6, 5, 2, new Colour(0.95f, 0.2f, 0.15f));
                Dot(29, 67, 10, dark);
                Dot(67, 67, 10, dark);
                Dot(29, 67, 4.5f, light.WithAlpha(0.8f));
                Dot(67, 67, 4.5f, light.WithAlpha(0.8f));
                break;
            case PromotionArt.Trophy:
                Dot(25, 30, 10, accent);
                // A smaller disc in the background colour opens the handle into a ring; the cup
                // drawn afterwards hides its inner half.
                Dot(25, 30, 5.5f, background);
                Dot(71, 30, 10, accent);
                Dot(71, 30, 5.5f, background);
                Box(26, 16, 44, 26, 4, accent);
                Dot(48, 40, 19, accent);
                Box(44, 54, 8, 12, 2, shade);
                Box(34, 64, 28, 7, 3, accent);
                Box(28, 71, 40, 9, 3, shade);
                Box(38, 22, 6, 18, 3, light.WithAlpha(0.45f));
                break;
            case PromotionArt.Stopwatch:
                Box(42, 8, 12, 8, 3, accent);
                Box(45, 14, 6, 6, 1, shade);
                Stroke(70, 24, 76, 18, 3.5f, accent);
                Dot(48, 54, 31, accent);
                Dot(48, 54, 25, light);
                for (var i = 0; i < 12; i++)
                {
                    // The angle starts at the top and runs clockwise, 30 degrees a mark: i = 3
                    // gives the right-hand mark, from x 66 to 70.5. Each third mark starts further
                    // in and is thicker.
                    var a = i * MathF.PI / 6;
                    var r0 = i % 3 == 0 ? 18f : 20.5f;
                    Stroke(48 + MathF.Sin(a) * r0, 54 - MathF.Cos(a) * r0, 48 + MathF.Sin(a) * 22.5f, 54 - MathF.Cos(a) * 22.5f, i % 3 == 0 ? 1.6f : 1f, dark);
                }

                Stroke(48, 54, 48, 37, 2.2f, dark);
                Stroke(48, 54, 60, 61, 1.6f, new Colour(0.9f, 0.2f, 0.15f));
                // Drawn after both hands to cover the point where they meet.
                Dot(48, 54, 3.5f, dark);
                break;
            case PromotionArt.Paint:
                Stroke(66, 14, 46, 46, 5.5f, new Colour(0.55f, 0.35f, 0.2f));
                Stroke(47, 44, 40, 55, 7, Colour.Grey);
                Stroke(40, 55, 30, 72, 8, accent);
                Stroke(30, 72, 24, 80, 4, accent);
                Dot(70, 70, 7, new Colour(0.9f, 0.15f, 0.15f));
                Dot(78, 56, 5, new Colour(0.15f, 0.5f, 0.95f));
                Dot(58, 80, 5, new Colour(0.2f, 0.75f, 0.35f));
                break;
            case PromotionArt.Flag:
                Stroke(18, 14, 18, 84, 3, light.WithAlpha(0.9f));
                Dot(18, 13, 4.5f, accent);
                for (var col = 0; col < 6; col++)
                {
                    // Each column of squares a little higher or lower: the cloth waves.
                    var wave = MathF.Sin(col * 1.1f) * 3.5f;
                    for (var row = 0; row < 4; row++)
                    {
                        // Neighbouring squares differ by one in row + col, so the colours
                        // alternate both ways. The wave shifts a whole column, keeping its four
                        // squares joined.
                        Box(21 + col * 10, 18 + row * 10 + wave, 10, 10, 0.5f, (row + col) % 2 == 0 ? light : dark);
                    }
                }

                break;
            case PromotionArt.Nitro:
                // The flame comes first so that the bottle, which ends at y 72, covers its rounded
                // upper end.
                Stroke(48, 70, 48, 90, 11, new Colour(1f, 0.45f, 0.05f, 0.85f));
                Stroke(48, 70, 48, 86, 6, new Colour(1f, 0.85f, 0.3f));
                Box(32, 22, 32, 50, 12, accent);
                Box(32, 38, 32, 12, 0, shade);
                Box(42, 12, 12, 12, 3, light);
                Box(38, 9, 20, 5, 2, Colour.Grey);
                Box(37, 27, 5, 38, 2.5f, light.WithAlpha(0.4f));
                break;
        }
    }
}

using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Game.Tests.Content;

public class SpritePainterTests
{
    private const int Samples = 4;

    public static TheoryData<Vector2[]> Polygons => new()
    {
        // A ridge like the landscapes': concave, closed along the bottom, wider than the texture.
        new Vector2[] { new(-5, 20), new(10, 4), new(18, 15), new(26, 2.5f), new(41, 18), new(45, 30), new(-5, 30) },
        // A bow tie: edges that cross, so the even-odd rule leaves their middle empty.
        new Vector2[] { new(2, 2), new(30, 28), new(30, 2), new(2, 28) },
        // A sliver of a road stripe, thinner than a pixel.
        new Vector2[] { new(15.8f, 3), new(16.1f, 3), new(16.5f, 29), new(15.4f, 29) },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_filled_polygon_covers_each_pixel_by_its_share_of_samples_inside(Vector2[] corners)
    {
        var painted = new Texture(40, 32);
        SpritePainter.FillPolygon(painted, corners, Colour.White);

        for (var y = 0; y < painted.Height; y++)
        {
            for (var x = 0; x < painted.Width; x++)
            {
                var inside = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        inside += Inside(corners, new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) ? 1 : 0;
                    }
                }

                Assert.True(
                    MathF.Abs(painted.GetPixel(x, y).A - inside / (float)(Samples * Samples)) < 0.01f,
                    $"pixel {x},{y}: alpha {painted.GetPixel(x, y).A}, {inside} of {Samples * Samples} samples inside");
            }
        }
    }

    /// <summary>The even-odd rule by its definition: a ray to the right crosses the outline an odd number of times.</summary>
    private static bool Inside(Vector2[] corners, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}

using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Shapes the texture's own drawing calls lack, for the menu's procedural sprites: filled polygons
/// and rounded-rect outlines, antialiased by 4x4 supersampling and blended over what is there.
/// Coordinates are pixels from the top-left corner.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// Per axis, so each pixel of a polygon takes 16 tests and its coverage moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;

    /// <summary>A filled polygon (even-odd rule) given by its corners in order.</summary>
    public static void FillPolygon(Texture texture, ReadOnlySpan<Vector2> corners, Colour colour)
    {
        if (corners.Length < 3)
        {
            return;
        }

        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(texture.Width, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(texture.Height, (int)MathF.Ceiling(max.Y));
        if (x1 <= x0)
        {
            return;
        }

        // Each row of samples is crossed by the edges at a few places: a sample is inside when an
        // odd number of crossings lie to its right. Walking the row's samples left to right past
        // the sorted crossings counts that for every sample at once.
        Span<float> crossings = corners.Length <= 64 ? stackalloc float[corners.Length] : new float[corners.Length];
        var cover = new int[x1 - x0];
        for (var y = y0; y < y1; y++)
        {
            Array.Clear(cover);
            for (var sy = 0; sy < Samples; sy++)
            {
                var count = Crossings(corners, y + (sy + 0.5f) / Samples, crossings);
                var row = crossings[..count];
                row.Sort();
                var passed = 0;
                for (var x = x0; x < x1; x++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var px = x + (sx + 0.5f) / Samples;
                        while (passed < count && !(px < row[passed]))
                        {
                            passed++;
                        }

                        if (((count - passed) & 1) == 1)
                        {
                            cover[x - x0]++;
                        }
                    }
                }
            }

            for (var x = x0; x < x1; x++)
            {
                if (cover[x - x0] > 0)
                {
                    BlendPixel(texture, x, y, colour, cover[x - x0] / (float)(Samples * Samples));
                }
            }
        }
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside its edge.</summary>
    public static void StrokeRoundedRect(Texture texture, float x, float y, float width, float height, float radius, float thickness, Colour colour)
    {
        for (var py = Math.Max(0, (int)y); py < Math.Min(texture.Height, (int)MathF.Ceiling(y + height)); py++)
        {
            for (var px = Math.Max(0, (int)x); px < Math.Min(texture.Width, (int)MathF.Ceiling(x + width)); px++)
            {
                // Negative inside the shape and zero on its edge. With a thickness of 2, a pixel
                // at d = -1 gets full coverage, and those at d = 0 and d = -2 get half.
                var d = RoundedRectDistance(new Vector2(px + 0.5f, py + 0.5f), x, y, width, height, radius);
                // Inside the band [-thickness, 0], with one-pixel soft edges on both sides.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f) * Math.Clamp(d + thickness + 0.5f, 0f, 1f);
                if (coverage > 0)
                {
                    BlendPixel(texture, px, py, colour, coverage);
                }
            }
        }
    }

    /// <summary>A ring (circle outline) of the given thickness, inside its radius.</summary>
    public static void StrokeCircle(Texture texture, float centreX, float centreY, float radius, float thickness, Colour colour) =>
        StrokeRoundedRect(texture, centreX - radius, centreY - radius, radius * 2, radius * 2, radius, thickness, colour);

    /// <summary>A straight stroke between two points with round ends.</summary>
    public static void Line(Texture texture, Vector2 a, Vector2 b, float thickness, Colour colour)
    {
        var half = thickness * 0.5f;
        // The extra pixel leaves room for the soft edge, which reaches half a pixel past the
        // stroke.
        var min = Vector2.Min(a, b) - new Vector2(half + 1);
        var max = Vector2.Max(a, b) + new Vector2(half + 1);
        var ab = b - a;
        // The floor keeps the division below finite when both points coincide; t is then 0 and the
        // stroke becomes a dot.
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var py = Math.Max(0, (int)min.Y); py < Math.Min(texture.Height, (int)MathF.Ceiling(max.Y)); py++)
        {
            for (var px = Math.Max(0, (int)min.X); px < Math.Min(texture.Width, (int)MathF.Ceiling(max.X)); px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                // Clamping t picks the nearest point on the segment, not on the endless line,
                // which is what rounds the ends.
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                var d = Vector2.Distance(p, a + ab * t) - half;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0)
                {
                    BlendPixel(texture, px, py, colour, coverage);
                }
            }
        }
    }

    /// <summary>
    /// Blends source over destination with colours not premultiplied by alpha, hence the division
    /// by outA. Alpha 0.5 over alpha 0.5 gives 0.75, made of two thirds new colour and one third
    /// old. Callers must keep x and y on the texture, as nothing is clipped here.
    /// </summary>
    public static void BlendPixel(Texture texture, int x, int y, Colour colour, float coverage)
    {
        var a = colour.A * coverage;
        if (a <= 0)
        {
            return;
        }

        var under = texture.GetPixel(x, y);
        var outA = a + under.A * (1 - a);
        if (outA <= 0)
        {
            return;
        }

        texture.SetPixel(x, y, new Colour(
            (colour.R * a + under.R * under.A * (1 - a)) / outA,
            (colour.G * a + under.G * under.A * (1 - a)) / outA,
            (colour.B * a + under.B * under.A * (1 - a)) / outA,
            outA));
    }

    /// <summary>
    /// Signed distance to the edge, measured from an inner box shrunk by the radius. For a 10 by 10
    /// square with radius 2, a point 8 right of the centre has qx = 5 and qy = -3, giving 5 - 2 =
    /// 3. A radius of half both sides shrinks that box to a point, which is how StrokeCircle gets a
    /// true circle.
    /// </summary>
    private static float RoundedRectDistance(Vector2 p, float x, float y, float width, float height, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(width, height) * 0.5f);
        var qx = MathF.Abs(p.X - (x + width * 0.5f)) - (width * 0.5f - radius);
        var qy = MathF.Abs(p.Y - (y + height * 0.5f)) - (height * 0.5f - radius);
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Where the edges cross the horizontal line at <paramref name="y"/>, unsorted; returns how many.</summary>
    private static int Crossings(ReadOnlySpan<Vector2> corners, float y, Span<float> xs)
    {
        var count = 0;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            if ((a.Y > y) != (b.Y > y))
            {
                xs[count++] = (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X;
            }
        }

        return count;
    }
}

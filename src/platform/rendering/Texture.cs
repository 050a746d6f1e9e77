namespace NitroCircuit.Engine;

/// <summary>
/// An RGBA image in memory (4 bytes a pixel, rows from the top), drawn procedurally by content
/// code and uploaded by the front end whenever <see cref="Version"/> moves. Drawing outside the
/// image is clipped. <see cref="SetPixel"/>, <see cref="Fill"/> and the gradient replace pixels;
/// the shapes blend over what is there, with soft one-pixel edges.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "")
    {
        if (width < 1 || height < 1)
        {
            Log.Warn($"texture '{name}' of {width}x{height} pixels made 1x1 instead");
            width = Math.Max(1, width);
            height = Math.Max(1, height);
        }

        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top-left pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by every drawing operation and by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Colour colour, int width = 1, int height = 1)
    {
        var t = new Texture(width, height, "solid");
        t.Fill(colour);
        return t;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Colour colour)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Write((y * Width + x) * 4, colour);
            Version++;
        }
    }

    /// <summary>The pixel's colour, or <see cref="Colour.Clear"/> outside the image.</summary>
    public Colour GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Colour.Clear;
        }

        var i = (y * Width + x) * 4;
        return Colour.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Colour colour)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Write(i, colour);
        }

        Version++;
    }

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/>.</summary>
    public void FillVerticalGradient(Colour top, Colour bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Colour.Lerp(top, bottom, Height == 1 ? 0 : (float)y / (Height - 1));
            for (var x = 0; x < Width; x++)
            {
                Write((y * Width + x) * 4, c);
            }
        }

        Version++;
    }

    public void FillRect(int x, int y, int width, int height, Colour colour)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                Blend((py * Width + px) * 4, colour, 1f);
            }
        }

        Version++;
    }

    /// <summary>A disc centred on (<paramref name="centreX"/>, <paramref name="centreY"/>) in pixels from the top-left corner.</summary>
    public void FillCircle(float centreX, float centreY, float radius, Colour colour) =>
        FillRoundedRect(centreX - radius, centreY - radius, radius * 2, radius * 2, radius, colour);

    /// <summary>A rectangle with corners rounded to <paramref name="radius"/> pixels.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, Colour colour)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(width, height) * 0.5f);
        var centreX = x + width * 0.5f;
        var centreY = y + height * 0.5f;
        var innerHalfX = width * 0.5f - radius;
        var innerHalfY = height * 0.5f - radius;
        var px0 = Math.Max(0, (int)MathF.Floor(x));
        var py0 = Math.Max(0, (int)MathF.Floor(y));
        var px1 = Math.Min(Width, (int)MathF.Ceiling(x + width));
        var py1 = Math.Min(Height, (int)MathF.Ceiling(y + height));
        for (var py = py0; py < py1; py++)
        {
            var qy = MathF.Abs(py + 0.5f - centreY) - innerHalfY;
            for (var px = px0; px < px1; px++)
            {
                // Signed distance to the rounded outline (negative inside); the edge fades over one pixel.
                var qx = MathF.Abs(px + 0.5f - centreX) - innerHalfX;
                var ox = MathF.Max(qx, 0);
                var oy = MathF.Max(qy, 0);
                var distance = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                if (coverage > 0)
                {
                    Blend((py * Width + px) * 4, colour, coverage);
                }
            }
        }

        Version++;
    }

    private void Write(int i, Colour c)
    {
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Source-over blending of <paramref name="c"/> at <paramref name="coverage"/> onto the pixel.</summary>
    private void Blend(int i, Colour c, float coverage)
    {
        var sa = Math.Clamp(c.A * coverage, 0f, 1f);
        var da = Pixels[i + 3] / 255f;
        var outA = sa + da * (1 - sa);
        if (outA <= 0)
        {
            return;
        }

        var keep = da * (1 - sa);
        Pixels[i] = ToByte((c.R * sa + Pixels[i] / 255f * keep) / outA);
        Pixels[i + 1] = ToByte((c.G * sa + Pixels[i + 1] / 255f * keep) / outA);
        Pixels[i + 2] = ToByte((c.B * sa + Pixels[i + 2] / 255f * keep) / outA);
        Pixels[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

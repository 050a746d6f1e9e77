namespace NitroCircuit.Engine;

/// <summary>
/// An RGBA image in memory (4 bytes a pixel, rows from the top), drawn procedurally by content code.
/// The front end uploads it again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warn($"texture size {width}x{height} is not positive; using 1x1");
            width = 1;
            height = 1;
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes of each pixel, row by row from the top-left.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped on every change, so the front end knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>Writes one pixel; writes outside the image are clipped, as drawing off the edge would be.</summary>
    public void SetPixel(int x, int y, Colour colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        Write((y * Width + x) * 4, colour);
        Version++;
    }

    public void Fill(Colour colour)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Write(i, colour);
        }

        Version++;
    }

    private void Write(int index, Colour colour)
    {
        Pixels[index] = ToByte(colour.R);
        Pixels[index + 1] = ToByte(colour.G);
        Pixels[index + 2] = ToByte(colour.B);
        Pixels[index + 3] = ToByte(colour.A);
    }

    private static byte ToByte(float channel) =>
        float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}

/*
 * Decodes the small part of the PNG format that the window tests need, so that they can compare
 * pixels. Load checks the signature, walks the chunks to collect the header and the compressed
 * data, inflates that data and passes it to Unfilter. Unfilter restores the bytes row by row, with
 * Paeth as one of its predictors, and widens the result to four bytes a pixel. Unsupported formats
 * and unknown filters throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace NitroCircuit.Desktop.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (the screenshots the window writes), as RGBA bytes.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Row 0 is the top of the image, and alpha is left out. Callers must keep x below Width, since
    /// a larger x lands in the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a big-endian length, a four-letter type, the data and a checksum. Length,
        // type and checksum take 12 bytes, hence the step of 12 + length. The checksum is not
        // verified, and chunks of other types are passed over.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is RGBA) and
                    // byte 12 the interlace method.
                    if (data[8] != 8 || data[12] != 0 || data[9] is not (2 or 6))
                    {
                        throw new InvalidDataException($"{path}: only 8-bit, non-interlaced RGB or RGBA is read here");
                    }

                    channels = data[9] == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT chunks together form one zlib stream that may be cut anywhere, so
                    // they are joined before inflating.
                    compressed.Write(data);
                    break;
            }

            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each stored row begins with a filter byte, so rows lie stride + 1 apart in the input but
    /// stride apart in the output.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The top row has no neighbour above, and the format counts the missing bytes as zero.
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are read from restored bytes, not from the input, so rows must go top
                // to bottom and bytes left to right. The left neighbour is the same channel one
                // pixel back.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int corner = i >= channels ? above[i - channels] : 0;
                // The sum wraps at 256, as the format requires: 200 + 100 becomes 44. The average
                // is taken on ints, so left + up cannot wrap before it is halved.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With a 10, b 20 and c 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode wrong
    /// bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

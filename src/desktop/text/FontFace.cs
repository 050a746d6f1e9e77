using System.Runtime.InteropServices;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// A TrueType file in memory with its glyph atlases, one per size step. Text is drawn from the
/// smallest step at least as large as asked, scaled down, so it stays sharp at every canvas scale.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private static readonly int[] Steps = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    private readonly byte* _data;
    private readonly int _size;
    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[Steps.Length];

    private FontFace(string path, byte[] bytes)
    {
        Path = path;
        _size = bytes.Length;
        _data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_data, bytes.Length));
    }

    public string Path { get; }

    /// <summary>Reads a font file; null (with a log line) when it cannot be read.</summary>
    public static FontFace? Load(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            // TrueType, OpenType and collection signatures.
            if (bytes.Length < 12 || !(bytes[0] is 0 or (byte)'O' or (byte)'t'))
            {
                Log.Warn($"'{path}' is not a TrueType font");
                return null;
            }

            return new FontFace(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot read the font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from.</summary>
    public IGlyphSource For(float pixelSize)
    {
        var step = Steps.Length - 1;
        for (var i = 0; i < Steps.Length; i++)
        {
            if (Steps[i] >= pixelSize * 0.95f)
            {
                step = i;
                break;
            }
        }

        return _atlases[step] ??= new GlyphAtlas(_data, _size, Steps[step]);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            atlas?.Dispose();
        }

        NativeMemory.Free(_data);
    }
}

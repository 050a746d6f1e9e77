using HarfBuzzSharp;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// One font file, opened through HarfBuzz (mapped, not copied), with its glyph atlases, one per
/// size step. Glyphs are drawn from the smallest step at least as large as asked, scaled down, so
/// text stays sharp at every canvas scale.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>The largest size step glyphs are drawn at; bigger text is scaled up from it.</summary>
    public const int LargestStep = 128;

    private static readonly int[] Steps = [12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, LargestStep];

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[Steps.Length];

    private FontFace(string path, Blob blob, Face face)
    {
        Path = path;
        _blob = blob;
        _face = face;
        Font = new Font(face);
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        IsColour = face.HasColorPng;
        if (Font.TryGetHorizontalFontExtents(out var extents) && extents.Ascender > extents.Descender)
        {
            Ascender = extents.Ascender;
            Descender = extents.Descender;
        }
        else
        {
            Ascender = UnitsPerEm * 0.8f;
            Descender = -UnitsPerEm * 0.2f;
        }
    }

    public string Path { get; }

    /// <summary>The HarfBuzz font, at the scale of the font's own units.</summary>
    public Font Font { get; }

    public int UnitsPerEm { get; }

    /// <summary>In font units, up from the baseline.</summary>
    public float Ascender { get; }

    /// <summary>In font units, negative below the baseline.</summary>
    public float Descender { get; }

    /// <summary>Glyphs are colour pictures (an emoji font), drawn untinted.</summary>
    public bool IsColour { get; }

    /// <summary>Beyond the largest fonts there are (a full CJK collection is about 30 MiB).</summary>
    public const long MaxBytes = 128L << 20;

    /// <summary>Opens a font file; null (with a log line) when it is missing, too large or not a font.</summary>
    public static FontFace? Load(string path)
    {
        Blob? blob = null;
        try
        {
            if (new FileInfo(path) is not { Exists: true, Length: > 0 and <= MaxBytes } file)
            {
                Log.Warn($"'{path}' is not a font file of at most {MaxBytes >> 20} MiB; it is not used");
                return null;
            }

            blob = Blob.FromFile(file.FullName);
            var face = new Face(blob, 0);
            if (face.GlyphCount == 0)
            {
                Log.Warn($"'{path}' is not a font HarfBuzz can read");
                face.Dispose();
                blob.Dispose();
                return null;
            }

            return new FontFace(path, blob, face);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException
                                       or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            blob?.Dispose();
            Log.Warn($"cannot read the font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The font's glyph for a character, if it has one.</summary>
    public bool TryGetGlyph(int codepoint, out uint glyph) => Font.TryGetNominalGlyph(codepoint, out glyph) && glyph != 0;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from, with <paramref name="emPerSize"/> ems to one unit of text size.</summary>
    public GlyphAtlas For(float pixelSize, float emPerSize, OutlineRasteriser rasteriser)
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

        return _atlases[step] ??= new GlyphAtlas(this, Steps[step], Steps[step] * emPerSize / UnitsPerEm, rasteriser);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            atlas?.Dispose();
        }

        Font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}

using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Lays out and draws text in screen pixels (origin top-left): lines broken at new lines and,
/// when asked, wrapped at spaces to a width; aligned in a rect by a <see cref="TextAnchor"/>.
/// Text is shaped (<see cref="TextShaper"/>) from a regular and a bold <see cref="FontChain"/>
/// whose primary face is DejaVu Sans, as fontconfig finds it; without any font file the small
/// built-in font is used. A size is the height from the primary face's ascender to its descender.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private const string PrimaryFamily = "DejaVu Sans";

    private readonly FontFiles _files = new();
    private readonly OutlineRasteriser _rasteriser = new();
    private readonly FontChain? _regularChain;
    private readonly FontChain? _boldChain;
    private readonly TextShaper _regularShaper;
    private readonly TextShaper _boldShaper;
    private readonly ShapeCache _regular;
    private readonly ShapeCache _bold;
    private readonly BuiltInGlyphs? _builtIn;
    private readonly float _emPerSize;

    /// <summary>From the top of a line to its baseline, in units of the size.</summary>
    private readonly float _baseline;

    private int[] _order = new int[8];

    public TextPainter()
    {
        var bold = Open(bold: true);
        var regular = Open(bold: false) ?? bold;
        bold ??= regular;
        if (regular == null || bold == null)
        {
            Log.Warn("no TrueType font found through fontconfig (fc-match sans:bold); text uses the small built-in font");
            _builtIn = new BuiltInGlyphs();
            _regularShaper = _boldShaper = new TextShaper(_builtIn);
        }
        else
        {
            var height = regular.Ascender - regular.Descender;
            _emPerSize = regular.UnitsPerEm / height;
            _baseline = regular.Ascender / height;
            _regularChain = new FontChain(regular, bold: false, _files);
            _boldChain = new FontChain(bold, bold: true, _files);
            _regularShaper = new TextShaper(_regularChain, _emPerSize);
            _boldShaper = new TextShaper(_boldChain, _emPerSize);
        }

        _regular = new ShapeCache(_regularShaper);
        _bold = new ShapeCache(_boldShaper);
    }

    /// <summary>The bold face's file, or null when the built-in font is used.</summary>
    public string? FontFile => _boldChain?.Primary.Path;

    /// <summary>Texts shaped so far (cache misses), regular and bold.</summary>
    public int ShapedCount => _regular.Shaped + (_bold == _regular ? 0 : _bold.Shaped);

    /// <summary>The text after fallback, bidirectional levels and shaping (cached).</summary>
    public ShapedText Shape(ReadOnlySpan<char> text, bool bold) => (bold ? _bold : _regular).Get(text);

    /// <summary>Width of a single line of text in pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        var shaped = Shape(text, bold);
        return shaped.Width(0, shaped.Length) * size;
    }

    /// <summary>The width of the widest line and the height of <paramref name="text"/> wrapped at <paramref name="maxWidth"/> pixels, as <see cref="Draw"/> lays it out.</summary>
    public (float Width, float Height) MeasureBlock(ReadOnlySpan<char> text, float maxWidth, float size, bool bold)
    {
        var shaped = Shape(text, bold);
        var lines = 0;
        var widest = 0f;
        for (var start = 0; start < shaped.Length || lines == 0;)
        {
            LineEnd(text, shaped, start, maxWidth / size, out var width, out start);
            widest = MathF.Max(widest, width);
            lines++;
        }

        return (widest * size, (lines - 1) * size * LineSpacing + size);
    }

    /// <summary>
    /// Where a caret before UTF-16 index <paramref name="caret"/> stands, in pixels from the left of
    /// the single line <paramref name="text"/>: after the character before it in that
    /// character's own direction (left of it in a right-to-left run).
    /// </summary>
    public float CaretOffset(ReadOnlySpan<char> text, int caret, float size, bool bold)
    {
        var shaped = Shape(text, bold);
        if (shaped.Length == 0)
        {
            return 0;
        }

        caret = Math.Clamp(caret, 0, shaped.Length);
        var anchor = caret > 0 ? caret - 1 : 0;
        var count = VisualRuns(shaped, 0, shaped.Length);
        var x = 0f;
        for (var k = 0; k < count; k++)
        {
            var r = _order[k];
            var run = shaped.Runs[r];
            if (anchor >= run.Start && anchor < run.End)
            {
                var rightToLeft = (shaped.RunLevels[r] & 1) == 1;
                x += rightToLeft ? shaped.Width(caret, run.End) : shaped.Width(run.Start, caret);
                return x * size;
            }

            x += shaped.Width(run.Start, run.End);
        }

        return x * size;
    }

    /// <summary>Draws <paramref name="text"/> inside <paramref name="rect"/>, wrapping at its width when <paramref name="wrap"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, ScreenRect rect, float size, Colour colour, TextAnchor alignment, bool bold, bool wrap = true)
    {
        if (text.IsEmpty || size < 1 || colour.A <= 0)
        {
            return;
        }

        var shaped = Shape(text, bold);
        var maxWidth = wrap ? rect.Width / size : float.PositiveInfinity;
        var lines = 0;
        for (var start = 0; start < shaped.Length || lines == 0;)
        {
            LineEnd(text, shaped, start, maxWidth, out _, out start);
            lines++;
        }

        var lineHeight = size * LineSpacing;
        var block = (lines - 1) * lineHeight + size;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block) * 0.5f,
            _ => rect.Y + rect.Height - block,
        };
        var tint = Colours.ToRaylib(colour);
        for (var start = 0; start < shaped.Length;)
        {
            var end = LineEnd(text, shaped, start, maxWidth, out var width, out var next);
            width *= size;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            DrawLine(shaped, start, end, new Vector2(MathF.Round(x), MathF.Round(y)), size, tint, bold ? _boldChain : _regularChain);
            y += lineHeight;
            start = next;
        }
    }

    /// <summary>The size at which one line of <paramref name="text"/> fits <paramref name="rect"/>'s width: <paramref name="size"/>, or smaller where it would be wider.</summary>
    public float FittedSize(ReadOnlySpan<char> text, ScreenRect rect, float size, bool bold)
    {
        var width = MeasureWidth(text, size, bold);
        return width > rect.Width && width > 0 ? size * rect.Width / width : size;
    }

    public void Dispose()
    {
        _regularShaper.Dispose();
        if (_boldShaper != _regularShaper)
        {
            _boldShaper.Dispose();
        }

        _rasteriser.Dispose();
        _files.Dispose();
    }

    /// <summary>The next codepoint of UTF-16 text; a lone surrogate reads as U+FFFD.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index++];
        if (char.IsHighSurrogate(c) && index < text.Length && char.IsLowSurrogate(text[index]))
        {
            return char.ConvertToUtf32(c, text[index++]);
        }

        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    private FontFace? Open(bool bold)
    {
        var file = FontLookup.FindFamily(PrimaryFamily, bold) ?? FontLookup.Find(bold ? "sans:bold" : "sans");
        return file == null ? null : _files.Open(file);
    }

    /// <summary>
    /// Where the line starting at <paramref name="start"/> ends (exclusive): at a new line, or at the
    /// last space that keeps it within <paramref name="maxWidth"/>, or mid-word (between clusters)
    /// when one word is too long.
    /// </summary>
    private static int LineEnd(ReadOnlySpan<char> chars, ShapedText shaped, int start, float maxWidth, out float width, out int next)
    {
        var text = shaped.Length;
        var advances = shaped.Advances;
        var starts = shaped.ClusterStarts;
        var x = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = start; i < text; i++)
        {
            if (chars[i] == '\n')
            {
                width = x;
                next = i + 1;
                return i;
            }

            var advance = advances[i];
            if (x + advance > maxWidth && i > start && chars[i] != ' ' && starts[i])
            {
                if (lastSpace > start)
                {
                    width = widthAtSpace;
                    next = lastSpace + 1;
                    return lastSpace;
                }

                width = x;
                next = i;
                return i;
            }

            if (chars[i] == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
            }

            x += advance;
        }

        width = x;
        next = text;
        return text;
    }

    /// <summary>The runs that hold characters of [start, end) into <see cref="_order"/>, in drawing order; returns how many.</summary>
    private int VisualRuns(ShapedText shaped, int start, int end)
    {
        var runs = shaped.Runs;
        if (_order.Length < runs.Length)
        {
            _order = new int[runs.Length * 2];
        }

        var count = 0;
        for (var r = 0; r < runs.Length; r++)
        {
            if (runs[r].End > start && runs[r].Start < end)
            {
                _order[count++] = r;
            }
        }

        BidiLevels.Reorder(_order.AsSpan(0, count), shaped.RunLevels);
        return count;
    }

    private void DrawLine(ShapedText shaped, int start, int end, Vector2 origin, float size, Color tint, FontChain? chain)
    {
        var count = VisualRuns(shaped, start, end);
        var glyphs = shaped.Glyphs;
        var pen = origin.X;
        var baseline = origin.Y + _baseline * size;
        var colourTint = new Color((byte)255, (byte)255, (byte)255, tint.A);
        for (var k = 0; k < count; k++)
        {
            var run = shaped.Runs[_order[k]];
            IGlyphSource source = chain == null ? _builtIn! : chain[run.Face].For(size, _emPerSize, _rasteriser);
            var scale = size / source.PixelSize;
            for (var g = run.FirstGlyph; g < run.FirstGlyph + run.GlyphCount; g++)
            {
                var shapedGlyph = glyphs[g];
                if (shapedGlyph.Cluster < start || shapedGlyph.Cluster >= end)
                {
                    continue;
                }

                var glyph = source.Get(shapedGlyph.Id);
                if (glyph.Source.Width > 0)
                {
                    var x = pen + shapedGlyph.OffsetX * size + glyph.OffsetX * scale;
                    var y = baseline - shapedGlyph.OffsetY * size + glyph.OffsetY * scale;
                    var dest = new Rectangle(x, y, glyph.Source.Width * scale, glyph.Source.Height * scale);
                    Raylib.DrawTexturePro(glyph.Atlas, glyph.Source, dest, Vector2.Zero, 0, glyph.Colour ? colourTint : tint);
                }

                pen += shapedGlyph.Advance * size;
            }
        }
    }
}

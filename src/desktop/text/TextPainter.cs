using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Lays out and draws text in screen pixels (origin top-left): lines broken at new lines and,
/// when asked, wrapped at spaces to a width; aligned in a rect by a <see cref="TextAnchor"/>.
/// Bold and regular faces come from fontconfig; without them the built-in font is used.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontFace? _bold;
    private readonly FontFace? _regular;
    private readonly BuiltInGlyphs? _builtIn;

    public TextPainter()
    {
        _bold = Open("sans:bold");
        _regular = Open("sans") ?? _bold;
        _bold ??= _regular;
        if (_bold == null)
        {
            Log.Warn("no TrueType font found through fontconfig (fc-match sans:bold); text uses the small built-in font");
            _builtIn = new BuiltInGlyphs();
        }
    }

    /// <summary>The bold face's file, or null when the built-in font is used.</summary>
    public string? FontFile => _bold?.Path;

    /// <summary>Width of a single line of text in pixels.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        var source = Source(size, bold);
        var scale = size / source.PixelSize;
        var x = 0f;
        for (var i = 0; i < text.Length;)
        {
            x += source.Get(NextCodepoint(text, ref i)).Advance * scale;
        }

        return x;
    }

    /// <summary>Draws <paramref name="text"/> inside <paramref name="rect"/>, wrapping at its width when <paramref name="wrap"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, ScreenRect rect, float size, Colour colour, TextAnchor alignment, bool bold, bool wrap = true)
    {
        if (text.IsEmpty || size < 1 || colour.A <= 0)
        {
            return;
        }

        var source = Source(size, bold);
        var scale = size / source.PixelSize;
        var maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        var lines = 0;
        for (var start = 0; start < text.Length || lines == 0;)
        {
            LineEnd(text, start, maxWidth, source, scale, out _, out start);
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
        for (var start = 0; start < text.Length;)
        {
            var end = LineEnd(text, start, maxWidth, source, scale, out var width, out var next);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            DrawLine(text[start..end], new Vector2(MathF.Round(x), MathF.Round(y)), source, scale, tint);
            y += lineHeight;
            start = next;
        }
    }

    public void Dispose()
    {
        _bold?.Dispose();
        if (_regular != _bold)
        {
            _regular?.Dispose();
        }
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

    private static FontFace? Open(string pattern)
    {
        var file = FontLookup.Find(pattern);
        return file == null ? null : FontFace.Load(file);
    }

    private IGlyphSource Source(float size, bool bold) =>
        (bold ? _bold : _regular)?.For(size) ?? _builtIn!;

    /// <summary>
    /// Where the line starting at <paramref name="start"/> ends (exclusive): at a new line, or at the
    /// last space that keeps it within <paramref name="maxWidth"/>, or mid-word when one word is too long.
    /// </summary>
    private static int LineEnd(ReadOnlySpan<char> text, int start, float maxWidth, IGlyphSource source, float scale, out float width, out int next)
    {
        var x = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = start; i < text.Length;)
        {
            var at = i;
            if (text[i] == '\n')
            {
                width = x;
                next = i + 1;
                return i;
            }

            var advance = source.Get(NextCodepoint(text, ref i)).Advance * scale;
            if (x + advance > maxWidth && at > start && text[at] != ' ')
            {
                if (lastSpace > start)
                {
                    width = widthAtSpace;
                    next = lastSpace + 1;
                    return lastSpace;
                }

                width = x;
                next = at;
                return at;
            }

            if (text[at] == ' ')
            {
                lastSpace = at;
                widthAtSpace = x;
            }

            x += advance;
        }

        width = x;
        next = text.Length;
        return text.Length;
    }

    private static void DrawLine(ReadOnlySpan<char> line, Vector2 origin, IGlyphSource source, float scale, Color tint)
    {
        var x = origin.X;
        for (var i = 0; i < line.Length;)
        {
            var glyph = source.Get(NextCodepoint(line, ref i));
            if (glyph.Source.Width > 0)
            {
                var dest = new Rectangle(x + glyph.OffsetX * scale, origin.Y + glyph.OffsetY * scale, glyph.Source.Width * scale, glyph.Source.Height * scale);
                Raylib.DrawTexturePro(glyph.Atlas, glyph.Source, dest, Vector2.Zero, 0, tint);
            }

            x += glyph.Advance * scale;
        }
    }
}

using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>The small bitmap font built into raylib, used when no font file could be found.</summary>
public sealed unsafe class BuiltInGlyphs : IGlyphSource
{
    private readonly Font _font = Raylib.GetFontDefault();

    public int PixelSize => _font.BaseSize;

    public Glyph Get(uint glyph)
    {
        // Unknown characters come back as '?'. Offsets are from the top of the line.
        var index = Raylib.GetGlyphIndex(_font, (int)glyph);
        var info = _font.Glyphs[index];
        var source = _font.Recs[index];
        return new Glyph(_font.Texture, source, info.OffsetX, info.OffsetY, info.AdvanceX > 0 ? info.AdvanceX : source.Width + 1);
    }
}

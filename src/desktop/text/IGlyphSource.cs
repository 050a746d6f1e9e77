namespace NitroCircuit.Desktop;

/// <summary>Glyphs at one pixel size: a rasterised font file, or the built-in font.</summary>
public interface IGlyphSource
{
    int PixelSize { get; }

    Glyph Get(int codepoint);
}

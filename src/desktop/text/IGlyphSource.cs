namespace NitroCircuit.Desktop;

/// <summary>Glyph pictures at one pixel size: a font file's atlas, or the built-in font.</summary>
public interface IGlyphSource
{
    int PixelSize { get; }

    /// <summary>A glyph by its id in the font (for the built-in font, its character).</summary>
    Glyph Get(uint glyph);
}

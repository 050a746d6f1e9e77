using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// One glyph's picture in an atlas texture, in pixels of the size it was made at: its offset from
/// the pen on the baseline, and for the built-in font its advance. A colour glyph is drawn untinted.
/// </summary>
public readonly record struct Glyph(Texture2D Atlas, Rectangle Source, float OffsetX, float OffsetY, float Advance, bool Colour = false);

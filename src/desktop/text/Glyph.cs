using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>One character's picture in an atlas texture, in pixels of the size it was made at.</summary>
public readonly record struct Glyph(Texture2D Atlas, Rectangle Source, float OffsetX, float OffsetY, float Advance);

/*
 * Clamps and scales each channel, optionally fading alpha first.
 */
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>Engine colours (0..1 floats) as raylib's bytes.</summary>
public static class Colours
{
    public static Color ToRaylib(Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Color ToRaylib(Colour c, float alphaScale) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 gives 127.5, then 128.
    /// </summary>
    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

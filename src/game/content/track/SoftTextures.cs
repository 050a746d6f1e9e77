using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// White pictures whose alpha fades to clear at the rim, tinted by their material: a round spot
/// for the pools of lamp light, a rounded oblong for the contact shadow under a car. Made once
/// and shared by every scene.
/// </summary>
internal static class SoftTextures
{
    private const int Size = 64;

    private static readonly Lazy<Texture> SpotTexture = new(() => Make("soft spot", 2f, 0f));
    private static readonly Lazy<Texture> OblongTexture = new(() => Make("soft oblong", 4f, 0.55f));

    /// <summary>A disc, brightest in the middle.</summary>
    public static Texture Spot => SpotTexture.Value;

    /// <summary>A rounded rectangle, nearly even inside and soft at its edges, to stretch under a car.</summary>
    public static Texture Oblong => OblongTexture.Value;

    /// <summary>
    /// Opaque out to <paramref name="core"/> of the way to the rim, then fading smoothly to clear, along
    /// a superellipse of power <paramref name="roundness"/> (2 a circle, higher squarer).
    /// </summary>
    private static Texture Make(string name, float roundness, float core)
    {
        var texture = new Texture(Size, Size, name);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = MathF.Abs((x + 0.5f) / Size * 2 - 1);
                var v = MathF.Abs((y + 0.5f) / Size * 2 - 1);
                var d = MathF.Pow(MathF.Pow(u, roundness) + MathF.Pow(v, roundness), 1 / roundness);
                var t = Math.Clamp((1 - d) / (1 - core), 0f, 1f);
                texture.SetPixel(x, y, Colour.White.WithAlpha(t * t * (3 - 2 * t)));
            }
        }

        return texture;
    }
}

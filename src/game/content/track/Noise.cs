namespace NitroCircuit.Game.Content;

/// <summary>Smooth value noise for terrain and scenery, fixed by a seed (the same land every run).</summary>
internal static class Noise
{
    /// <summary>Fractal noise in [0, 1]; <paramref name="scale"/> is the size of the largest features in metres.</summary>
    public static float Fractal(float x, float z, float scale, int seed, int octaves = 4)
    {
        var sum = 0f;
        var amplitude = 1f;
        var norm = 0f;
        var f = 1f / scale;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(x * f, z * f, seed + o * 131);
            norm += amplitude;
            amplitude *= 0.5f;
            f *= 2f;
        }

        return sum / norm;
    }

    private static float Value(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = Smooth(x - x0);
        var tz = Smooth(z - z0);
        var a = Hash(x0, z0, seed);
        var b = Hash(x0 + 1, z0, seed);
        var c = Hash(x0, z0 + 1, seed);
        var d = Hash(x0 + 1, z0 + 1, seed);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}

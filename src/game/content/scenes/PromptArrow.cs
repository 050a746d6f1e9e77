using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

public enum ArrowDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>A white arrow (a head over a shaft) on a clear square, with soft edges, for the lesson's prompts to tint.</summary>
public static class PromptArrow
{
    private const int Size = 96;
    private const int Samples = 4;

    public static Texture Make(ArrowDirection direction)
    {
        var texture = new Texture(Size, Size, $"arrow {direction}");
        var pixels = texture.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var (u, v) = Upright(direction, (x + (sx + 0.5f) / Samples) / Size, (y + (sy + 0.5f) / Samples) / Size);
                        covered += Inside(u, v) ? 1 : 0;
                    }
                }

                var i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255 * covered / (Samples * Samples));
            }
        }

        texture.MarkChanged();
        return texture;
    }

    /// <summary>Where a point of the image lies on the arrow pointing up (u across, v down, both 0..1).</summary>
    private static (float U, float V) Upright(ArrowDirection direction, float x, float y) => direction switch
    {
        ArrowDirection.Down => (x, 1 - y),
        ArrowDirection.Left => (y, x),
        ArrowDirection.Right => (y, 1 - x),
        _ => (x, y),
    };

    private static bool Inside(float u, float v)
    {
        const float headBase = 0.55f;
        if (v >= 0.06f && v <= headBase)
        {
            // The head widens from its tip to the full width at its base.
            var half = 0.46f * (v - 0.06f) / (headBase - 0.06f);
            return MathF.Abs(u - 0.5f) <= half;
        }

        return v > headBase && v <= 0.94f && MathF.Abs(u - 0.5f) <= 0.17f;
    }
}

namespace NitroCircuit.Engine;

public enum FillDirection : byte
{
    /// <summary>Fills from the left edge.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge.</summary>
    Vertical,

    /// <summary>Fills clockwise from the top, like a clock hand.</summary>
    Radial,
}

/// <summary>A sprite (or a plain rectangle without one), tinted, with a fill amount for bars and gauges.</summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Texture? Sprite { get; set; }

    public Colour Tint { get; set; } = Colour.White;

    /// <summary>How much of the image is drawn, in [0, 1]; every write is clamped to that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warn($"image '{Owner?.Name}': fill amount is not a number; using 0");
                value = 0;
            }

            _fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;
}

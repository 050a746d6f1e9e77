namespace NitroCircuit.Engine;

/// <summary>A filled rectangle, optionally with rounded corners; as a raycast target it blocks what lies behind.</summary>
public sealed class Panel : Widget
{
    public Colour Colour { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Canvas pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A thin edge round the panel, so a dark plate still stands out on a dark scene; clear for none.</summary>
    public Colour Border { get; set; } = Colour.Clear;

    /// <summary>Canvas pixels of the edge's thickness.</summary>
    public float BorderWidth { get; set; } = 2f;
}

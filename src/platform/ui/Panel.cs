namespace NitroCircuit.Engine;

/// <summary>A filled rectangle, optionally with rounded corners; as a raycast target it blocks what lies behind.</summary>
public sealed class Panel : Widget
{
    public Colour Colour { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Canvas pixels.</summary>
    public float CornerRadius { get; set; }
}

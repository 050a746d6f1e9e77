namespace NitroCircuit.Engine;

/// <summary>A texture drawn as it is, stretched over the rect (ad icons, logos, render targets).</summary>
public sealed class RawImage : Widget
{
    public Texture? Texture { get; set; }

    public Colour Tint { get; set; } = Colour.White;
}

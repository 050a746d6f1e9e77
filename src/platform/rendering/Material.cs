namespace NitroCircuit.Engine;

/// <summary>How a surface looks: base colour (times its texture and, if asked, vertex colours), glow and shine.</summary>
public sealed class Material
{
    public string Name { get; set; } = "";

    public Colour Colour { get; set; } = Colour.White;

    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Colour Emission { get; set; } = Colour.Black;

    /// <summary>Drawn after opaque surfaces, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Multiplies the colour by the mesh's vertex colours.</summary>
    public bool UseVertexColours { get; set; }

    /// <summary>Strength of specular highlights, 0 (matte) to 1 (glossy paint).</summary>
    public float Shininess { get; set; } = 0.2f;

    /// <summary>Both sides of each triangle are drawn (thin sheets: flags, leaves, banners).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>A copy that can be changed without touching this one (the texture is shared).</summary>
    public Material Clone() => (Material)MemberwiseClone();
}

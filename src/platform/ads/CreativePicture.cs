using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>What a house ad's icon shows on its background: the advertiser draws it (the networks only call it, off the main thread).</summary>
public abstract class CreativePicture
{
    /// <summary>Paints on an icon of <see cref="CreativeArtwork.IconSize"/> pixels square already filled with the background (given for shapes cut out of the picture).</summary>
    public abstract void Paint(Texture icon, Colour accent, Colour background);
}

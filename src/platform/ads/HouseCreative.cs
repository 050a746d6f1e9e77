using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>One house ad: its texts, its colours and the picture on its icon (none: the background alone).</summary>
public sealed record HouseCreative(
    string Headline,
    string Body,
    string CallToAction,
    string Advertiser,
    Colour Background,
    Colour Accent,
    CreativePicture? Picture = null)
{
    /// <summary>Served when the networks are given no creatives of an advertiser.</summary>
    public static readonly HouseCreative Plain = new(
        "House ad", "Sponsored", "Open", "House ads", new Colour(0.2f, 0.22f, 0.26f), Colour.White);
}

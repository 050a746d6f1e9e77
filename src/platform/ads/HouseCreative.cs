using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>The picture an offline house ad draws with its texts.</summary>
public enum CreativeArt
{
    Car,
    Trophy,
    Stopwatch,
    Paint,
    Flag,
    Nitro,
}

/// <summary>One promotion of the game's own modes, cars or paints, drawn by our own code.</summary>
public sealed record HouseCreative(
    string Headline,
    string Body,
    string CallToAction,
    string Advertiser,
    Colour Background,
    Colour Accent,
    CreativeArt Art)
{
    /// <summary>Served when no promotions are configured.</summary>
    public static readonly HouseCreative Fallback = new(
        "Race on", "Three modes, thirty levels", "Play", "House ads", new Colour(0.1f, 0.15f, 0.3f), new Colour(1f, 0.7f, 0.1f), CreativeArt.Flag);
}

/*
 * Holds one built-in creative and the same creative as a one-item list.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Promotions;

/// <summary>The game's own promotion served when ads.json gives none.</summary>
public static class HousePromotions
{
    public static readonly HouseCreative Fallback = new(
        "Race on", "Three modes, thirty levels", "Play", "House ads", new Colour(0.1f, 0.15f, 0.3f), new Colour(1f, 0.7f, 0.1f), PromotionPicture.Of(PromotionArt.Flag));

    /// <summary>
    /// Declared after Fallback because static initialisers run in textual order.
    /// </summary>
    public static IReadOnlyList<HouseCreative> Default { get; } = [Fallback];
}

namespace NitroCircuit.Game.Content.Promotions;

/// <summary>The pictures the game's promotions can show (the "art" of a creative in ads.json).</summary>
public enum PromotionArt
{
    Car,
    Trophy,
    Stopwatch,
    Paint,
    Flag,
    Nitro,
}

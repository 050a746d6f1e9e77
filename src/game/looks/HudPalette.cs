using NitroCircuit.Engine;

namespace NitroCircuit.Game.Looks;

/// <summary>
/// The colours that carry meaning on the race screen (the splits ahead and behind, the minimap's
/// player and opponents), for each colour-vision choice: red-green moves the splits to blue and
/// orange; blue-yellow moves the player's marker to pink, the opponents' to teal and the splits to
/// teal and red. The sign, the arrow and the marker's shape say the same without colour.
/// </summary>
public readonly record struct HudPalette(Colour Ahead, Colour Behind, Colour Player, Colour Opponent)
{
    public static readonly HudPalette Standard = new(new(0.3f, 0.95f, 0.45f), new(1f, 0.36f, 0.3f), new(1f, 0.82f, 0.1f), new(0.2f, 0.75f, 1f));

    public static readonly HudPalette RedGreenSafe = new(new(0.35f, 0.65f, 1f), new(1f, 0.6f, 0.1f), new(1f, 0.82f, 0.1f), new(0.2f, 0.75f, 1f));

    public static readonly HudPalette BlueYellowSafe = new(new(0.2f, 0.85f, 0.8f), new(1f, 0.3f, 0.4f), new(1f, 0.4f, 0.75f), new(0.2f, 0.85f, 0.8f));

    public static HudPalette For(ColourVision vision) => vision switch
    {
        ColourVision.RedGreen => RedGreenSafe,
        ColourVision.BlueYellow => BlueYellowSafe,
        _ => Standard,
    };
}

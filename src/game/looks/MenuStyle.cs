using NitroCircuit.Engine;

namespace NitroCircuit.Game.Looks;

/// <summary>The menu's colours and type sizes, so every panel reads as one game.</summary>
public static class MenuStyle
{
    public static readonly Colour Accent = new(1f, 0.72f, 0.1f);
    public static readonly Colour AccentHover = new(1f, 0.82f, 0.38f);
    public static readonly Colour AccentPressed = new(0.84f, 0.56f, 0.05f);

    public static readonly Colour Go = new(0.18f, 0.74f, 0.4f);
    public static readonly Colour GoHover = new(0.3f, 0.86f, 0.52f);
    public static readonly Colour GoPressed = new(0.12f, 0.58f, 0.3f);

    public static readonly Colour Slate = new(0.16f, 0.19f, 0.3f, 0.96f);
    public static readonly Colour SlateHover = new(0.25f, 0.29f, 0.44f, 0.98f);
    public static readonly Colour SlatePressed = new(0.11f, 0.13f, 0.22f, 0.98f);

    public static readonly Colour Card = new(0.05f, 0.06f, 0.12f, 0.97f);

    /// <summary>Behind a heading or a hint over the 3D room: dark enough to read on the posters, light enough to see the room.</summary>
    public static readonly Colour Scrim = new(0.02f, 0.03f, 0.07f, 0.78f);

    /// <summary>The light edge of cards and dialogs.</summary>
    public static readonly Colour Rim = new(1f, 1f, 1f, 0.14f);
    public static readonly Colour Dim = new(0.01f, 0.02f, 0.05f, 0.72f);
    public static readonly Colour Shade = new(0.01f, 0.02f, 0.05f, 0.45f);
    public static readonly Colour Track = new(1f, 1f, 1f, 0.12f);

    public static readonly Colour Text = new(0.96f, 0.97f, 1f);
    public static readonly Colour TextDim = new(0.66f, 0.71f, 0.84f);
    public static readonly Colour Ink = new(0.07f, 0.06f, 0.1f);
    public static readonly Colour Warning = new(0.92f, 0.26f, 0.24f);

    public const int Title = 54;
    public const int Heading = 34;
    public const int Body = 24;
    public const int Small = 18;
    public const float Corner = 14;
}

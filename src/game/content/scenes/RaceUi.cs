using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>The race screens' look: one palette and the few widget shapes the HUD and panels are made of.</summary>
internal static class RaceUi
{
    public static readonly Colour Gold = new(1f, 0.76f, 0.16f);
    public static readonly Colour Ink = new(0.05f, 0.06f, 0.1f);
    public static readonly Colour Plate = new(0.06f, 0.08f, 0.14f, 0.86f);

    /// <summary>The result, bonus and pause panels: nearly solid, so the finish gantry and the road's lines do not read through their rows.</summary>
    public static readonly Colour Dialog = Plate.WithAlpha(0.97f);
    public static readonly Colour Soft = new(0.82f, 0.86f, 0.95f);
    public static readonly Colour Win = new(0.35f, 0.9f, 0.45f);
    public static readonly Colour Loss = new(1f, 0.38f, 0.32f);

    /// <summary>The light rim of every plate, which keeps a dark plate apart from a night scene.</summary>
    public static readonly Colour Rim = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// Lazy runs MakeRing at the first read of Ring and keeps the result, so further dials cost no
    /// new texture.
    /// </summary>
    private static readonly Lazy<Texture> RingTexture = new(() => MakeRing(128, 0.2f));

    /// <summary>A white ring with soft edges, for dials drawn with a radial fill.</summary>
    public static Texture Ring => RingTexture.Value;

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default, int fontSize = 28, Colour? colour = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
        => TextLabel.Create(parent, name, text, anchor, size, offset, fontSize, colour ?? Colour.White, bold, alignment);

    public static Panel Plaque(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default, Colour? colour = null, float corner = 18)
    {
        var panel = parent.CreateChild(name).Add<Panel>();
        panel.Rect.Place(anchor, size, offset);
        panel.Colour = colour ?? Plate;
        panel.CornerRadius = corner;
        panel.Border = Rim;
        return panel;
    }

    /// <summary>A full-screen layer: a stretched panel, or a see-through one when <paramref name="colour"/> is clear.</summary>
    public static SceneObject Layer(SceneObject parent, string name, Colour colour)
    {
        var panel = parent.CreateChild(name).Add<Panel>();
        panel.Rect.Stretch();
        panel.Colour = colour;
        // A fully clear layer must not catch presses meant for what lies beneath it, while any
        // visible tint blocks them.
        panel.RaycastTarget = colour.A > 0;
        return panel.Owner;
    }

    /// <summary>
    /// A panel button hanging off a result panel's right edge, on two lines in the room beside it,
    /// level with the panel's middle or <paramref name="rise"/> above it (the buttons beside a
    /// panel stack up from its middle, so they stay clear of its own buttons and table).
    /// </summary>
    public static Button BesidePanel(SceneObject panel, string name, string text, float rise = 0)
    {
        var button = Button(panel, name, text, new Vector2(1, 0.5f), new Vector2(176, 88), default, 26);
        button.Rect.Pivot = new Vector2(0, 0.5f);
        button.Rect.Offset = new Vector2(10, -rise);
        return button;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default, int fontSize = 30, Colour? colour = null)
    {
        var button = ButtonLabel.Create(parent, name, text, anchor, size, offset, fontSize);
        var face = colour ?? Gold;
        button.Normal = face;
        button.Hover = Colour.Lerp(face, Colour.White, 0.3f);
        button.PressedColour = Colour.Lerp(face, Colour.Black, 0.25f);
        // Low buttons get fully round ends and taller ones stop at 22: a height of 40 gives 20, a
        // height of 72 gives 22.
        button.CornerRadius = Math.Min(size.Y / 2, 22);
        var label = ButtonLabel.Of(button)!;
        label.Bold = true;
        label.Colour = Ink;
        return button;
    }

    private static Texture MakeRing(int size, float thickness)
    {
        var ring = new Texture(size, size, "Ring");
        var centre = size / 2f;
        var outer = centre - 1;
        // For size 128 and thickness 0.2 the centre is 64, the outer radius 63 and the inner
        // radius 50.4.
        var inner = outer * (1 - thickness);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The added half measures from the middle of the pixel, which keeps the ring
                // symmetrical.
                var d = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                // The distance to the nearer edge becomes the opacity, giving a blend one pixel
                // wide. At the outer radius of 63, a distance of 62.5 gives 1, 63 gives 0.5 and
                // 63.5 gives 0.
                var alpha = Math.Clamp(MathF.Min(outer - d, d - inner) + 0.5f, 0f, 1f);
                ring.SetPixel(x, y, Colour.White.WithAlpha(alpha));
            }
        }

        return ring;
    }
}

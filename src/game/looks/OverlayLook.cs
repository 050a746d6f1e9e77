using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Looks;

/// <summary>The look of the settings screen and the other overlays beside the game's panels, and the widgets they are built from.</summary>
public static class OverlayLook
{
    public static readonly Colour Backdrop = new(0f, 0f, 0f, 0.62f);
    public static readonly Colour Window = new(0.1f, 0.12f, 0.16f, 1f);
    public static readonly Colour Text = new(0.93f, 0.95f, 0.98f);
    public static readonly Colour DimText = new(0.62f, 0.67f, 0.75f);
    public static readonly Colour Accent = new(1f, 0.72f, 0.12f);
    public static readonly Colour Clash = new(1f, 0.45f, 0.3f);
    public static readonly Colour ButtonNormal = new(0.2f, 0.24f, 0.31f);
    public static readonly Colour ButtonHover = new(0.3f, 0.36f, 0.46f);
    public static readonly Colour ButtonPressed = new(0.14f, 0.17f, 0.22f);
    public static readonly Colour TabActive = new(0.85f, 0.55f, 0.08f);

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = parent.CreateChild(name).Add<TextLabel>();
        label.Rect.Place(anchor, size, offset);
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = Text;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A dark rounded button with a light centred label.</summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize = 22)
    {
        var button = ButtonLabel.Create(parent, name, text, anchor, size, offset, fontSize);
        Style(button);
        return button;
    }

    public static void Style(Button button)
    {
        button.Normal = ButtonNormal;
        button.Hover = ButtonHover;
        button.PressedColour = ButtonPressed;
        button.CornerRadius = 8f;
        if (ButtonLabel.Of(button) is { } label)
        {
            label.Colour = Text;
        }
    }

    /// <summary>A rect hung from a point of its parent: <paramref name="anchor"/> of the parent meets <paramref name="pivot"/> of the rect.</summary>
    public static UiRect Pin(UiRect rect, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset)
    {
        rect.Anchor(anchor);
        rect.Pivot = pivot;
        rect.Size = size;
        rect.Offset = offset;
        return rect;
    }

    /// <summary>A dark rounded plate of the race screen with a bold label filling it; neither takes the pointer.</summary>
    public static TextLabel Plate(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 offset, int fontSize)
    {
        var plate = parent.CreateChild(name).Add<Panel>();
        Pin(plate.Rect, anchor, pivot, size, offset);
        plate.Colour = new Colour(0.06f, 0.08f, 0.14f, 0.95f);
        plate.CornerRadius = 14;
        plate.RaycastTarget = false;
        var label = plate.Owner.CreateChild("Text").Add<TextLabel>();
        label.Rect.Stretch();
        label.FontSize = fontSize;
        label.Bold = true;
        return label;
    }

    public static Panel Box(SceneObject parent, string name, Colour colour, float cornerRadius = 0f)
    {
        var panel = parent.CreateChild(name).Add<Panel>();
        panel.Colour = colour;
        panel.CornerRadius = cornerRadius;
        return panel;
    }

    /// <summary>A gear wheel, white on clear, for the settings button.</summary>
    public static Texture Gear(int size = 64)
    {
        var gear = new Texture(size, size, "gear");
        gear.Fill(Colour.Clear);
        var centre = (size - 1) / 2f;
        var outer = size * 0.46f;
        var body = size * 0.36f;
        var hole = size * 0.15f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Eight teeth: the rim reaches out where the angle's eightfold cosine is high.
                var tooth = MathF.Cos(8f * MathF.Atan2(dy, dx)) > 0.2f;
                var edge = tooth ? outer : body;
                var coverage = Math.Clamp(edge - r + 0.5f, 0f, 1f) * Math.Clamp(r - hole + 0.5f, 0f, 1f);
                if (coverage > 0f)
                {
                    gear.SetPixel(x, y, Colour.White.WithAlpha(coverage));
                }
            }
        }

        return gear;
    }
}

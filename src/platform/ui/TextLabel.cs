using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>Text drawn inside its rect. Not a raycast target by default, so labels never block buttons.</summary>
public sealed class TextLabel : Widget
{
    private string _text = "";

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Canvas pixels.</summary>
    public int FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>A rim drawn round every letter, so the text reads over any background; clear for none.</summary>
    public Colour Outline { get; set; } = Colour.Clear;

    /// <summary>
    /// Drawn on one line, made smaller when wider than the rect instead of wrapping: for text of
    /// the player's choosing (a name) in a row of fixed height.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A label on a new child object, placed by anchor, size and offset in its parent's rect.</summary>
    public static TextLabel Create(
        SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize,
        Colour colour, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var label = parent.CreateChild(name).Add<TextLabel>();
        label.Rect.Place(anchor, size, offset);
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = colour;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }
}

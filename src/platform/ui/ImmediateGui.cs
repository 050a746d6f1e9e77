namespace NitroCircuit.Engine;

/// <summary>A rectangle in screen pixels with the origin at the top-left (the GUI pass's space).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>How an immediate-mode label is drawn.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 14;

    public Colour TextColour { get; set; } = Colour.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>A rounded plate drawn just behind the text (clear for none), so it reads on any background.</summary>
    public Colour Plate { get; set; } = Colour.Clear;
}

public readonly record struct GuiLabel(ScreenRect Rect, string Text, int FontSize, Colour Colour, TextAnchor Alignment, Colour Plate = default);

/// <summary>The labels components draw during the GUI pass; the front end draws them over the widgets.</summary>
public sealed class ImmediateGui
{
    private readonly List<GuiLabel> _labels = new(8);

    /// <summary>When false (the overlay is hidden) labels are dropped.</summary>
    public bool Visible { get; set; } = true;

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public void Label(ScreenRect rect, string text, GuiStyle style)
    {
        if (Visible)
        {
            _labels.Add(new GuiLabel(rect, text, style.FontSize, style.TextColour, style.Alignment, style.Plate));
        }
    }

    internal void Clear() => _labels.Clear();
}

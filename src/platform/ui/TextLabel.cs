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
}

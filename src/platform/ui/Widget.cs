namespace NitroCircuit.Engine;

/// <summary>
/// Base of everything drawn on a canvas. Each widget object has a <see cref="UiRect"/> (added with
/// the first widget). Only running widgets (enabled, on an active object) below a running canvas
/// are drawn and hit.
/// </summary>
public abstract class Widget : Component
{
    public UiRect Rect { get; private set; } = null!;

    /// <summary>Whether the pointer can hit this widget; a hit on a child of a button reaches the button.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas this widget was last laid out in (null when not under a running canvas).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The widget's rect in drawing pixels (origin top-left, y down) for the front end.</summary>
    public ScreenRect ScreenRect => Canvas == null ? default : Canvas.ToScreenRect(Rect.Rect);

    protected internal override void OnAttached() => Rect = Owner.Get<UiRect>() ?? Owner.Add<UiRect>();

    protected internal override void OnStopRunning() => Canvas = null;
}

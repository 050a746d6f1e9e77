using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// Whether a banner sits on the game's own interface: the game lays its panels, plates and buttons
/// out around the ad positions, so a banner over one of them is a layout fault. Full-screen layers
/// (dims, backdrops) and see-through panels are not the interface and do not count.
/// </summary>
public static class AdClearance
{
    /// <summary>Below this opacity a panel only groups or dims what it holds.</summary>
    private const float SeenAlpha = 0.1f;

    /// <summary>Rounding to whole pixels may make neighbours share an edge this wide.</summary>
    private const float Slack = 1f;

    /// <summary>The first widget in draw order (as of the last <see cref="UiSystem.BuildDrawOrder"/>) that the banner covers, or null.</summary>
    public static Widget? FirstCovered(IReadOnlyList<Widget> widgets, ScreenRect banner)
    {
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (widget.Canvas is { } canvas && IsInterface(widget, canvas) && Overlap(widget.ScreenRect, banner))
            {
                return widget;
            }
        }

        return null;
    }

    private static bool IsInterface(Widget widget, Canvas canvas)
    {
        switch (widget)
        {
            case Button:
                return true;
            case Panel panel when panel.Colour.A >= SeenAlpha || panel.Border.A >= SeenAlpha:
                var rect = widget.Rect.Rect;
                var whole = canvas.Size;
                return rect.Width < whole.X * 0.95f || rect.Height < whole.Y * 0.95f;
            default:
                return false;
        }
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X + a.Width - Slack > b.X && b.X + b.Width - Slack > a.X && a.Y + a.Height - Slack > b.Y && b.Y + b.Height - Slack > a.Y;
}

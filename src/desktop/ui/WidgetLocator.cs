using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>Finds where a named widget is on screen, for scripted clicks.</summary>
public static class WidgetLocator
{
    /// <summary>
    /// The centre (screen pixels, origin bottom-left) of the topmost shown button with that name,
    /// else of the topmost shown widget of any kind with that name (a text field, say).
    /// </summary>
    public static Func<string, Vector2?> For(GameHost host) => name =>
    {
        Widget? found = host.Ui.FindButton(name);
        var widgets = host.Ui.Widgets;
        for (var i = widgets.Count - 1; found == null && i >= 0; i--)
        {
            if (widgets[i].Owner.Name == name)
            {
                found = widgets[i];
            }
        }

        return found?.Canvas?.CanvasToScreen(found.Rect.Rect.Centre);
    };
}

namespace NitroCircuit.Desktop;

/// <summary>The overlays the window draws after the widgets, in order (last on top).</summary>
public static class Overlays
{
    public static List<IOverlayRenderer> Create() => [new AdOverlayRenderer()];
}

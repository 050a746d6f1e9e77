using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// Something drawn over the widgets and the GUI labels each frame (ad banners, full-screen ads).
/// Overlays are drawn in list order, last on top; add them in <see cref="Overlays.Create"/>.
/// </summary>
public interface IOverlayRenderer
{
    void Draw(GameHost host, UiPainter painter);
}

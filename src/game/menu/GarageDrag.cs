using NitroCircuit.Engine;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// The garage's look-around surface (an invisible panel under the garage's buttons): a press on it
/// starts a drag, which puts the turntable cameras into following the pointer until the release.
/// </summary>
public sealed class GarageDrag : ScriptComponent
{
    public Widget? Surface;

    private bool _dragging;

    protected override void OnFrame()
    {
        if (Input.PointerWentDown && Surface != null && Host.Ui.WidgetAt(Input.PointerPosition) == Surface)
        {
            _dragging = true;
            RotateAround.isDrag = true;
        }
        else if (_dragging && !Input.PointerHeld)
        {
            EndDrag();
        }
    }

    protected override void OnDisable()
    {
        if (_dragging)
        {
            EndDrag();
        }
    }

    private void EndDrag()
    {
        _dragging = false;
        RotateAround.isDrag = false;
    }
}

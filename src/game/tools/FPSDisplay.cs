using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>Frame-time overlay: the smoothed real frame time and rate in the top-left corner.</summary>
public sealed class FPSDisplay : ScriptComponent
{
    public float deltaTime;

    protected override void OnFrame() => deltaTime += (Clock.RealFrameTime - deltaTime) * 0.1f;

    protected override void OnGuiPass(ImmediateGui gui)
    {
        var w = (int)Input.ScreenSize.X;
        var h = (int)Input.ScreenSize.Y;
        var s = h * 2 / 100;
        var style = new GuiStyle
        {
            Alignment = TextAnchor.UpperLeft,
            FontSize = s,
            TextColour = new Colour(0f, 0f, 0.5f, 1f),
        };
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        gui.Label(new ScreenRect(0, 0, w, s), text, style);
    }
}

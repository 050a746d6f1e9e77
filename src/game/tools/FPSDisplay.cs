using System.Globalization;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>Frame-time overlay: the smoothed real frame time and rate in the top-left corner.</summary>
public sealed class FPSDisplay : ScriptComponent
{
    public float deltaTime;

    // The label's style and text are kept while they hold, so a steady frame rate builds nothing.
    private readonly GuiStyle _style = new() { Alignment = TextAnchor.UpperLeft, TextColour = new Colour(0f, 0f, 0.5f, 1f) };
    private string _text = "";

    protected override void OnFrame() => deltaTime += (Clock.RealFrameTime - deltaTime) * 0.1f;

    protected override void OnGuiPass(ImmediateGui gui)
    {
        var w = (int)Input.ScreenSize.X;
        var h = (int)Input.ScreenSize.Y;
        var s = h * 2 / 100;
        _style.FontSize = s;
        Span<char> buffer = stackalloc char[64];
        if (buffer.TryWrite(CultureInfo.InvariantCulture, $"{deltaTime * 1000f:0.0} ms ({1f / deltaTime:0.} fps)", out var written)
            && !buffer[..written].SequenceEqual(_text))
        {
            _text = new string(buffer[..written]);
        }

        gui.Label(new ScreenRect(0, 0, w, s), _text, _style);
    }
}

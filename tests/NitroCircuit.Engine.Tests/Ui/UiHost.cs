using System.Numerics;

namespace NitroCircuit.Engine.Tests.Ui;

/// <summary>A test host with one canvas; the test adds widgets below it and drives the mouse.</summary>
internal sealed class UiHost : IDisposable
{
    private readonly TestHost _host;

    public UiHost(Action<SceneObject> build, Vector2? screen = null)
    {
        SceneObject? canvas = null;
        _host = new TestHost(scene =>
        {
            canvas = scene.Create("Canvas");
            canvas.Add<Canvas>();
            build(canvas);
        });
        CanvasObject = canvas!;
        Input.ScreenSize = screen ?? new Vector2(1280, 720);
    }

    public GameHost Host => _host.Host;

    public InputState Input => Host.Input;

    public SceneObject CanvasObject { get; }

    /// <summary>One frame with the mouse at a canvas-space point of the first canvas (y down), converted to screen pixels.</summary>
    public void Mouse(float canvasX, float canvasY, bool held)
    {
        var canvas = CanvasObject.Get<Canvas>()!;
        MouseAtScreen(canvas.CanvasToScreen(new Vector2(canvasX, canvasY)), held);
    }

    /// <summary>One frame with the mouse at a screen position (pixels, origin bottom-left, y up).</summary>
    public void MouseAtScreen(Vector2 screen, bool held) => _host.Step(1, TestHost.Frame, i => i.SetMouse(screen, held));

    /// <summary>Press and release at one canvas point, over two frames.</summary>
    public void Tap(float canvasX, float canvasY)
    {
        Mouse(canvasX, canvasY, true);
        Mouse(canvasX, canvasY, false);
    }

    /// <summary>One frame in which the text and the keys arrive.</summary>
    public void Type(string text, params Key[] taps) => _host.Step(1, TestHost.Frame, i =>
    {
        i.Type(text);
        foreach (var k in taps)
        {
            i.TapKey(k);
        }
    });

    public void Dispose() => _host.Dispose();

    /// <summary>A fixed-size button placed by its top-left corner in its parent.</summary>
    public static Button AddButton(SceneObject parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var button = parent.CreateChild(name).Add<Button>();
        button.Rect.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return button;
    }
}

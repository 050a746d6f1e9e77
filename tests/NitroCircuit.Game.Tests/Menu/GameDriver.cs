using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>
/// The whole game with its real content, booted headless, driven like a player: the pointer goes
/// down on a widget found by name and comes up the next frame, keys are tapped, text is typed.
/// Waits have frame budgets and name what they waited for.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public const float Frame = TestHost.Frame;

    private readonly TestHost _test;
    private Vector2 _pointer;
    private bool _held;

    public GameDriver(ISaveStore? store = null, int buildIndex = 0)
    {
        Store = store ?? new InMemorySaveStore();
        _test = new TestHost(Store);
        GameBoot.Configure(Host, new GameOptions { AutoCloseFullScreenAds = true });
        Host.Boot(buildIndex);
    }

    public GameHost Host => _test.Host;

    public ISaveStore Store { get; }

    public Scene Scene => Host.ActiveScene!;

    /// <summary>Runs frames with the pointer where it is and no keys.</summary>
    public void Step(int frames = 1, Action<InputState>? input = null)
    {
        _test.Step(frames, Frame, i =>
        {
            i.SetMouse(_pointer, _held);
            input?.Invoke(i);
        });
    }

    public void RunUntil(Func<bool> condition, int maxFrames, string why) =>
        _test.RunUntil(condition, maxFrames, why, Frame, i => i.SetMouse(_pointer, _held));

    /// <summary>Boots through the start-up scene into the menu.</summary>
    public GameDriver ToMenu()
    {
        RunUntil(() => Host.Scenes.ActiveIndex == 1, 600, "the menu scene loaded");
        Step();
        return this;
    }

    /// <summary>The topmost shown button of that name, or else any shown widget of that name (a text field).</summary>
    public Widget? Find(string name)
    {
        var button = Host.Ui.FindButton(name);
        if (button != null)
        {
            return button;
        }

        var widgets = Host.Ui.Widgets;
        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            if (widgets[i].Owner.Name == name)
            {
                return widgets[i];
            }
        }

        return null;
    }

    /// <summary>Presses and releases the pointer on the centre of the named widget, as a player would.</summary>
    public void Click(string name)
    {
        var widget = Find(name);
        Assert.True(widget != null, $"no shown widget named '{name}' to click (scene {Host.Scenes.ActiveName}, frame {Host.Clock.FrameCount})");
        _pointer = widget.Canvas!.CanvasToScreen(widget.Rect.Rect.Centre);
        _held = true;
        Step();
        _held = false;
        Step();
    }

    /// <summary>Drags the pointer from one canvas point to another over some frames, then lets go.</summary>
    public void Drag(Vector2 fromCanvas, Vector2 toCanvas, int frames)
    {
        var canvas = Host.Live<Canvas>()[0];
        _held = true;
        for (var i = 0; i <= frames; i++)
        {
            _pointer = canvas.CanvasToScreen(Vector2.Lerp(fromCanvas, toCanvas, i / (float)frames));
            Step();
        }

        _held = false;
        Step();
    }

    public void Type(string text) => Step(1, input => input.Type(text));

    public void Press(Key key) => Step(1, input => input.TapKey(key));

    public void Dispose() => _test.Dispose();
}

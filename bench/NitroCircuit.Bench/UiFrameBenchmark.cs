using System.Numerics;
using BenchmarkDotNet.Attributes;
using NitroCircuit.Engine;

namespace NitroCircuit.Bench;

/// <summary>
/// Widget input and draw order: a menu-sized canvas (40 groups of a panel, a button with a label
/// and an image, 160 widgets) with the pointer sweeping across it, pressing and releasing, so hover,
/// press, drag-off and click all run. The memory diagnoser shows the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private const int Groups = 40;
    private GameHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Scenes.Register(0, "Bench", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add<Canvas>();
            for (var i = 0; i < Groups; i++)
            {
                var group = canvas.CreateChild("Group" + i);
                group.Add<Panel>().Rect.Place(Vector2.Zero, new Vector2(150, 80), new Vector2(i % 8 * 160, i / 8 * 140));
                var button = ButtonLabel.Create(group, "Button" + i, "GO", new Vector2(0.5f, 0.5f), new Vector2(120, 50));
                button.Clicked += () => { };
                button.Owner.CreateChild("Icon").Add<Image>().Rect.Place(Vector2.Zero, new Vector2(20, 20));
            }
        });
        _host.Boot(0);
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        var input = _host.Input;
        input.BeginFrame();
        input.SetMouse(new Vector2(_frame * 7 % 1280, _frame * 3 % 720), _frame % 10 < 6);
        _host.Step(1f / 60f);
        _host.Ui.BuildDrawOrder();
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using NitroCircuit.Engine;
using NitroCircuit.Game;

namespace NitroCircuit.Bench;

/// <summary>
/// The real menu scene in steady state: entered through the start-up scene, first on the main panel
/// (showroom car turning, native ad up, cash label, the pointer sweeping over the buttons), then in
/// the garage (turntable cameras, paint view). The memory diagnoser shows the bytes allocated per
/// frame, which should be none.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private GameHost _host = null!;
    private int _frame;

    [Params(false, true)]
    public bool InGarage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var store = new InMemorySaveStore();
        store.SetInt("Name_Show", 1);
        _host = new GameHost(new HostOptions { Store = store });
        GameBoot.Configure(_host, new GameOptions { AutoCloseFullScreenAds = true });
        _host.Boot(0);
        for (var i = 0; i < 600 && _host.Scenes.ActiveIndex != 1; i++)
        {
            Frame();
        }

        // The menu's first frame opens the main panel.
        Frame();
        if (InGarage)
        {
            _host.Ui.FindButton("Garage_Kestrel")!.Click();
        }

        // Let the ads arrive and every first-frame callback run before measuring.
        for (var i = 0; i < 300; i++)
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
        input.SetMouse(new Vector2(60 + _frame * 5 % 360, 200 + _frame * 3 % 320), false);
        _host.Step(1f / 60f);
        _host.Ui.BuildDrawOrder();
    }
}

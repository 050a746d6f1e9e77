using BenchmarkDotNet.Attributes;
using NitroCircuit.Engine;

namespace NitroCircuit.Bench;

/// <summary>
/// Engine overhead: one frame of 2,000 active objects, each with a behaviour that does a trivial
/// amount of work in its frame and after-frame callbacks. Divide the mean by 4,000 callbacks for
/// the per-callback cost; the memory diagnoser shows the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int Objects = 2000;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Scenes.Register(0, "Bench", scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                scene.Create("Spinner" + i).Add<Spinner>();
            }
        });
        _host.Boot(0);
        for (var i = 0; i < 10; i++)
        {
            _host.Step(1f / 60f);
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void Frame()
    {
        _host.Input.BeginFrame();
        _host.Step(1f / 60f);
    }

    private sealed class Spinner : ScriptComponent
    {
        private float _angle;

        protected internal override void OnFrame() => _angle += Clock.FrameTime;

        protected internal override void OnAfterFrame() => _angle *= 0.999f;
    }
}

using BenchmarkDotNet.Attributes;
using NitroCircuit.Engine;
using NitroCircuit.Engine.Tests.Vehicles;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Bench;

/// <summary>
/// One physics step (one frame of exactly the fixed step) with five computer-driven cars racing on
/// the test loop: their drivers, their controllers (four wheel ray casts each, tyres, gearbox) and
/// the rigid-body world. The cars have been racing for a while, so they are spread round the loop
/// and bump into each other now and then. Goal: at most 0.3 ms median and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class VehiclesPhysicsBenchmark
{
    private const int Cars = 5;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Scenes.Register(0, "Bench", scene =>
        {
            var track = TestTrack.Build(scene);
            for (var i = 0; i < Cars; i++)
            {
                var lane = i % 2 == 0 ? -2.5f : 2.5f;
                var car = track.AddCar(scene, "Car" + i, -8f * i, lane, new CarSettings { Acceleration = 6f + i * 0.5f });
                var driver = car.Owner.Add<ComputerDriver>();
                driver.Line = track.Line;
                driver.Skill = new DriverSkill(0.6f + 0.1f * i, 0.5f + 0.12f * i);
                driver.LaneOffset = lane;
            }
        });
        _host.Boot(0);
        for (var i = 0; i < 1500; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Step(_host.Clock.FixedStep);
}

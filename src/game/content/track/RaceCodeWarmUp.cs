using System.Reflection;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Has the race's code made ready on a worker thread, once a process (<see cref="CodeWarmUp"/>):
/// compiled, or bound to its ReadyToRun code, and its types loaded, so the first race's load frame
/// does not wait for the JIT. Nothing of the race is run, so a race comes out the same. Worth it
/// only while the main thread has other work for a while (the menu, a window opening): a worker
/// beside a load that comes at once contends with it for the runtime's locks and slows it.
/// </summary>
public static class RaceCodeWarmUp
{
    /// <summary>The assemblies a race runs: the physics engine, the engine, the cars and the game.</summary>
    private static readonly Assembly[] RaceCode =
    [
        typeof(Jitter2.World).Assembly,
        typeof(GameHost).Assembly,
        typeof(Vehicles.CarController).Assembly,
        typeof(RaceCodeWarmUp).Assembly,
    ];

    private static int _begun;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) == 0)
        {
            _ = Task.Run(() => CodeWarmUp.Prepare(RaceCode));
        }
    }
}

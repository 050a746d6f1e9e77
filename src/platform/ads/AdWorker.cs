using System.Collections.Concurrent;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// The networks' own background thread, shared by every host of the process: loads are finished
/// here, off the main thread. A dedicated thread rather than the thread pool, so a busy pool never
/// holds an ad back.
/// </summary>
internal static class AdWorker
{
    private static readonly BlockingCollection<Action> Queue = new();
    private static readonly Lazy<Thread> Worker = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    public static void Run(Action work)
    {
        _ = Worker.Value;
        Queue.Add(work);
    }

    private static Thread Start()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "ad networks" };
        thread.Start();
        return thread;
    }

    private static void Loop()
    {
        foreach (var work in Queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"ad network background work failed: {e}");
            }
        }
    }
}

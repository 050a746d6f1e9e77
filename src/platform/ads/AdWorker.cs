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

    /// <summary>Queues the work; it runs in the caller's flow of execution (its log capture goes with it).</summary>
    public static void Run(Action work)
    {
        _ = Worker.Value;
        var flow = ExecutionContext.Capture();
        Queue.Add(flow == null ? work : () => ExecutionContext.Run(flow, static w => ((Action)w!)(), work));
    }

    private static Thread Start()
    {
        // The thread serves every host: it must not keep the flow of the one that happened to start it.
        using var _ = ExecutionContext.SuppressFlow();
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

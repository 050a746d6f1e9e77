using System.Collections.Concurrent;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// The networks' own background thread, shared by every host of the process: loads are finished
/// here, off the main thread. A dedicated thread rather than the thread pool, so a busy pool never
/// holds an ad back.
/// </summary>
public sealed class AdWorkerThread : IAdBackgroundWork
{
    public static readonly AdWorkerThread Shared = new();

    private readonly BlockingCollection<Action> _queue = new();
    private readonly Lazy<Thread> _worker;

    private AdWorkerThread() => _worker = new Lazy<Thread>(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Queues the work; it runs in the caller's flow of execution (its log capture goes with it).</summary>
    public void Run(Action work)
    {
        _ = _worker.Value;
        var flow = ExecutionContext.Capture();
        _queue.Add(flow == null ? work : () => ExecutionContext.Run(flow, static w => ((Action)w!)(), work));
    }

    private Thread Start()
    {
        // The thread serves every host: it must not keep the flow of the one that happened to start it.
        using var _ = ExecutionContext.SuppressFlow();
        var thread = new Thread(Loop) { IsBackground = true, Name = "ad networks" };
        thread.Start();
        return thread;
    }

    private void Loop()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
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

using System.Collections.Concurrent;

namespace NitroCircuit.Engine;

/// <summary>
/// Work handed over from other threads (ad network loads) to run on the main thread at the start
/// of the next frame, before any component sees it. A hand-over that throws meets the host's
/// failure policy like any other callback.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly FailurePolicy _failures;

    public MainThreadQueue(FailurePolicy failures) => _failures = failures;

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    internal void Drain()
    {
        while (_queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e) when (_failures.Absorb(e, "main-thread hand-over"))
            {
            }
        }
    }
}

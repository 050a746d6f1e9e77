using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// Background work that waits until its owner runs it, on the owner's thread: a run that must
/// repeat frame for frame (a test) runs it between frames, so when an ad arrives never depends on
/// how fast a thread answered.
/// </summary>
public sealed class SteppedAdWork : IAdBackgroundWork
{
    private readonly Queue<Action> _pending = new();

    public int PendingCount => _pending.Count;

    public void Run(Action work) => _pending.Enqueue(work);

    /// <summary>Runs everything queued so far (and whatever that queues), in order.</summary>
    public void RunPending()
    {
        while (_pending.TryDequeue(out var work))
        {
            work();
        }
    }

    /// <summary>The work of a host's networks waits for <see cref="RunPending"/> (register before the networks are set up).</summary>
    public static SteppedAdWork For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var work = new SteppedAdWork();
        host.Services.Set<IAdBackgroundWork>(work);
        return work;
    }
}

using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>
/// Loads that take time: the work is finished in the networks' background work and handed back
/// through the host's main-thread queue; the result reaches the caller on the main thread once the
/// load's latency has passed on the host's real clock. Starting the work at once gives the thread
/// the whole latency to answer, so a result is nearly always in hand when it falls due.
/// </summary>
internal sealed class AdDelivery
{
    private readonly GameHost _host;
    private readonly IAdBackgroundWork _work;
    private readonly List<Pending> _waiting = new(16);
    private readonly List<Pending> _due = new(8);
    private int _inFlight;

    public AdDelivery(GameHost host, IAdBackgroundWork work)
    {
        _host = host;
        _work = work;
    }

    /// <summary>Background jobs not yet handed over to the main-thread queue.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>The thread that last ran background work (tests check it is not the main thread).</summary>
    public int LastWorkerThreadId { get; private set; }

    /// <summary>Runs <paramref name="background"/> off the main thread now; <paramref name="deliver"/> on it after <paramref name="seconds"/>.</summary>
    public void After(double seconds, Action? background, Action deliver)
    {
        var pending = new Pending(_host.Clock.RealTime + Math.Max(0, seconds), deliver);
        _waiting.Add(pending);
        Interlocked.Increment(ref _inFlight);
        var queue = _host.MainThread;
        _work.Run(() =>
        {
            try
            {
                LastWorkerThreadId = Environment.CurrentManagedThreadId;
                background?.Invoke();
            }
            finally
            {
                queue.Post(() => pending.Arrived = true);
                Interlocked.Decrement(ref _inFlight);
            }
        });
    }

    /// <summary>Main thread, once a frame: hands over every result that has arrived and fallen due, in request order.</summary>
    public void DeliverDue()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        var now = _host.Clock.RealTime;
        var write = 0;
        for (var read = 0; read < _waiting.Count; read++)
        {
            var p = _waiting[read];
            if (p.Arrived && now >= p.Due)
            {
                _due.Add(p);
            }
            else
            {
                _waiting[write++] = p;
            }
        }

        _waiting.RemoveRange(write, _waiting.Count - write);

        // Delivered after the list is settled: a callback may start the next load.
        for (var i = 0; i < _due.Count; i++)
        {
            Deliver(_due[i].Deliver);
        }

        _due.Clear();
    }

    /// <summary>One callback into game code, under the host's failure policy.</summary>
    public void Deliver(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (_host.Failures.Absorb(e, "ad callback"))
        {
        }
    }

    private sealed class Pending(double due, Action deliver)
    {
        public double Due { get; } = due;

        public Action Deliver { get; } = deliver;

        public bool Arrived { get; set; }
    }
}

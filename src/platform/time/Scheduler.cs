namespace NitroCircuit.Engine;

/// <summary>
/// Runs timed sequences and delayed calls for every component. Each frame, sequences whose wait
/// is over resume in start order, then due delayed calls run in due-time order (start order on ties).
/// Both stop with their owner: sequences when its object is deactivated or destroyed, delayed calls
/// when it is destroyed. A sequence or call that throws goes to the host's failure policy: a
/// failed sequence ends, a failed call is dropped, and a strict host lets the failure escape.
/// </summary>
public sealed class Scheduler
{
    private readonly GameClock _clock;
    private readonly FailurePolicy _failures;
    private readonly List<Sequence> _sequences = new(64);
    private readonly List<DelayedCall> _calls = new(32);
    private readonly Stack<Sequence> _sequencePool = new();
    private long _nextId = 1;
    private long _callOrder;

    internal Scheduler(GameClock clock, FailurePolicy failures)
    {
        _clock = clock;
        _failures = failures;
    }

    public int RunningSequenceCount
    {
        get
        {
            // Sequences that ended or were stopped stay listed until the next Sweep, so the list's
            // Count could be too high.
            var n = 0;
            foreach (var s in _sequences)
            {
                if (!s.Done)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal SequenceHandle Start(ScriptComponent owner, IEnumerator<Wait> routine)
    {
        if (owner.IsDestroyed || !owner.Owner.IsActive)
        {
            Log.Warn($"{owner.GetType().Name} on {owner.Owner.Name}: a timed sequence cannot start on an inactive object");
            return SequenceHandle.None;
        }

        var seq = _sequencePool.Count > 0 ? _sequencePool.Pop() : new Sequence();
        seq.Id = _nextId++;
        seq.Owner = owner;
        seq.Routine = routine;
        seq.Done = false;
        _sequences.Add(seq);
        // The first step runs before the caller has its handle, so code in that step can stop the
        // sequence through StopAll but not by handle.
        Advance(seq);
        return new SequenceHandle(seq.Id);
    }

    internal void Stop(SequenceHandle handle)
    {
        foreach (var s in _sequences)
        {
            if (s.Id == handle.Id)
            {
                s.Done = true;
            }
        }
    }

    internal void StopAll(ScriptComponent owner)
    {
        foreach (var s in _sequences)
        {
            if (s.Owner == owner)
            {
                s.Done = true;
            }
        }
    }

    internal void CallLater(ScriptComponent owner, Action operation, float seconds)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        // A negative delay counts as 0. The frame is stored so that even a zero delay waits:
        // queued in frame 10, the call can first run in frame 11.
        _calls.Add(new DelayedCall(owner, operation, operation.Method.Name, _clock.Time + Math.Max(0, seconds), _clock.FrameCount, _callOrder++));
    }

    internal void CancelCalls(ScriptComponent owner, string name) => RemoveCalls(owner, name);

    internal bool IsCallPending(ScriptComponent owner, string name)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && c.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets everything the owner scheduled (it is being destroyed).</summary>
    internal void Forget(ScriptComponent owner)
    {
        StopAll(owner);
        RemoveCalls(owner, null);
    }

    /// <summary>
    /// Drops the owner's pending calls (of that name, or all), keeping the others in order. A loop
    /// and not a predicate: a predicate capturing the owner would allocate on every cancel, and a
    /// knock of the car cancels and calls again while racing.
    /// </summary>
    private void RemoveCalls(ScriptComponent owner, string? name)
    {
        var write = 0;
        for (var read = 0; read < _calls.Count; read++)
        {
            var c = _calls[read];
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                continue;
            }

            _calls[write++] = c;
        }

        _calls.RemoveRange(write, _calls.Count - write);
    }

    /// <summary>Frame step 5: resume due sequences, then run due delayed calls.</summary>
    internal void RunDue()
    {
        // Sequences started during this pass are appended and have already run their first step.
        var count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (!s.Done && IsDue(s))
            {
                Advance(s);
            }
        }

        RunDueCalls();
        Sweep();
    }

    private void RunDueCalls()
    {
        while (true)
        {
            var best = -1;
            for (var i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (c.Due > _clock.Time || c.Frame >= _clock.FrameCount)
                {
                    continue;
                }

                if (best < 0 || c.Due < _calls[best].Due || (c.Due == _calls[best].Due && c.Order < _calls[best].Order))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return;
            }

            var call = _calls[best];
            _calls.RemoveAt(best);
            if (!call.Owner.IsDestroyed)
            {
                try
                {
                    call.Operation();
                }
                catch (Exception e) when (_failures.Absorb(e, $"delayed call {call.Name} of {call.Owner.GetType().Name} on '{call.Owner.Owner.Name}'"))
                {
                }
            }
        }
    }

    /// <summary>
    /// Wait kinds other than the two timed ones need only the frame test, so they resume in the
    /// next frame.
    /// </summary>
    private bool IsDue(Sequence s) => s.ResumeFrame <= _clock.FrameCount && s.WaitKind switch
    {
        WaitKind.ScaledSeconds => _clock.Time >= s.ResumeAt,
        WaitKind.RealSeconds => _clock.RealTime >= s.ResumeAt,
        _ => true,
    };

    private void Advance(Sequence s)
    {
        var more = false;
        try
        {
            more = s.Routine!.MoveNext();
        }
        catch (Exception e) when (_failures.Absorb(e, $"timed sequence of {s.Owner!.GetType().Name} on '{s.Owner.Owner.Name}'"))
        {
        }
        finally
        {
            // A sequence that threw is over, whether the failure was logged or escapes.
            if (!more)
            {
                s.Done = true;
            }
        }

        if (s.Done)
        {
            return;
        }

        var wait = s.Routine!.Current;
        s.WaitKind = wait.Kind;
        s.ResumeFrame = _clock.FrameCount + 1;
        s.ResumeAt = wait.Kind == WaitKind.RealSeconds ? _clock.RealTime + wait.Duration : _clock.Time + wait.Duration;
    }

    private void Sweep()
    {
        var write = 0;
        for (var read = 0; read < _sequences.Count; read++)
        {
            var s = _sequences[read];
            if (s.Done)
            {
                // Clearing the references keeps pooled entries from holding the owner and routine
                // in memory.
                s.Owner = null;
                s.Routine = null;
                _sequencePool.Push(s);
                continue;
            }

            // Survivors slide down over the gaps, which keeps them in start order for RunDue.
            _sequences[write++] = s;
        }

        _sequences.RemoveRange(write, _sequences.Count - write);
    }

    private sealed class Sequence
    {
        public long Id;
        public ScriptComponent? Owner;
        public IEnumerator<Wait>? Routine;
        public bool Done;
        public WaitKind WaitKind;
        public double ResumeAt;
        public long ResumeFrame;
    }

    private readonly record struct DelayedCall(ScriptComponent Owner, Action Operation, string Name, double Due, long Frame, long Order);
}

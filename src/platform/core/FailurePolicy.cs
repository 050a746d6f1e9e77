namespace NitroCircuit.Engine;

/// <summary>
/// The host's one answer to a callback that throws, whichever path called it (creation, enable,
/// disable, physics step, trigger, contact, frame, widget event, timed sequence, delayed call,
/// after-frame, GUI pass, ad callback, main-thread hand-over, destruction). A playing host logs the failure and carries
/// on, as a shipped game must; a strict host lets it escape so the test that caused it fails.
/// </summary>
public sealed class FailurePolicy
{
    private int _count;

    public FailurePolicy(bool strict) => IsStrict = strict;

    public bool IsStrict { get; }

    /// <summary>Failures seen so far (logged or escaped).</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>
    /// For an exception filter: true when the failure was logged and the caller goes on, false when
    /// it must escape. <paramref name="where"/> says which callback failed; it is only built on a failure.
    /// </summary>
    public bool Absorb(Exception failure, string where)
    {
        Interlocked.Increment(ref _count);
        if (IsStrict)
        {
            return false;
        }

        Log.Error($"{where}: {failure}");
        return true;
    }
}

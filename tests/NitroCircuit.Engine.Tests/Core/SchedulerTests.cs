/*
 * Timed sequences and delayed calls are tested against the host clock: when they resume, which
 * clock they follow and what ends them. A Runner logs a mark before and after each wait, and Make
 * supplies a host that has already run one frame. Each test starts work on the Runner, steps a
 * counted number of frames and compares the log.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Core;

[Collection("Host")]
public class SchedulerTests
{
    private sealed class Runner : ScriptComponent
    {
        public List<string> Log { get; } = new();

        public IEnumerator<Wait> Scaled()
        {
            Log.Add("s0");
            yield return Wait.Seconds(1);
            Log.Add("s1");
        }

        public IEnumerator<Wait> Real()
        {
            Log.Add("r0");
            yield return Wait.RealSeconds(1);
            Log.Add("r1");
        }

        /// <summary>
        /// Separates a zero wait from a frame wait, to show that each costs one frame.
        /// </summary>
        public IEnumerator<Wait> ZeroThenFrame()
        {
            Log.Add("z0");
            yield return Wait.Seconds(0);
            Log.Add("z1");
            yield return Wait.NextFrame;
            Log.Add("z2");
        }

        public void Ping() => Log.Add("ping");

        public void Pong() => Log.Add("pong");
    }

    /// <summary>
    /// The step gets the runner's first frame out of the way before a test begins. The host passes
    /// to the caller, which must dispose it; the tests do so with "using var _".
    /// </summary>
    private static (TestHost host, Runner runner) Make()
    {
        Runner? r = null;
        var t = new TestHost(scene => r = scene.Create("R").Add<Runner>());
        t.Step();
        return (t, r!);
    }

    [Fact]
    public void Scaled_waits_halt_at_time_scale_zero_while_real_waits_run_on()
    {
        var (t, r) = Make();
        using var _ = t;
        // StartSequence runs the code up to its first wait at once, so both first marks are logged
        // before any step.
        r.StartSequence(r.Scaled());
        r.StartSequence(r.Real());
        Assert.Equal(["s0", "r0"], r.Log);

        t.Host.Clock.TimeScale = 0;
        // 70 frames of 1/60 s are about 1.17 s, enough for the real wait, while the scaled one has
        // used up none of its second.
        t.Step(70);
        Assert.Equal(["s0", "r0", "r1"], r.Log);

        t.Host.Clock.TimeScale = 1;
        // 59 frames make 0.98 s, just short; two more pass the full second.
        t.Step(59);
        Assert.DoesNotContain("s1", r.Log);
        t.Step(2);
        Assert.Contains("s1", r.Log);
    }

    [Fact]
    public void A_sequence_resumes_exactly_when_its_wait_is_over()
    {
        var (t, r) = Make();
        using var _ = t;
        r.StartSequence(r.Scaled());
        // Nine steps reach 0.9 s and the tenth 1.0 s. Rounding in the sum of 0.1 must not push the
        // wake-up into an eleventh frame.
        t.Step(9, 0.1f);
        Assert.DoesNotContain("s1", r.Log);
        t.Step(1, 0.1f);
        Assert.Contains("s1", r.Log);
    }

    [Fact]
    public void Zero_second_and_frame_waits_resume_in_the_following_frames()
    {
        var (t, r) = Make();
        using var _ = t;
        r.StartSequence(r.ZeroThenFrame());
        Assert.Equal(["z0"], r.Log);
        t.Step();
        Assert.Equal(["z0", "z1"], r.Log);
        t.Step();
        Assert.Equal(["z0", "z1", "z2"], r.Log);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_sequences_for_good_but_disabling_does_not()
    {
        var (t, r) = Make();
        using var _ = t;
        r.StartSequence(r.Scaled());
        r.Enabled = false;
        t.Step(61);
        Assert.Contains("s1", r.Log);

        r.Enabled = true;
        r.Log.Clear();
        r.StartSequence(r.Scaled());
        // Deactivation drops the sequence instead of pausing it: after reactivation more than a
        // second passes and "s1" still does not come, and the scheduler holds nothing.
        r.Owner.Deactivate();
        t.Step(61);
        r.Owner.Activate();
        t.Step(61);
        Assert.Equal(["s0"], r.Log);
        Assert.Equal(0, t.Host.Scheduler.RunningSequenceCount);
    }

    [Fact]
    public void Stop_by_handle_stops_only_that_sequence()
    {
        var (t, r) = Make();
        using var _ = t;
        var h = r.StartSequence(r.Scaled());
        r.StartSequence(r.Real());
        r.StopSequence(h);
        t.Step(61);
        Assert.Equal(["s0", "r0", "r1"], r.Log);
    }

    [Fact]
    public void Delayed_calls_run_in_due_order_and_cancel_by_name()
    {
        var (t, r) = Make();
        using var _ = t;
        // Asked for first but due last, so order of request cannot pass for order of time.
        r.CallLater(r.Pong, 0.5f);
        r.CallLater(r.Ping, 0.2f);
        r.CallLater(r.Ping, 0.3f);
        Assert.True(r.IsCallPending(nameof(Runner.Ping)));
        t.Step(13); // 0.216 s
        Assert.Equal(["ping"], r.Log);
        // Cancels by method name, so the Ping due at 0.3 s goes while Pong stays and runs at 0.5
        // s.
        r.CancelCalls(nameof(Runner.Ping));
        Assert.False(r.IsCallPending(nameof(Runner.Ping)));
        t.Step(30);
        Assert.Equal(["ping", "pong"], r.Log);
    }

    [Fact]
    public void Delayed_calls_wait_in_scaled_time_and_never_run_after_the_scene_is_gone()
    {
        var (t, r) = Make();
        using var _ = t;
        r.CallLater(r.Ping, 0.1f);
        t.Host.Clock.TimeScale = 0;
        t.Step(30);
        Assert.Empty(r.Log);
        t.Host.Clock.TimeScale = 1;
        t.Host.Scenes.Register(1, "Other", _ => { });
        // The load takes effect within the coming step, well before the 0.1 s are up, so the call
        // outlives its owner and must be dropped.
        t.Host.Scenes.Load(1);
        t.Step(30);
        Assert.Empty(r.Log);
    }
}

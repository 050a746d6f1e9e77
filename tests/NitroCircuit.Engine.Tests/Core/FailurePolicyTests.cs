/*
 * Makes one chosen callback throw and checks what the host does with it: a strict host lets the
 * exception out to the caller, a playing host logs it and carries on. Make builds a scene whose
 * Faulty component throws on the path named by FailIn, and Paths pairs each path name with the
 * action that sets it off. Both theories run over that same table, so a path added there is tested
 * under both policies. Two further tests cover a sequence that fails beside a healthy one, and the
 * final save when shutdown itself throws.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Core;

/// <summary>Every callback path answers a throw the same way: logged by a playing host, escaping from a strict one.</summary>
[Collection("Host")]
public class FailurePolicyTests
{
    /// <summary>
    /// Each callback passes its own path name to Fail, which throws only when that name equals
    /// FailIn. One component can therefore stand for a failure on any path while its other
    /// callbacks behave normally.
    /// </summary>
    public sealed class Faulty : ScriptComponent
    {
        public string FailIn { get; set; } = "";

        /// <summary>
        /// Shows whether the host still runs frames for this component; the bystander's count is
        /// the proof that one failure does not stop the others.
        /// </summary>
        public int Frames { get; private set; }

        public IEnumerator<Wait> Sequence()
        {
            // Waiting a frame first puts the throw in a resumed step, run by the host, rather than
            // in the caller's StartSequence.
            yield return Wait.NextFrame;
            Fail("sequence");
            yield return Wait.NextFrame;
        }

        public void Later() => Fail("delayed call");

        protected internal override void OnCreate() => Fail("creation");

        protected internal override void OnEnable() => Fail("enable");

        protected internal override void OnDisable() => Fail("disable");

        protected internal override void OnPhysicsStep() => Fail("physics step");

        protected internal override void OnTriggerEntry(TriggerVolume volume) => Fail("trigger");

        protected internal override void OnFrame()
        {
            // Counted before the possible throw, so a frame that fails is counted too.
            Frames++;
            Fail("frame");
        }

        protected internal override void OnAfterFrame() => Fail("after-frame");

        protected internal override void OnGuiPass(ImmediateGui gui) => Fail("gui pass");

        protected internal override void OnDestroyed() => Fail("destruction");

        public void Fail(string path)
        {
            if (FailIn == path)
            {
                throw new InvalidOperationException($"{path} failed on purpose");
            }
        }
    }

    /// <summary>A scene with a kinematic crate (carrying the faulty component) over the ground, beside a trigger volume and a button.</summary>
    private static (TestHost Host, Faulty Faulty, Faulty Bystander) Make(string failIn, bool strict, LogRecorder log)
    {
        // The gate is a 2 m cube at the origin and the crate starts at x = -6, outside it, so the
        // trigger callback waits until a test moves the crate in.
        var t = new TestHost(
            scene =>
            {
                Ground(scene);
                var volume = scene.Create("Gate").Add<TriggerVolume>();
                volume.Size = new Vector3(2, 2, 2);
                scene.Create("Button").Add<Button>();
            },
            log: log,
            strict: strict);
        Faulty? faulty = null;
        var crate = Crate(t.Scene, new Vector3(-6, 1f, 0), "Runner");
        crate.IsKinematic = true;
        // The handler is attached before the component exists and reads the variable when a
        // contact happens, by which time it has been assigned.
        crate.Contacted += _ => faulty!.Fail("contact");
        // The object must be inactive before Faulty is added: creation and enable then run when a
        // test activates it, with FailIn already set, and not in here where no assertion is
        // watching.
        crate.Owner.SetActive(false);
        faulty = crate.Owner.Add<Faulty>();
        faulty.FailIn = failIn;
        var bystander = t.Scene.Create("Bystander").Add<Faulty>();
        t.Host.FindByName("Button")!.Get<Button>()!.Clicked += () => faulty.Fail("widget event");
        return (t, faulty, bystander);
    }

    /// <summary>An ad network's result handed back through the main-thread queue, then delivered when due.</summary>
    private static void DeliverAdResult(TestHost t, Faulty f)
    {
        var work = new SteppedAdWork();
        var delivery = new AdDelivery(t.Host, work);
        delivery.After(0, null, () => f.Fail("ad callback"));
        // Each call needs the one before: the background work runs, the stepped frame takes its
        // result from the main-thread queue, and DeliverDue then runs the callback, which is due
        // at once with a delay of 0.
        work.RunPending();
        t.Step();
        delivery.DeliverDue();
    }

    /// <summary>
    /// The name is both the value given to FailIn and the start of the expected message, so it must
    /// match the text passed to Fail exactly. The actions begin by activating the object, which
    /// Make leaves inactive. For "trigger", the crate is activated, stepped once outside the gate,
    /// then moved to its centre and stepped again.
    /// </summary>
    public static TheoryData<string, Action<TestHost, Faulty>> Paths => new()
    {
        { "creation", (t, f) => f.Owner.SetActive(true) },
        { "enable", (t, f) => f.Owner.SetActive(true) },
        { "disable", (t, f) => { f.Owner.SetActive(true); f.Enabled = false; } },
        { "physics step", (t, f) => { f.Owner.SetActive(true); t.Step(3); } },
        { "trigger", (t, f) => { f.Owner.SetActive(true); t.Step(); f.Placement.Position = Vector3.Zero; t.Steps(2); } },
        { "frame", (t, f) => { f.Owner.SetActive(true); t.Step(); } },
        { "after-frame", (t, f) => { f.Owner.SetActive(true); t.Step(); } },
        { "gui pass", (t, f) => { f.Owner.SetActive(true); t.Step(); } },
        { "widget event", (t, f) => { f.Owner.SetActive(true); t.Host.FindByName("Button")!.Get<Button>()!.Click(); } },
        { "sequence", (t, f) => { f.Owner.SetActive(true); f.StartSequence(f.Sequence()); t.Step(2); } },
        { "delayed call", (t, f) => { f.Owner.SetActive(true); f.CallLater(f.Later, 0.05f); t.Step(10); } },
        { "destruction", (t, f) => { f.Owner.SetActive(true); t.Step(); f.Owner.Destroy(); t.Step(); } },
        { "hand-over", (t, f) => { f.Owner.SetActive(true); t.Host.MainThread.Post(() => f.Fail("hand-over")); t.Step(); } },
        { "contact", (t, f) => { f.Owner.SetActive(true); f.Owner.Get<RigidBody>()!.IsKinematic = false; t.Steps(60); } },
        { "ad callback", (t, f) => { f.Owner.SetActive(true); DeliverAdResult(t, f); } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_strict_host_lets_the_failure_escape(string path, Action<TestHost, Faulty> provoke)
    {
        var log = new LogRecorder();
        var (t, faulty, _) = Make(path, strict: true, log);
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => provoke(t, faulty));
            // The message shows that the component's own exception came out, not another one of
            // the same type.
            Assert.Equal($"{path} failed on purpose", e.Message);
            // An escaping failure is still counted, but it is not logged as well.
            Assert.Equal(1, t.Host.Failures.Count);
            Assert.Empty(log.Lines);
        }
        finally
        {
            // Disposal runs callbacks such as disable again. A second throw from this finally
            // block would replace the assertion failure that the test should report.
            faulty.FailIn = "";
            t.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_playing_host_logs_the_failure_and_the_game_goes_on(string path, Action<TestHost, Faulty> provoke)
    {
        var log = new LogRecorder();
        var (t, faulty, bystander) = Make(path, strict: false, log);
        using var _ = t;
        provoke(t, faulty);
        // Read after the provocation, because the actions step different numbers of frames; from
        // here exactly three more are due.
        var before = bystander.Frames;
        t.Step(3);

        // A lower bound, since paths such as "frame" fail again on each frame that follows.
        Assert.True(t.Host.Failures.Count >= 1, $"the {path} failure was seen");
        Assert.All(log.Lines, l => Assert.Contains($"{path} failed on purpose", l));
        // The line names the callback that failed: the component and its object, the widget, or the path.
        string[] wheres = ["Faulty on 'Runner'", "handler of 'Button'", "contact handler on 'Runner'", "main-thread hand-over", "ad callback"];
        Assert.Contains(log.Lines, l => wheres.Any(w => l.Contains(w, StringComparison.Ordinal)));
        Assert.Equal(before + 3, bystander.Frames);
    }

    [Fact]
    public void A_failed_sequence_ends_and_the_others_run_on()
    {
        var log = new LogRecorder();
        var (t, faulty, bystander) = Make("sequence", strict: false, log);
        using var _ = t;
        faulty.Owner.SetActive(true);
        var steps = 0;
        IEnumerator<Wait> Counting()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }

        faulty.StartSequence(faulty.Sequence());
        bystander.StartSequence(Counting());
        t.Step(5);

        Assert.Equal(1, t.Host.Scheduler.RunningSequenceCount);
        // The counting sequence takes its first step when it is started and one more in each of
        // the five frames, which makes 6.
        Assert.Equal(6, steps);
        // A sequence that throws is dropped, so its failure is logged once and not on each later
        // frame.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_final_save_happens_though_a_disable_throws_on_the_way_out()
    {
        foreach (var strict in new[] { false, true })
        {
            var store = new InMemorySaveStore();
            var t = new TestHost(scene => scene.Create("Quitter").Add<Faulty>().FailIn = "disable", store, new LogRecorder(), strict);
            t.Host.Store.SetInt("Cash", 250);
            // Taken just before disposal, so that saves made while the host started up do not
            // count.
            var saves = store.SaveCount;
            if (strict)
            {
                // Disposal is the act under test, hence no using. The exception must escape only
                // after the save, which the count below checks for both policies.
                Assert.Throws<InvalidOperationException>(t.Dispose);
            }
            else
            {
                t.Dispose();
            }

            Assert.Equal(saves + 1, store.SaveCount);
        }
    }
}

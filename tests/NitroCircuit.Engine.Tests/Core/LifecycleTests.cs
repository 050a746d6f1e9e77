/*
 * The engine's object lifecycle is pinned down here: the order of component callbacks, activation
 * through parents, destruction, lookups, scene loads and physics stepping. Small script components
 * record what the engine calls on them, and the tests compare those records after a known number
 * of steps. Objects are built in the callback given to TestHost, so anything that must be true
 * before the first frame is set there. Several changes wait for the next step, which is why
 * assertions stand on both sides of t.Step.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Core;

[Collection("Host")]
public class LifecycleTests
{
    /// <summary>
    /// Writes one word per callback, so a whole history can be compared as a list, which shows
    /// order, repeats and missing calls together.
    /// </summary>
    private sealed class Probe : ScriptComponent
    {
        public List<string> Events { get; } = new();

        public string Label { get; set; } = "";

        protected internal override void OnCreate() => Events.Add(Label + "create");

        protected internal override void OnEnable() => Events.Add(Label + "enable");

        protected internal override void OnDisable() => Events.Add(Label + "disable");

        protected internal override void OnFirstFrame() => Events.Add(Label + "first");

        protected internal override void OnFrame() => Events.Add(Label + "frame");

        protected internal override void OnAfterFrame() => Events.Add(Label + "after");

        protected internal override void OnDestroyed() => Events.Add(Label + "destroyed");
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_inactive_objects_are_created_on_first_activation()
    {
        Probe? active = null, sleeper = null;
        using var t = new TestHost(scene =>
        {
            active = scene.Create("Active").Add<Probe>();
            var hidden = scene.Create("Hidden");
            // Must come before Add: on an active object the component would be created straight
            // away, and the empty list below would not hold.
            hidden.Deactivate();
            sleeper = hidden.Add<Probe>();
        });

        Assert.Equal(["create", "enable"], active!.Events);
        Assert.Empty(sleeper!.Events);

        t.Step();
        Assert.Equal(["create", "enable", "first", "frame", "after"], active.Events);

        // Activation runs create and enable immediately, but the first-frame callback waits for a
        // step. The two steps then give "first" once and the frame pair twice.
        sleeper.Owner.Activate();
        Assert.Equal(["create", "enable"], sleeper.Events);
        t.Step(2);
        Assert.Equal(["create", "enable", "first", "frame", "after", "frame", "after"], sleeper.Events);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_does_not_create_again()
    {
        Probe? child = null;
        using var t = new TestHost(scene =>
        {
            var parent = scene.Create("Parent");
            child = scene.Create("Child", parent).Add<Probe>();
        });
        t.Step();
        child!.Owner.Parent!.Deactivate();
        Assert.False(child.Owner.IsActive);
        // IsActiveSelf is the object's own switch, while IsActive also needs its parents to be
        // active. That is how the child comes back with the parent without being switched on
        // itself.
        Assert.True(child.Owner.IsActiveSelf);
        t.Step();
        child.Owner.Parent.Activate();
        t.Step();
        // The middle step leaves no trace between "disable" and "enable", and after them neither
        // "create" nor "first" comes again.
        Assert.Equal(["create", "enable", "first", "frame", "after", "disable", "enable", "frame", "after"], child.Events);
    }

    [Fact]
    public void A_disabled_component_stops_its_callbacks_but_its_object_stays_active()
    {
        Probe? p = null;
        using var t = new TestHost(scene => p = scene.Create("P").Add<Probe>());
        t.Step();
        p!.Enabled = false;
        t.Step();
        Assert.Equal(["create", "enable", "first", "frame", "after", "disable"], p.Events);
        Assert.True(p.Owner.IsActive);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame()
    {
        Probe? p = null;
        using var t = new TestHost(scene => p = scene.Create("P").Add<Probe>());
        t.Step();
        // Only marks the object. The component still counts as alive until the step has run, so
        // code later in the same frame can go on using it.
        p!.Owner.Destroy();
        Assert.False(p.IsDestroyed);
        t.Step();
        Assert.True(p.IsDestroyed);
        Assert.True(Component.IsGone(p));
        Assert.Equal("destroyed", p.Events[^1]);
        Assert.DoesNotContain(p.Owner, t.Scene.Objects);
    }

    [Fact]
    public void Find_by_tag_and_name_sees_active_objects_only()
    {
        // Two objects share name and tag, and the inactive one is made first. The position (1, 2,
        // 3) proves that the search passed over it and did not just return the first match.
        using var t = new TestHost(scene =>
        {
            var a = scene.Create("Spot");
            a.Tag = "StartingPoint";
            a.Deactivate();
            var b = scene.Create("Spot");
            b.Tag = "StartingPoint";
            b.Placement.Position = new System.Numerics.Vector3(1, 2, 3);
        });
        var found = t.Host.FindByTag("StartingPoint");
        Assert.NotNull(found);
        Assert.True(found!.IsActive);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), found.Placement.Position);
        Assert.Null(t.Host.FindByTag("Nothing"));
        found.Deactivate();
        Assert.Null(t.Host.FindByName("Spot"));
    }

    /// <summary>
    /// Keeps the whole owner alive, so the Probe on the same object survives the scene load too.
    /// </summary>
    private sealed class Keeper : ScriptComponent
    {
        protected internal override void OnCreate() => Owner.KeepAlive();
    }

    [Fact]
    public void A_scene_load_keeps_kept_alive_objects_and_destroys_the_rest()
    {
        Probe? ordinary = null, kept = null;
        using var t = new TestHost(scene =>
        {
            ordinary = scene.Create("Ordinary").Add<Probe>();
            var k = scene.Create("Kept");
            k.Add<Keeper>();
            kept = k.Add<Probe>();
        });
        // Compared as a difference, so the test does not depend on how many loads it took to start
        // the host.
        var loadsBefore = t.Host.Scenes.LoadCount;
        t.Host.Scenes.Register(1, "Second", scene => scene.Create("New"));
        // Only requests the load: the active index is still 0 on the next line and changes during
        // the step.
        t.Host.Scenes.Load("Second");
        Assert.Equal(0, t.Host.Scenes.ActiveIndex);
        t.Step();

        Assert.Equal(1, t.Host.Scenes.ActiveIndex);
        Assert.Equal("Second", t.Host.Scenes.ActiveName);
        Assert.Equal(loadsBefore + 1, t.Host.Scenes.LoadCount);
        Assert.True(ordinary!.IsDestroyed);
        Assert.Contains("disable", ordinary.Events);
        Assert.False(kept!.IsDestroyed);
        Assert.NotNull(t.Host.FindByName("Kept"));
        Assert.NotNull(t.Host.FindByName("New"));
        // Surviving is not enough: the kept object must also go on receiving frames in the new
        // scene.
        t.Step();
        Assert.Equal("after", kept.Events[^1]);
    }

    private sealed class Counter : ScriptComponent
    {
        public int Steps { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            // During a physics step the frame time must read as the fixed step, so movement code
            // gives the same result at any frame rate.
            Assert.Equal(Clock.FixedStep, Clock.FrameTime);
            Steps++;
        }
    }

    /// <summary>
    /// One second in ten frames of 0.1 s should give 50 steps, a fixed step of 0.02 s. Half speed
    /// gives 25 and a stopped clock none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 1f, 25)]
    [InlineData(0f, 1f, 0)]
    public void Physics_steps_follow_scaled_time(float timeScale, float seconds, int expectedSteps)
    {
        Counter? c = null;
        using var t = new TestHost(scene => c = scene.Create("C").Add<Counter>());
        t.Step(); // first frame: the counter is not yet stepped
        var before = c!.Steps;
        t.Host.Clock.TimeScale = timeScale;
        for (var i = 0; i < 10; i++)
        {
            t.Step(1, seconds / 10);
        }

        // One step either way is allowed, since time left over from one frame carries into the
        // next. Math.Max keeps the lower bound from going below zero when none are expected.
        Assert.InRange(c.Steps - before, Math.Max(0, expectedSteps - 1), expectedSteps + 1);
    }
}

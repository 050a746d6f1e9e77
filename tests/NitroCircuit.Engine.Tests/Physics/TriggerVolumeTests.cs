/*
 * Drives the physics step with trigger volumes and crates, and checks when a script hears that its
 * body has entered a volume. Each test builds its scene in the TestHost callback, keeps the
 * objects it needs in captured locals, then moves, switches or resizes something and steps. An
 * EntryLog on the crate records the volume tags, so its list shows both which volumes reported and
 * how often. Changes to placement, size or activity are followed by at least one step before the
 * log is read.
 */
using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

[Collection("Host")]
public class TriggerVolumeTests
{
    /// <summary>
    /// Keeps the tags in arrival order and keeps repeats, so a test can tell one entry from an
    /// entry reported again in a later step.
    /// </summary>
    private sealed class EntryLog : ScriptComponent
    {
        public List<string> Entries { get; } = new();

        protected internal override void OnTriggerEntry(TriggerVolume volume) => Entries.Add(volume.Tag);
    }

    private static TriggerVolume Volume(Scene scene, string tag, Vector3 position, Vector3 size, bool active = true)
    {
        var obj = scene.Create(tag);
        obj.Tag = tag;
        obj.Placement.Position = position;
        var volume = obj.Add<TriggerVolume>();
        volume.Size = size;
        obj.SetActive(active);
        return volume;
    }

    /// <summary>A kinematic crate driven along x through volumes standing across its way.</summary>
    private static (RigidBody Car, EntryLog Log, EntryLog Second) Runner(Scene scene)
    {
        var car = Crate(scene, new Vector3(-6, 0.5f, 0), "Runner");
        // Kinematic, so the test decides where the body is by writing its position before each
        // step.
        car.IsKinematic = true;
        // Two logs sit on the same object, so one can be disabled while the other shows that the
        // body itself still enters.
        return (car, car.Owner.Add<EntryLog>(), car.Owner.Add<EntryLog>());
    }

    private static void Drive(TestHost t, RigidBody car, float toX)
    {
        // A quarter of a metre a step, the last step landing on the target.
        var from = car.Placement.Position.X;
        // From -6 to 6 this gives 12 / 0.25 = 48 steps. The stride is shorter than the 1 m depth
        // of the volumes driven through, so the body cannot jump over one between two steps. A
        // target equal to the start gives zero steps.
        var steps = (int)MathF.Ceiling(MathF.Abs(toX - from) / 0.25f);
        for (var i = 1; i <= steps; i++)
        {
            // Worked out from the fixed start and not from the last position, so rounding does not
            // build up over the drive.
            car.Placement.Position = car.Placement.Position with { X = from + (toX - from) * i / steps };
            t.Steps(1);
        }
    }

    [Fact]
    public void A_body_gets_one_entry_per_entry_on_every_running_script_and_none_from_inactive_volumes()
    {
        (RigidBody Car, EntryLog Log, EntryLog Second) runner = (null!, null!, null!);
        TriggerVolume? sleeping = null;
        using var t = new TestHost(scene =>
        {
            runner = Runner(scene);
            Volume(scene, "CheckPoint", new Vector3(0, 1, 0), new Vector3(1, 4, 6));
            sleeping = Volume(scene, "Fin", new Vector3(3, 1, 0), new Vector3(1, 4, 6), active: false);
        });
        // Disabled before the drive begins, so a tag in its list would mean that a disabled script
        // was called.
        runner.Second.Enabled = false;

        // The path crosses the checkpoint at x -0.5 to 0.5 and then the place of the inactive
        // volume at x 2.5 to 3.5.
        Drive(t, runner.Car, 6);
        Assert.Equal(["CheckPoint"], runner.Log.Entries);
        Assert.Empty(runner.Second.Entries);

        // Back through it: a second entry; the inactive finish still says nothing.
        Drive(t, runner.Car, -6);
        Assert.Equal(["CheckPoint", "CheckPoint"], runner.Log.Entries);
        Assert.False(sleeping!.IsRunning);
    }

    [Fact]
    public void A_volume_activated_around_a_resting_body_reports_it_once_in_the_next_step()
    {
        EntryLog? log = null;
        TriggerVolume? reset = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            log = Crate(scene, new Vector3(0, 0.5f, 0)).Owner.Add<EntryLog>();
            reset = Volume(scene, "Reset", new Vector3(0, 1, 0), new Vector3(4, 4, 4), active: false);
        });

        t.Steps(10);
        Assert.Empty(log!.Entries);

        reset!.Owner.Activate();
        t.Steps(1);
        Assert.Equal(["Reset"], log.Entries);
        // The crate stays inside for these 20 steps, and staying inside must not count as entering
        // again.
        t.Steps(20);
        Assert.Single(log.Entries);

        // Switched off it forgets the body; switched on again it reports it again.
        reset.Owner.Deactivate();
        t.Steps(3);
        reset.Owner.Activate();
        t.Steps(1);
        Assert.Equal(["Reset", "Reset"], log.Entries);
    }

    [Theory]
    [InlineData(3f, 3f, true)]
    [InlineData(3f, -3f, false)]
    [InlineData(-3f, -3f, true)]
    public void A_volume_turns_with_its_object(float x, float z, bool inside)
    {
        EntryLog? log = null;
        using var t = new TestHost(scene =>
        {
            var crate = Crate(scene, new Vector3(x, 0.5f, z));
            crate.IsKinematic = true;
            log = crate.Owner.Add<EntryLog>();
            // The long side runs 6 m each way along z and is then turned 45 degrees about y, onto
            // the line x = z. The points (3, 3) and (-3, -3) lie on that line, 4.24 m from the
            // centre. The point (3, -3) is equally far out but square to it, so a test against an
            // unturned or enclosing box would give a wrong answer.
            var diagonal = Volume(scene, "CheckPoint", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 2, 12));
            diagonal.Placement.EulerAngles = new Vector3(0, 45, 0);
        });

        t.Steps(2);
        Assert.Equal(inside ? 1 : 0, log!.Entries.Count);
    }

    [Fact]
    public void A_volume_is_found_where_its_parent_moved_it_and_at_its_new_size_and_centre()
    {
        EntryLog? log = null;
        TriggerVolume? volume = null;
        using var t = new TestHost(scene =>
        {
            var crate = Crate(scene, new Vector3(10, 0.5f, 0));
            crate.IsKinematic = true;
            log = crate.Owner.Add<EntryLog>();
            var group = scene.Create("Checkpoints");
            volume = Volume(scene, "CheckPoint", Vector3.Zero, new Vector3(2, 2, 2));
            volume.Owner.Placement.AttachTo(group.Placement);
        });

        t.Steps(2);
        Assert.Empty(log!.Entries);

        // Only the parent moves, so the volume must be looked up by its world position; at x 10 it
        // spans 9 to 11, around the crate.
        volume!.Owner.Placement.Parent!.Position = new Vector3(10, 0.5f, 0);
        t.Steps(1);
        Assert.Single(log.Entries);

        // Its box moved off the crate and back, then off again and stretched back over it: an entry each time it comes back.
        volume.Centre = new Vector3(0, 0, 3);
        t.Steps(1);
        volume.Centre = Vector3.Zero;
        t.Steps(1);
        Assert.Equal(2, log.Entries.Count);
        volume.Centre = new Vector3(0, 0, 3);
        t.Steps(1);
        // Centred on z 3 with a depth of 8 the box reaches from -1 to 7, so it takes in the crate
        // again without its centre moving.
        volume.Size = new Vector3(2, 2, 8);
        t.Steps(1);
        Assert.Equal(3, log.Entries.Count);
    }
}

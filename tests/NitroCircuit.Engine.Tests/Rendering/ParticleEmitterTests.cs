/*
 * Checks how an emitter creates, moves, fades and removes particles, using frames of 0.02 s in
 * most steps so that the expected counts and distances can be worked out by hand. Boot builds a
 * scene with one emitter, and StreamAtRest builds on it for the tests that move the emitter. The
 * tests read the live particles through Count, Positions, Colours and Sizes after stepping.
 * Callers own the returned host and must dispose it.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Rendering;

[Collection("Host")]
public class ParticleEmitterTests
{
    private static (TestHost Host, ParticleEmitter Emitter) Boot(Action<ParticleEmitter> setUp, bool active = true)
    {
        ParticleEmitter? e = null;
        var t = new TestHost(scene =>
        {
            var o = scene.Create("Fx");
            e = o.Add<ParticleEmitter>();
            setUp(e);
            // Comes after setUp, so the burst settings are in place before the test activates an
            // emitter that began inactive.
            o.SetActive(active);
        });
        return (t, e!);
    }

    /// <summary>A stream of 500 particles a second with no speed of their own, one 0.02 s frame run at the origin.</summary>
    private static (TestHost Host, ParticleEmitter Emitter) StreamAtRest(float inherit)
    {
        var (t, e) = Boot(e =>
        {
            e.Rate = 500;
            e.Lifetime = 10;
            e.Variation = 0;
            e.Spread = 0;
            e.Speed = 0;
            e.InheritVelocity = inherit;
        });
        // Leaves about 10 particles (500 × 0.02) at the origin, and gives the emitter a resting
        // frame before a test moves it.
        t.Step(1, 0.02f);
        return (t, e);
    }

    [Fact]
    public void A_burst_on_enable_lives_its_lifetime_then_is_gone_and_a_reenable_bursts_again()
    {
        var (t, e) = Boot(
            e =>
            {
                e.BurstCount = 40;
                e.Lifetime = 0.5f;
                e.Variation = 0;
                e.Spread = 180;
                e.Speed = 10;
            },
            active: false);
        using var _ = t;
        Assert.Equal(0, t.Host.Live<ParticleEmitter>().Count);

        e.Owner.Activate();
        Assert.Same(e, t.Host.Live<ParticleEmitter>()[0]);
        // Read without a step in between: the burst happens within the activation itself.
        Assert.Equal(40, e.Count);
        t.Step(24, 0.02f);
        Assert.Equal(40, e.Count);
        foreach (var p in e.Positions)
        {
            // After 24 frames the age is 0.48 s, so at speed 10 each particle is 4.8 m out. The
            // length is measured because a spread of 180 sends them in many directions.
            Assert.InRange(p.Length(), 4.5f, 5f);
        }

        // Brings the age to 0.52 s, just past the 0.5 s lifetime.
        t.Step(2, 0.02f);
        Assert.Equal(0, e.Count);

        e.Owner.Deactivate();
        e.Owner.Activate();
        Assert.Equal(40, e.Count);
    }

    [Fact]
    public void A_stream_emits_its_rate_within_capacity_and_stands_still_at_time_scale_zero()
    {
        var (t, e) = Boot(e =>
        {
            e.Rate = 100;
            e.Lifetime = 10;
            e.Capacity = 150;
            e.Spread = 0;
            e.Speed = 1;
            e.Gravity = new Vector3(0, -10, 0);
        });
        using var _ = t;
        t.Step(50, 0.02f);
        // 50 frames make one second, so a rate of 100 gives about 100 particles; one either way is
        // allowed for rounding at the frame edges.
        Assert.InRange(e.Count, 99, 101);
        t.Host.Clock.TimeScale = 0;
        var before = e.Positions[0];
        t.Step(10, 0.02f);
        Assert.Equal(before, e.Positions[0]);
        t.Host.Clock.TimeScale = 1;
        t.Step(100, 0.02f);
        // Two more seconds would bring the total to about 300, and the 10 s lifetime is far from
        // over, so only the capacity can hold the count at 150.
        Assert.Equal(150, e.Count);
        Assert.True(e.Positions[0].Y < -1, "gravity pulls the oldest particles down");
        Assert.True(e.Positions[0].Z > 0.5f, "the stream leaves along the forward axis");
    }

    [Fact]
    public void Colours_and_sizes_fade_over_a_particle_life()
    {
        var (t, e) = Boot(e =>
        {
            e.Lifetime = 1;
            e.Variation = 0;
            e.StartColour = Colour.Red;
            e.EndColour = Colour.Blue;
            e.Size = 1;
            e.EndSize = 0;
        });
        using var _ = t;
        t.Step();
        e.Burst(1, Colour.White.WithAlpha(0.5f));
        // The burst's colour multiplies the start colour: red times half-transparent white stays
        // red, with alpha 0.5.
        Assert.Equal(new Colour(1, 0, 0, 0.5f), e.Colours[0]);
        // 25 frames are 0.5 s, half of the 1 s life, so red, blue and size should each stand
        // midway between start and end.
        t.Step(25, 0.02f);
        Assert.Equal(0.5f, e.Colours[0].R, 3);
        Assert.Equal(0.5f, e.Colours[0].B, 3);
        Assert.Equal(0.5f, e.Sizes[0], 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_moving_stream_spreads_each_frames_particles_along_its_path_and_can_ride_along(float inherit)
    {
        // 20 m a frame, 10 particles a frame, no speed of their own.
        var (t, e) = StreamAtRest(inherit);
        using var _ = t;
        e.Owner.Placement.Position = new Vector3(0, 0, 20);
        t.Step(1, 0.02f);

        // Sorted first, because the gaps below only mean something between neighbours along the
        // path.
        var zs = e.Positions.ToArray().Select(p => p.Z).Order().ToArray();
        // Drops the first frame's particles, which stayed at the origin.
        var fresh = zs.Where(z => z > 0.5f).ToArray();
        Assert.True(fresh.Length >= 9, $"{fresh.Length} particles of the second frame");
        // Evenly along the 20 m (every 2 m) when left behind; carried along, each has kept moving since it left.
        var gaps = fresh.Zip(fresh.Skip(1), (a, b) => b - a).ToArray();
        // Left behind, the particles keep 20 / 10 = 2 m between them. Carried, they move at 1000
        // m/s: one born a quarter of the way through the frame, at 5 m, travels the other 15 m by
        // its end, so all gather at 20 m and the gaps close to zero.
        Assert.All(gaps, g => Assert.InRange(g, inherit > 0 ? -0.01f : 1.9f, inherit > 0 ? 0.01f : 2.1f));
        Assert.InRange(fresh[^1], 19.9f, 20.1f);
    }

    [Fact]
    public void A_carried_stream_keeps_the_emitters_speed_through_a_frame_without_a_move_and_drops_it_once_stopped()
    {
        // Moved 10 m in one frame and then not, as a body stepped less often than the frames.
        var (t, e) = StreamAtRest(1);
        using var _ = t;
        e.Owner.Placement.Position = new Vector3(0, 0, 10);
        t.Step(1, 0.02f);
        // Counts afresh on each call the particles within 1 cm of the emitter's new place.
        int AtEmitter() => e.Positions.ToArray().Count(p => MathF.Abs(p.Z - 10) < 0.01f);

        // Born on the frame between moves, the particles ride on at the body's speed.
        t.Step(1, 0.02f);
        // At 500 m/s a particle leaves the 1 cm band almost at once, so only one born at the very
        // end of the frame may still be in it.
        Assert.True(AtEmitter() <= 1, $"{AtEmitter()} particles left standing at the emitter on the frame between moves");

        // Still for longer than a few physics steps, the body has stopped: new particles stay put.
        t.Step(10, 0.02f);
        var resting = AtEmitter();
        t.Step(1, 0.02f);
        // Compared with the count one frame earlier, so only that frame's births matter: 500 ×
        // 0.02 = 10, give or take one.
        Assert.InRange(AtEmitter() - resting, 9, 11);
    }
}

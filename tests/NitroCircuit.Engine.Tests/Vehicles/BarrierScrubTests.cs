/*
 * Measures how much speed a car loses to a wall or to ground with rolling drag. BesideWall builds
 * each scene, lets the car settle and launches it at 100 km/h; the tests then step at the default
 * 60 frames a second and compare speeds. Runs are judged mostly against each other, such as one
 * angle against another or wall against open ground. Each run has its own host, so no state
 * carries over between them.
 */
using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

/// <summary>
/// What a barrier and a verge cost: a car on flat ground beside a long straight wall, sent at it at
/// 100 km/h at an angle, or steered along it.
/// </summary>
[Collection("Host")]
public class BarrierScrubTests
{
    /// <summary>
    /// The x of the wall face nearest the car, which starts at x 0.
    /// </summary>
    private const float WallX = 6f;

    [Fact]
    public void A_hit_costs_more_the_squarer_it_is_and_a_glancing_touch_little()
    {
        var kept = new List<float>();
        // At 100 km/h (27.8 m/s) these angles give about 1.9, 6.7 and 13.9 m/s straight towards
        // the wall. The order matters, as the results are read by index below.
        foreach (var angle in new[] { 4f, 14f, 30f })
        {
            using var host = BesideWall(angle, out var car);
            var before = car.CurrentSpeed;
            for (var frame = 0; frame < 600 && car.WallTime <= 0f; frame++)
            {
                // Taken before each step, so when the loop ends it holds the speed of the last
                // frame before contact, not one already cut by the hit.
                before = car.CurrentSpeed;
                host.Step();
            }

            Assert.True(car.WallTime > 0f, $"never touched the wall at {angle}°");
            // A tenth of a second lets the impact play out before the remaining speed is read.
            host.Step(6);
            kept.Add(car.CurrentSpeed / before);
        }

        Assert.True(kept[0] > 0.85f, $"a 4° touch kept only {kept[0]:P0} of the speed");
        Assert.True(kept[0] > kept[1] && kept[1] > kept[2], $"kept {string.Join(", ", kept.Select(k => k.ToString("P0")))} at 4°, 14° and 30°");
        Assert.True(kept[2] < 0.6f, $"a 30° hit kept {kept[2]:P0} of the speed");
    }

    [Fact]
    public void Riding_the_wall_scrubs_speed_the_longer_the_ride_and_the_scrape_shows()
    {
        // The yardstick: the same launch at full throttle with no wall. It is not stepped after
        // these 4 s, so its speed stays fixed for the comparison at the end.
        using var free = BesideWall(0f, out var open, wall: false);
        open.Inputs.Throttle = 1f;
        free.Step(60 * 4);

        using var host = BesideWall(8f, out var car);
        car.Inputs.Throttle = 1f;
        host.RunUntil(() => car.WallTime > 0f, 600, "reach the wall");
        // Steering is held so the car keeps pressing on the wall and does not bounce off and drive
        // away.
        car.Inputs.Steer = 0.3f;
        host.Step(30);
        var early = car.CurrentSpeed;
        Assert.True(car.Scrape > 0f, "no scrape while grinding along the wall");
        host.Step(60 * 3);
        // About 3.5 s have passed since first contact, so more than 2.5 s on the wall shows a real
        // ride and not a brief touch.
        Assert.True(car.WallTime > 2.5f, $"left the wall after {car.WallTime} s");
        Assert.True(car.CurrentSpeed < early && car.CurrentSpeed < open.CurrentSpeed * 0.6f,
            $"{car.CurrentSpeed:0} km/h after 3 s on the wall ({early:0} at first, {open.CurrentSpeed:0} on open ground)");
    }

    [Fact]
    public void A_verge_holds_a_coasting_car_back()
    {
        var after = new List<float>();
        var loose = new List<int>();
        foreach (var drag in new[] { 0f, 0.3f })
        {
            using var host = BesideWall(0f, out var car, wall: false, groundDrag: drag);
            // No throttle is set, so for these 3 s the car only coasts, and the drag of the ground
            // is the one difference between the two runs.
            host.Step(60 * 3);
            after.Add(car.CurrentSpeed);
            loose.Add(car.LooseWheels);
        }

        Assert.True(after[0] - after[1] > 25f, $"{after[0]:0} km/h on the road and {after[1]:0} on the verge after 3 s coasting from 100");
        // What the verge's dust follows: none on the road, all four on the verge.
        Assert.Equal([0, 4], loose);
    }

    /// <summary>A car at 100 km/h heading <paramref name="angle"/> degrees towards a wall 6 m to its right.</summary>
    private static TestHost BesideWall(float angle, out CarController car, bool wall = true, float groundDrag = 0f)
    {
        CarController? placed = null;
        var settings = new CarSettings();
        var host = new TestHost(scene =>
        {
            var ground = scene.Create("Flat");
            var box = ground.Add<BoxCollider>();
            box.Size = new Vector3(60f, 1f, 2000f);
            box.RollingDrag = groundDrag;
            // The box is 1 m thick, so this puts its top at height 0. Along z it runs from -100 to
            // 1900, well beyond what a run covers.
            ground.Placement.Position = new Vector3(0f, -0.5f, 900f);
            if (wall)
            {
                var barrier = scene.Create("Barriers");
                var w = barrier.Add<BoxCollider>();
                w.Size = new Vector3(0.4f, 1.6f, 2000f);
                w.Friction = 0.15f;
                // Half the 0.4 m thickness is added so that the near face, and not the middle,
                // stands at WallX.
                barrier.Placement.Position = new Vector3(WallX + 0.2f, 0.8f, 900f);
            }

            placed = TestTrack.AddCar(scene, "Car", new Vector3(0f, settings.RestHeight, 0f), Angles.FromEuler(0f, angle, 0f), settings);
        });
        car = placed!;
        host.Step(2);
        // Set after the two settling frames, along the way the car then faces. Dividing by 3.6
        // turns km/h into m/s, about 27.8.
        car.Body!.Velocity = car.Placement.Forward * (100f / 3.6f);
        return host;
    }
}

/*
 * Drives one car in a test host and checks how it holds, coasts, accelerates, brakes, steers and
 * slides. Each test builds its scene in the host's callback, writes the car's inputs or presses
 * its buttons, steps frames, and then reads the car or its rigid body. The car reports km/h while
 * the body's velocity is in m/s, hence the factor 3.6. Inputs stay as written until the test
 * changes them, so one assignment covers all the frames that follow.
 */
using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

[Collection("Host")]
public class CarControllerTests
{
    [Fact]
    public void Neutral_holds_the_car_where_it_stands_while_the_engine_revs()
    {
        using var host = OnLoop(10f, out var car);
        car.NeutralGear = true;
        car.Inputs.Throttle = 1f;
        // Lets the car settle for half a second first, or the settling would count as creep.
        host.Step(30);
        var start = car.Placement.Position;
        host.Step(180);
        Assert.True(Vector3.Distance(start, car.Placement.Position) < 0.05f, $"crept {Vector3.Distance(start, car.Placement.Position)} m in neutral");
        Assert.True(car.Rpm > 4500f, $"engine at {car.Rpm} rpm with the throttle open in neutral");
        Assert.Equal(0, car.Gear);
        Assert.True(car.CurrentSpeed < 0.5f);

        car.NeutralGear = false;
        host.Step(180);
        Assert.True(car.CurrentSpeed > 30f, $"only {car.CurrentSpeed} km/h 3 s after leaving neutral");
        Assert.True(car.Gear >= 1);
    }

    [Fact]
    public void Switching_control_off_makes_the_car_coast_and_brake_to_a_stop()
    {
        using var host = OnLoop(-20f, out var car);
        car.Inputs.Throttle = 1f;
        host.RunUntil(() => car.CurrentSpeed > 90f, 900, "reach 90 km/h");
        car.PlayerControl = false;
        host.RunUntil(() => car.CurrentSpeed < 0.5f, 600, "stop with the control switch off");
        var stoppedAt = car.Placement.Position;
        host.Step(120);
        Assert.True(Vector3.Distance(stoppedAt, car.Placement.Position) < 0.1f);
        // The throttle input is still fully open, so the stop came from the switch and not from
        // cleared inputs.
        Assert.Equal(1f, car.Inputs.Throttle);
    }

    [Fact]
    public void A_top_speed_of_260_is_never_exceeded_on_the_flat_even_with_the_nitro()
    {
        CarController? car = null;
        using var host = new TestHost(scene =>
        {
            // 260 km/h is 72.2 m/s, so forty seconds cover at most about 2,900 m, well within the
            // 20,000 given here.
            TestTrack.FlatGround(scene, new Vector3(200f, 1f, 20000f), new Vector3(0f, 0f, 9000f));
            var settings = new CarSettings { TopSpeed = 320f, Acceleration = 3.5f };
            car = TestTrack.AddCar(scene, "Car", new Vector3(0f, settings.RestHeight, 0f), Quaternion.Identity, settings);
        });
        // Set after the car was built with 320 in its settings, so the car's own limit has to win
        // over the one in the settings.
        car!.TopSpeed = 260f;
        car.Inputs.Throttle = 1f;
        car.Inputs.Nitro = true;
        var fastest = 0f;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            // Takes the larger of the reported speed and the body's speed, so a capped reading
            // over a faster body would still fail.
            fastest = MathF.Max(fastest, MathF.Max(car.CurrentSpeed, car.Body!.Velocity.Length() * 3.6f));
        }

        Assert.True(fastest <= 260.5f, $"reached {fastest} km/h under a 260 top speed");
        Assert.True(fastest > 255f, $"only reached {fastest} km/h");
    }

    [Fact]
    public void The_speed_reads_km_per_h_from_the_body_and_a_written_value_lasts_until_the_next_step()
    {
        using var host = OnLoop(-40f, out var car);
        car.Inputs.Throttle = 1f;
        host.RunUntil(() => car.CurrentSpeed > 70f, 600, "reach 70 km/h");
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            var bodyKmh = car.Body!.Velocity.Length() * 3.6f;
            Assert.InRange(car.CurrentSpeed, bodyKmh - 1f, bodyKmh + 1f);
        }

        // Frames of 1/60 s against steps of 0.02 s: some frames run no step and keep the value.
        car.CurrentSpeed = 300f;
        // With game time stopped no physics step runs in the three frames, so nothing overwrites
        // the 300.
        host.Host.Clock.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(300f, car.CurrentSpeed);
        host.Host.Clock.TimeScale = 1f;
        // Two frames make 0.033 s, longer than one step of 0.02 s, so at least one step runs and
        // replaces the 300 with the body's speed.
        host.Step(2);
        Assert.InRange(car.CurrentSpeed, 60f, 150f);
    }

    [Fact]
    public void Reaches_100_in_about_the_set_time()
    {
        CarController? car = null;
        using var host = new TestHost(scene =>
        {
            var track = TestTrack.Build(scene, new StadiumLoop(straight: 400f));
            car = track.AddCar(scene, "Car", -150f, 0f, new CarSettings { Acceleration = 6f });
        });
        host.Step(30);
        car!.Inputs.Throttle = 1f;
        var start = host.Host.Clock.Time;
        host.RunUntil(() => car.CurrentSpeed >= 100f, 900, "reach 100 km/h");
        var seconds = host.Host.Clock.Time - start;
        // With 6 set as the acceleration, the window reaches from 10% below six seconds to 20%
        // above.
        Assert.InRange(seconds, 5.4, 7.2);
    }

    [Fact]
    public void Gas_and_brake_together_brake_and_hold_the_car_still()
    {
        CarController? car = null;
        DriveButtonSet? buttons = null;
        using var host = new TestHost(scene =>
        {
            var track = TestTrack.Build(scene);
            car = track.AddCar(scene, "Car", -30f);
            buttons = HeadlessButtons(scene);
            car.Buttons = buttons;
        });
        buttons!.SetPressed(DriveControl.Gas, true);
        host.RunUntil(() => car!.CurrentSpeed > 60f, 600, "reach 60 km/h on the gas button");
        buttons.SetPressed(DriveControl.Brake, true);
        host.RunUntil(() => car!.CurrentSpeed < 0.5f, 300, "stop with gas and brake held");
        var stopped = car!.Placement.Position;
        host.Step(120);
        Assert.True(Vector3.Distance(stopped, car.Placement.Position) < 0.1f, "moved while gas and brake were held");
        Assert.True(car.Braking);

        // The brake alone at a standstill backs the car up.
        buttons.SetPressed(DriveControl.Gas, false);
        host.Step(120);
        Assert.Equal(-1, car.Gear);
        // Projecting the velocity on the forward axis gives it a sign: below -1 means backing up
        // faster than 1 m/s.
        Assert.True(Vector3.Dot(car.Body!.Velocity, car.Placement.Forward) < -1f, "did not reverse on the brake alone");
    }

    [Fact]
    public void The_nitro_pushes_harder_than_the_engine_alone()
    {
        // Each call builds its own host, so both runs start from the same place and differ only in
        // the nitro flag. The check on NitroActive proves that the flag took effect, or the two
        // speeds would say nothing.
        float SpeedAfterTwoSeconds(bool nitro)
        {
            using var host = OnLoop(-50f, out var car);
            host.Step(20);
            car.Inputs.Throttle = 1f;
            car.Inputs.Nitro = nitro;
            host.Step(120);
            Assert.Equal(nitro, car.NitroActive);
            return car.CurrentSpeed;
        }

        var plain = SpeedAfterTwoSeconds(false);
        var boosted = SpeedAfterTwoSeconds(true);
        Assert.True(boosted > plain + 15f, $"{boosted} km/h with nitro against {plain} without");
    }

    [Fact]
    public void Steering_narrows_with_speed_and_the_wheel_visuals_steer_spin_and_sit_on_the_road()
    {
        using var host = OnLoop(-40f, out var car);
        car.Inputs.Steer = 1f;
        host.Step(30);
        Assert.Equal(car.Settings.MaxSteerAngle, car.SteerAngle, 0);

        car.Inputs.Steer = 0f;
        car.Inputs.Throttle = 1f;
        host.RunUntil(() => car.CurrentSpeed > 100f, 900, "reach 100 km/h");
        car.Inputs.Steer = 1f;
        host.Step(20);
        Assert.True(car.SteerAngle < car.Settings.MaxSteerAngle * 0.7f, $"full lock {car.SteerAngle} at {car.CurrentSpeed} km/h");
        Assert.True(car.SteerAngle > 0f);

        var front = car.Owner.FindDescendant("WheelFL")!.Placement;
        var rear = car.Owner.FindDescendant("WheelRL")!.Placement;
        // The wheel object carries the steering yaw and its first child the spin, so each is read
        // without the other mixed in.
        var tyre = front.Owner.GetChild(0).Placement;
        var yaw = Angles.Wrap180(front.LocalEulerAngles.Y);
        Assert.Equal(car.SteerAngle, yaw, 0);
        Assert.Equal(0f, Angles.Wrap180(rear.LocalEulerAngles.Y), 1);
        var spinBefore = tyre.LocalRotation;
        host.Step(2);
        Assert.NotEqual(spinBefore, tyre.LocalRotation);
        // Hub height less the radius gives the lowest point of the tyre, which must lie within 15
        // cm of height zero.
        var groundY = front.Position.Y - car.Settings.WheelRadius;
        Assert.InRange(groundY, -0.15f, 0.15f);
    }

    [Fact]
    public void The_handbrake_at_speed_slides_the_tail_out_and_the_car_recovers()
    {
        CarController? car = null;
        using var host = new TestHost(scene =>
        {
            TestTrack.FlatGround(scene, new Vector3(2000f, 1f, 2000f), Vector3.Zero);
            car = TestTrack.AddCar(scene, "Car", new Vector3(0f, new CarSettings().RestHeight, -600f), Quaternion.Identity, new CarSettings());
        });
        car!.Inputs.Throttle = 1f;
        host.RunUntil(() => car.CurrentSpeed > 90f, 900, "reach 90 km/h");
        car.Inputs.Throttle = 0f;
        car.Inputs.Steer = 0.6f;
        car.Inputs.Handbrake = true;
        var skid = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Keeps the peak, because a slide may build and fade within the second.
            skid = MathF.Max(skid, car.Skid);
        }

        Assert.True(skid > 0.5f, $"the tyres barely slid ({skid})");
        car.Inputs.Handbrake = false;
        car.Inputs.Steer = 0f;
        car.Inputs.Throttle = 0.5f;
        host.Step(240);
        var v = car.Body!.Velocity;
        var sideways = MathF.Abs(Vector3.Dot(v, car.Placement.Right));
        Assert.True(sideways < 1f, $"still sliding at {sideways} m/s sideways");
        // The Y of the up axis is the cosine of the tilt, so 0.9 allows about 26 degrees.
        Assert.True(car.Placement.Up.Y > 0.9f, "rolled over");
    }

    /// <summary>A host with the test loop and one car on it, <paramref name="distance"/> metres along.</summary>
    private static TestHost OnLoop(float distance, out CarController car)
    {
        // A lambda can't capture an out parameter, so the car passes through this local. It is set
        // by the time the constructor returns, because the host runs the scene callback there. The
        // caller owns the returned host and has to dispose it.
        CarController? placed = null;
        var host = new TestHost(scene => placed = TestTrack.Build(scene).AddCar(scene, "Car", distance));
        car = placed!;
        return host;
    }

    /// <summary>
    /// Gives tests a button set they can press through SetPressed, with no canvas or mouse
    /// involved. It adds one child button per DriveControl value, so a new value gets its button
    /// without a change here. The computer driver tests use it for their autopilot cars.
    /// </summary>
    internal static DriveButtonSet HeadlessButtons(Scene scene)
    {
        var holder = scene.Create("Buttons");
        var set = holder.Add<DriveButtonSet>();
        foreach (var control in Enum.GetValues<DriveControl>())
        {
            holder.CreateChild(control.ToString()).Add<DriveButton>().Control = control;
        }

        return set;
    }
}

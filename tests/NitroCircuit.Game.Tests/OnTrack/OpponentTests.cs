/*
 * Tests the computer-driven cars: how one that stands still or lies on its roof is put back on the
 * road, and how one reaching the finish costs the player the race. A test first sends cars through
 * trigger volumes with Enter, which needs running physics, and only then calls HoldPhysics so that
 * written speeds and positions stay put. After that it arms a car with loadBool, sets its speed
 * and follows the recovery through the flags isReset1 and isStart1, the body's kinematic state and
 * its layer.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.OnTrack;

[Collection("Host")]
public class OpponentTests
{
    /// <summary>
    /// Two and a half frames of tolerance on the recovery timings, since each moment is noticed
    /// only at a frame boundary.
    /// </summary>
    private const double Slack = 2.5 * RaceFixture.Frame;

    /// <summary>
    /// The owners of the race's AI cars, in list order, so an index means the same car throughout a
    /// test.
    /// </summary>
    private static SceneObject[] Opponents(RaceFixture t) => [.. t.Race.AiCarChild.Select(p => p.Owner)];

    /// <summary>Moves a car into a volume for a physics step, then lifts it out so a later entry is new.</summary>
    private static void Enter(RaceFixture t, SceneObject car, SceneObject volume)
    {
        // Two frames with the car inside let a physics step register the entry. Lifting it 60
        // units clears the volume, so this must be called before HoldPhysics.
        car.Placement.Position = volume.Placement.Position;
        t.Step(2);
        car.Placement.Position = volume.Placement.Position + new Vector3(0, 60, 0);
        t.Step(2);
    }

    /// <summary>
    /// The written speed lasts only while physics is held; otherwise the car works it out again
    /// from its body.
    /// </summary>
    private static void Speed(SceneObject car, float kmh) => car.Get<CarController>()!.CurrentSpeed = kmh;

    /// <summary>
    /// Stops the physics steps, so the speeds the test writes are what the opponents read (a car
    /// recomputes its speed from its body every step) and nothing moves but what the game moves.
    /// </summary>
    private static void HoldPhysics(RaceFixture t) => t.Game.Clock.FixedStep = 1e6f;

    [Fact]
    public void An_armed_opponent_at_exactly_10_is_put_back_on_layer_10_then_raced_again_on_layer_11()
    {
        using var t = new RaceFixture(3);
        t.Step(2);
        var car = Opponents(t)[0];
        var ai = car.Get<AiCar>()!;
        var body = car.Get<RigidBody>()!;
        var reset = t.ResetVolumes[3];
        Enter(t, car, reset);
        Assert.Same(reset.Placement, ai.temp5);
        // Moves the car far from its recovery point, so that finding it there later proves it was
        // put back.
        car.Placement.Position += new Vector3(0, 0, 900);
        HoldPhysics(t);

        // Not armed before the race runs, and not at just over 10.
        Speed(car, 0);
        t.Step(3);
        Assert.False(body.IsKinematic);
        ai.loadBool();
        Speed(car, 10.01f);
        t.Step(3);
        // isReset1 still set means armed with no recovery begun: 10.01 is too fast, while exactly
        // 10 triggers it.
        Assert.True(ai.isReset1);

        Speed(car, 10);
        // The recovery takes two frames to show: the first clears isReset1 while isStart1 stays
        // set, the second moves the car and makes its body kinematic.
        t.Step();
        Assert.False(ai.isReset1);
        Assert.True(ai.isStart1);
        t.Step();
        var placed = t.Game.Clock.Time;
        Assert.True(body.IsKinematic);
        Assert.Equal(AiCar.RecoveringLayer, body.Layer);
        Assert.True(Vector3.Distance(reset.Placement.Position, car.Placement.Position) < 1e-3f);
        Assert.True(Quaternion.Dot(reset.Placement.Rotation, car.Placement.Rotation) > 0.9999f);
        // Well above 10, so the car does not start another recovery as soon as it is armed again.
        Speed(car, 80);

        t.RunUntil(() => !body.IsKinematic, RaceFixture.FramesIn(1), "released to physics");
        Assert.InRange(t.Game.Clock.Time - placed, 0.25 - Slack, 0.25 + Slack);
        Assert.False(ai.isStart1 || ai.isReset1);

        t.RunUntil(() => ai.isReset1, RaceFixture.FramesIn(3), "armed again");
        // Counted from the placing, physics takes over at 0.25 s, recovery is armed 2 s later at
        // 2.25 s, and the racing layer returns 2 s after that at 4.25 s.
        Assert.InRange(t.Game.Clock.Time - placed, 2.25 - Slack, 2.25 + Slack);
        Assert.True(ai.isStart1);
        Assert.Equal(AiCar.RecoveringLayer, body.Layer);

        t.RunUntil(() => body.Layer == AiCar.RacingLayer, RaceFixture.FramesIn(3), "back on the racing layer");
        Assert.InRange(t.Game.Clock.Time - placed, 4.25 - Slack, 4.25 + Slack);
    }

    [Fact]
    public void A_car_on_the_recovery_point_moves_the_recovery_onto_open_road_and_a_car_on_its_roof_is_put_back_however_fast()
    {
        using var t = new RaceFixture(5);
        t.Step(2);
        var cars = Opponents(t);
        var reset = t.Race.Owner.Scene.Create("Reset");
        reset.Tag = "Reset";
        reset.Placement.Position = new Vector3(-3000, 0, 0);
        reset.Add<TriggerVolume>().Size = new Vector3(20, 10, 4);
        Enter(t, cars[0], reset);
        Enter(t, cars[1], reset);
        HoldPhysics(t);

        // Another car stands where the first would be put back.
        cars[2].Placement.Position = reset.Placement.Position;
        var ai = cars[0].Get<AiCar>()!;
        ai.loadBool();
        Speed(cars[0], 0);
        t.Step(2);
        Assert.True(cars[0].Get<RigidBody>()!.IsKinematic);
        // The spot must be clear of the parked car by at least ClearRadius, yet the next check
        // keeps it within 30 units of the recovery point.
        Assert.True(Vector3.Distance(cars[0].Placement.Position, cars[2].Placement.Position) >= AiCar.ClearRadius,
            $"put back {Vector3.Distance(cars[0].Placement.Position, cars[2].Placement.Position):0.0} m from the car on its recovery point");
        Assert.True(Vector3.Distance(cars[0].Placement.Position, reset.Placement.Position) < 30f, $"put back {Vector3.Distance(cars[0].Placement.Position, reset.Placement.Position):0.0} m from its recovery point");

        var flipped = cars[1];
        // Half a turn about Z points the car's up axis straight down. Its speed of 60 rules out
        // the standstill rule, so only the roof rule can put it back, after UpsideDownSeconds.
        flipped.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        flipped.Get<AiCar>()!.loadBool();
        Speed(flipped, 60);
        t.RunUntil(() => flipped.Get<RigidBody>()!.IsKinematic, RaceFixture.FramesIn(AiCar.UpsideDownSeconds + 0.5f), "put back from its roof");
        Assert.True(flipped.Placement.Up.Y > 0.9f);
    }

    [Fact]
    public void Several_opponents_recover_at_once_each_to_the_last_recovery_point_it_entered()
    {
        using var t = new RaceFixture(5);
        t.Step(2);
        var cars = Opponents(t);
        var scene = t.Race.Owner.Scene;
        var points = new SceneObject[3];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = scene.Create($"Reset {i}");
            points[i].Tag = "Reset";
            // The points lie 200 apart and are turned by 0, 30 and 60 degrees, so a car sent to
            // the wrong one is far outside the tolerance checked below.
            points[i].Placement.Position = new Vector3(-3000 - 200 * i, 0, 0);
            points[i].Placement.EulerAngles = new Vector3(0, 30 * i, 0);
            points[i].Add<TriggerVolume>().Size = new Vector3(20, 10, 4);
        }

        // Car 0 passes two points and keeps the later one; car 1 one point; car 2 another.
        Enter(t, cars[0], points[0]);
        Enter(t, cars[0], points[1]);
        Enter(t, cars[1], points[0]);
        Enter(t, cars[2], points[2]);
        HoldPhysics(t);
        foreach (var car in cars.Take(3))
        {
            car.Get<AiCar>()!.loadBool();
            Speed(car, 0);
        }

        // A fourth car is armed but moving at 50, which shows that the recoveries of its
        // neighbours do not touch it.
        Speed(cars[3], 50);
        cars[3].Get<AiCar>()!.loadBool();
        var untouched = cars[3].Placement.Position;
        t.Step(2);

        Assert.Equal([points[1], points[0], points[2]], cars.Take(3).Select(c => c.Get<AiCar>()!.temp5!.Owner));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(cars[i].Get<RigidBody>()!.IsKinematic);
            Assert.True(Vector3.Distance(cars[i].Get<AiCar>()!.temp5!.Position, cars[i].Placement.Position) < 1e-3f);
        }

        Assert.False(cars[3].Get<RigidBody>()!.IsKinematic);
        Assert.Equal(untouched, cars[3].Placement.Position);
    }

    [Fact]
    public void The_first_opponent_at_the_finish_turns_the_players_finish_into_a_loss()
    {
        using var t = new RaceFixture(0);
        t.Step(2);
        var cars = Opponents(t);
        var finish = t.FinishVolumes[0];
        Assert.False(t.Checkpoints.FinalPoint);

        Enter(t, cars[1], finish);
        Assert.True(t.Checkpoints.FinalPoint);
        // A second opponent finishing leaves the flag as it is.
        Enter(t, cars[0], finish);
        Assert.True(t.Checkpoints.FinalPoint);

        // The opponent drives on; the player's own finish is a defeat.
        Assert.True(cars[1].IsActive);
        t.DriveInto(finish);
        // The banner comes first and the loss is decided after it, so the two are awaited in that
        // order.
        t.RunUntil(() => t.Race.Nexttime.IsActiveSelf, RaceFixture.FramesIn(1), "the next-time banner");
        t.RunUntil(() => t.Race.isFail, RaceFixture.FramesIn(3), "the loss is decided");
        Assert.False(t.Race.isComp || t.Race.Sucess.IsActiveSelf);
    }

    [Fact]
    public void A_recovery_under_way_ends_with_its_car()
    {
        using var t = new RaceFixture(3);
        t.Step(2);
        var car = Opponents(t)[0];
        var ai = car.Get<AiCar>()!;
        HoldPhysics(t);
        // No recovery point is entered here; an armed car at a standstill begins its recovery all
        // the same.
        ai.loadBool();
        Speed(car, 0);
        t.Step(2);
        Assert.True(car.Get<RigidBody>()!.IsKinematic);

        car.Deactivate();
        // Had the recovery gone on without its car, it would have released the body and armed
        // isReset1 again. Both stay as they were when the car was switched off.
        t.Step(200);
        Assert.False(ai.isReset1);
        Assert.True(car.Get<RigidBody>()!.IsKinematic);
    }
}

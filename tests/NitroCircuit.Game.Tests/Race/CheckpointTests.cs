/*
 * Drives a car into the checkpoint, finish and reset volumes of a RaceFixture and checks the
 * clock, the checkpoint path, the ending banners and the recovery from a standstill. A test picks
 * its level by number, steps once so the scene is running, usually goes on to GO, then calls
 * DriveInto and reads the state left behind. The timer flag and the path instance are static, so
 * the "Host" collection matters: xUnit does not run classes of one collection in parallel with
 * each other.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Race;

[Collection("Host")]
public class CheckpointTests
{
    /// <summary>
    /// The clock may tick for a few frames between a reload and the check, so the ranges reach four
    /// frames below the loaded value and never above it.
    /// </summary>
    private const float Slack = 4 * RaceFixture.Frame;

    [Fact]
    public void In_a_timed_level_each_checkpoint_loads_the_next_row_of_the_time_tables()
    {
        using var t = new RaceFixture(4);
        t.Step();
        t.RunToGo();
        var checkpoints = t.CheckpointObjects[4];
        Assert.Equal([true, false, false], checkpoints.Select(c => c.IsActiveSelf));

        // A checkpoint that is not yet the active one cannot be passed.
        t.DriveInto(checkpoints[1]);
        Assert.Equal(1, t.Race.counter);

        t.DriveInto(checkpoints[0]);
        // The counter names the row that the next passage loads: passing with 1 loaded row 1 (70
        // s) and moved it on to 2.
        Assert.Equal(2, t.Race.counter);
        Assert.InRange(t.Race.m_leftTime, 70 - Slack, 70);
        Assert.Equal([false, true, false], checkpoints.Select(c => c.IsActiveSelf));

        // Row 2, whatever time was left: 0 min 55 s.
        t.Step(30);
        t.DriveInto(checkpoints[1]);
        Assert.Equal(3, t.Race.counter);
        // The row replaces the remaining time; added to what was left of the 70 s it would give
        // far more than 55.
        Assert.InRange(t.Race.m_leftTime, 55 - Slack, 55);
        Assert.True(GameManager.m_startTimer);
    }

    [Fact]
    public void The_last_checkpoint_stays_active_and_reloads_while_the_tables_have_rows()
    {
        using var t = new RaceFixture(8);
        t.Step();
        t.RunToGo();
        var checkpoints = t.CheckpointObjects[8];
        foreach (var c in checkpoints)
        {
            t.DriveInto(c);
        }

        // Three passages take the counter from 1 to 4, so the clock now holds row 3, which is 30
        // s.
        Assert.Equal(4, t.Race.counter);
        Assert.InRange(t.Race.m_leftTime, 30 - Slack, 30);

        // Row 4 exists: the clock reloads, the path stays on the last checkpoint.
        t.DriveInto(checkpoints[2]);
        Assert.Equal(5, t.Race.counter);
        Assert.InRange(t.Race.m_leftTime, 25 - Slack, 25);
        Assert.Equal([false, false, true], checkpoints.Select(c => c.IsActiveSelf));
        // The path index stops at 2, the last of three checkpoints, while the counter goes on to
        // 5: the two advance independently.
        Assert.Equal(2, MyPathManager._instance!.count);
    }

    [Fact]
    public void A_passage_with_no_row_left_in_the_tables_changes_nothing()
    {
        using var t = new RaceFixture(4);
        t.Step();
        t.RunToGo();
        var checkpoints = t.CheckpointObjects[4];
        foreach (var c in checkpoints)
        {
            t.DriveInto(c);
        }

        // In this level the tables end at row 3, so a counter of 4 points past them.
        Assert.Equal(4, t.Race.counter);
        var left = t.Race.m_leftTime;

        t.DriveInto(checkpoints[2]);

        Assert.Equal(4, t.Race.counter);
        // Without a reload the clock just ticks on, so it must have lost at least one frame and at
        // most the slack.
        Assert.InRange(t.Race.m_leftTime, left - Slack, left - RaceFixture.Frame);
    }

    [Fact]
    public void In_an_opponent_level_the_first_checkpoint_starts_the_clock_at_its_defaults_and_later_ones_drop_the_fraction()
    {
        using var t = new RaceFixture(0);
        t.Step();
        t.RunToGo();
        // Unlike in a timed level, GO leaves the clock off here; the first checkpoint switches it
        // on.
        Assert.False(GameManager.m_startTimer);
        var checkpoints = t.CheckpointObjects[0];

        t.DriveInto(checkpoints[0]);
        Assert.True(GameManager.m_startTimer);
        // The first passage uses no row, so the counter stays at 1 and the clock gets the default
        // 4 min 45 s, which is 285 s.
        Assert.Equal(1, t.Race.counter);
        Assert.InRange(t.Race.m_leftTime, 285 - Slack, 285);

        // Half a second later the clock holds 4 min 44.x s; the reload keeps the whole 284 s.
        t.Step(28);
        t.DriveInto(checkpoints[1]);
        Assert.Equal(2, t.Race.counter);
        // The reload goes through whole minutes and seconds: 4 * 60 + 44 = 284. Had the fraction
        // survived, the value would lie above the range.
        Assert.InRange(t.Race.m_leftTime, 284 - Slack, 284);
    }

    [Fact]
    public void The_finish_lines_start_their_sequences_and_the_first_opponent_home_makes_it_a_loss()
    {
        // The block disposes the winning race before the losing one is built, because both use the
        // same static race state.
        using (var won = new RaceFixture(0))
        {
            won.Step();
            won.RunToGo();
            won.DriveInto(won.FinishVolumes[0]);
            Assert.True(won.Race.fp.IsActiveSelf);
            won.RunUntil(() => won.Race.Sucess.IsActiveSelf, RaceFixture.FramesIn(4), "the win's success banner");
            Assert.False(won.Race.Nexttime.IsActiveSelf);
        }

        using var lost = new RaceFixture(0);
        lost.Step();
        lost.RunToGo();
        // Set by hand in place of an opponent crossing first; the same finish volume then leads to
        // the other banner.
        lost.Checkpoints.FinalPoint = true;
        lost.DriveInto(lost.FinishVolumes[0]);
        lost.RunUntil(() => lost.Race.Nexttime.IsActiveSelf, RaceFixture.FramesIn(1), "the loss's next-time banner");
        Assert.False(lost.Race.Sucess.IsActiveSelf);
    }

    [Fact]
    public void A_standstill_once_armed_puts_the_car_back_on_the_last_reset_point()
    {
        using var t = new RaceFixture(0);
        t.Step();
        t.RunToGo();
        // With the controller disabled, the speeds written by the test stay as set and the car
        // does not drive off.
        t.Controller.Enabled = false;
        t.Controller.CurrentSpeed = 0;

        // In the first second after GO a standstill starts nothing.
        t.Step(50);
        // The two flags work together: isStart tells that standstills are being watched for, and
        // isReset drops to false when a recovery begins.
        Assert.True(t.Checkpoints.isReset);
        Assert.False(t.Checkpoints.isStart);
        // The car is still at speed 0 when this returns, so the speed has to go up before another
        // frame runs, or a recovery would begin at once.
        t.RunUntil(() => t.Checkpoints.isStart, RaceFixture.FramesIn(1), "armed");

        // The last "Reset" entered counts, even with checkpoints passed since.
        t.Controller.CurrentSpeed = 50;
        var reset = t.ResetVolumes[0];
        t.DriveInto(reset);
        t.DriveInto(t.CheckpointObjects[0][0]);
        Assert.Same(reset.Placement, t.Checkpoints.temp);

        // The limit is 1 inclusive: 1.01 starts nothing in ten frames, while exactly 1 starts a
        // recovery in the next one.
        t.Controller.CurrentSpeed = 1.01f;
        t.Step(10);
        Assert.True(t.Checkpoints.isReset);

        t.Controller.CurrentSpeed = 1f;
        t.Step();
        Assert.False(t.Checkpoints.isReset);
        // A kinematic body is not moved by the physics, so the position can be compared exactly
        // while the car is held.
        var took = t.RunUntil(() => t.Car.Get<RigidBody>()!.IsKinematic, RaceFixture.FramesIn(1), "the car held still to be placed");
        Assert.True(took <= 2 * RaceFixture.Frame);
        Assert.Equal(reset.Placement.Position, t.Car.Placement.Position);
        Assert.Equal(45f, t.Car.Placement.EulerAngles.Y, 2);

        var released = t.RunUntil(() => !t.Car.Get<RigidBody>()!.IsKinematic, RaceFixture.FramesIn(1), "the car released to physics");
        Assert.InRange(released, 0.25 - RaceFixture.Frame, 0.25 + 2 * RaceFixture.Frame);
        Assert.False(t.Checkpoints.isStart);
        // Moving again before the watch is armed keeps a second recovery from starting, which
        // would clear isReset and spoil the wait below.
        t.Controller.CurrentSpeed = 30;
        var armed = t.RunUntil(() => t.Checkpoints.isReset && t.Checkpoints.isStart, RaceFixture.FramesIn(3), "armed again");
        // Arming takes about two seconds from the release, after the hold of about a quarter of a
        // second; both windows allow for whole frames.
        Assert.InRange(armed, 2 - RaceFixture.Frame, 2 + 2 * RaceFixture.Frame);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_starts_no_recovery_and_letting_go_does()
    {
        using var t = new RaceFixture(2);
        t.Step();
        var buttons = DriveButtonSet.Create(t.Car);
        t.Controller.Buttons = buttons;
        t.RunToGo();
        t.Controller.Enabled = false;
        // Above the standstill limit, so that arming alone cannot set off a recovery.
        t.Controller.CurrentSpeed = 40;
        t.RunUntil(() => t.Checkpoints.isStart, RaceFixture.FramesIn(1.5f), "armed");

        buttons.SetPressed(DriveControl.Brake, true);
        t.Controller.CurrentSpeed = 0;
        // Five seconds is far longer than a recovery needs to begin, so only the held brake can
        // explain that nothing happened.
        t.Step(RaceFixture.FramesIn(5));
        Assert.True(t.Checkpoints.isReset);
        Assert.False(t.Car.Get<RigidBody>()!.IsKinematic);

        buttons.SetPressed(DriveControl.Brake, false);
        // The speed is still 0; letting go of the brake is the only change.
        t.RunUntil(() => t.Car.Get<RigidBody>()!.IsKinematic, RaceFixture.FramesIn(1), "the recovery once the brake is let go");
    }

    [Fact]
    public void A_recovery_before_any_reset_point_puts_the_car_back_on_its_start_point()
    {
        using var t = new RaceFixture(2);
        t.Step();
        var start = t.Car.Placement.Position;
        t.RunToGo();
        t.Controller.Enabled = false;
        t.Controller.CurrentSpeed = 40;
        t.RunUntil(() => t.Checkpoints.isStart, RaceFixture.FramesIn(1.5f), "armed");
        // Moved well away from the start, or a recovery that left the car where it stood would
        // pass too.
        t.Car.Placement.Position = start + new Vector3(30, 0, 70);

        t.Controller.CurrentSpeed = 0;
        t.RunUntil(() => t.Car.Get<RigidBody>()!.IsKinematic, RaceFixture.FramesIn(1), "the recovery");

        // No reset volume was entered, so temp is still null and the start position serves
        // instead.
        Assert.Null(t.Checkpoints.temp);
        Assert.Equal(start, t.Car.Placement.Position);
    }

    [Fact]
    public void In_an_opponent_level_the_live_position_is_copied_to_the_screen_each_frame()
    {
        using (var t = new RaceFixture(5))
        {
            t.Step();
            t.Car.Get<PlayerPositionCounter>()!.PositionNumber.Text = "3";
            t.Step();
            Assert.Equal("3", t.Checkpoints.Posi.Text);
        }

        using var timed = new RaceFixture(6);
        timed.Step();
        timed.Car.Get<PlayerPositionCounter>()!.PositionNumber.Text = "3";
        timed.Step();
        // Level 6 runs against the clock, so the position is not copied and the label stays empty.
        Assert.Equal("", timed.Checkpoints.Posi.Text);
    }
}

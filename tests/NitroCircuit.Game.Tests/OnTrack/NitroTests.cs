/*
 * Checks the nitro's rules on the small OnTrackRig scene: which gestures fire it, how its bar
 * drains and refills, and what blocks it. Most tests take an armed rig from Armed, send a swipe or
 * key through the host's input and then compare the Fired count, the nitro's flags and the bar. A
 * gesture is read in rendered frames but acted on in a physics step, so tests run a few frames
 * before counting. Timings are measured on the game clock and allow for a step of slack.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;

namespace NitroCircuit.Game.Tests.OnTrack;

/// <summary>
/// The shared collection makes xUnit run these tests one after another with the other "Host"
/// classes, which matters because the game keeps managers in static fields.
/// </summary>
[Collection("Host")]
public class NitroTests
{
    // One physics step of slack either way on every timing.
    private const double Step = 0.021;

    /// <summary>
    /// Runs two frames before arming so the scene has started. Arm then sets the car gliding at 30
    /// m/s, which is 108 km/h, so no standstill recovery blocks the nitro. The caller disposes the
    /// rig.
    /// </summary>
    private static OnTrackRig Armed(int level = 4)
    {
        var t = new OnTrackRig(level);
        t.Step(2);
        t.Arm();
        return t;
    }

    /// <summary>
    /// Only the vertical difference between press and release counts, and it must exceed 100: 400
    /// to 300 is refused, 401 to 300 fires. Sideways and downward drags do not fire, whatever their
    /// length.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false)]
    [InlineData(0, 101, true)]
    [InlineData(0, 400, true)]
    [InlineData(300, 0, false)]
    [InlineData(-300, 2, false)]
    [InlineData(0, -150, false)]
    public void Only_a_release_more_than_100_pixels_above_the_press_fires(float dx, float dy, bool fires)
    {
        using var t = Armed();
        var from = new Vector2(500, 300);
        t.Drag(from, from + new Vector2(dx, dy));

        Assert.Equal(fires ? 1 : 0, t.Fired);
        Assert.Equal(fires, t.Nitro.isNitro);
        Assert.Equal(fires ? NitroCamEffect.BoostTopSpeed : t.Controller.Settings.TopSpeed, t.Controller.TopSpeed);
        // The stored position is that of the press. The release does not overwrite it, whether or
        // not the swipe fires.
        Assert.Equal(from, t.Nitro.touchposition);
    }

    [Fact]
    public void With_the_pull_back_switched_off_a_burn_leaves_the_camera_where_it_is()
    {
        // The rig's camera starts at a follow distance of 6. The nitro must still be burning at
        // the check, or an unmoved camera would prove nothing.
        using var t = Armed();
        NitroCircuit.Game.Settings.PlayerSettings.Of(t.Game).Current.NitroPullBack = false;
        t.SwipeUp();
        t.Step(120);
        Assert.True(t.Nitro.isNitro);
        Assert.InRange(t.Camera.FollowDistance, 6f, 6.1f);
    }

    [Fact]
    public void A_burn_holds_the_nitro_button_shows_the_turbo_plays_the_sound_and_pulls_the_camera_back()
    {
        using var t = Armed();
        t.SwipeUp();
        t.Step(120);
        Assert.True(t.NitroButton.Pressed);
        Assert.True(t.Checkpoints.TurboPart.IsActiveSelf);
        Assert.True(t.Sound.IsPlaying);
        // The distance eases from 6 towards 10, so it is checked as a range just below the target
        // and not as an exact value.
        Assert.InRange(t.Camera.FollowDistance, 9.95f, 10f);

        t.RunUntil(() => !t.Nitro.isNitro, RaceFixture.FramesIn(6), "the bar runs empty");
        // These frames give the camera time to ease back to 6 after the burn.
        t.Step(90);
        Assert.False(t.NitroButton.Pressed);
        Assert.False(t.Checkpoints.TurboPart.IsActiveSelf);
        Assert.False(t.Sound.IsPlaying);
        Assert.InRange(t.Camera.FollowDistance, 6f, 6.1f);

        // While nothing burns the nitro button is held released, whatever presses it.
        t.NitroButton.Pressed = true;
        t.Step(2);
        Assert.False(t.NitroButton.Pressed);
    }

    [Fact]
    public void A_half_bar_burns_for_2_5_seconds_then_the_top_speed_is_260_and_the_bar_refills_a_quarter_second_later()
    {
        using var t = Armed();
        // The bar drains at 0.2 a second, so 0.5 / 0.2 gives the 2.5 seconds of burn.
        t.Bar.FillAmount = 0.5f;
        t.Controller.TopSpeed = 410;
        t.SwipeUp();
        Assert.True(t.Nitro.isNitro);
        // SwipeUp returns only after the release frame and three more, so the burn may have begun
        // up to four frames before this reading. The lower bound below allows for that.
        var fired = t.Game.Clock.Time;

        t.RunUntil(() => !t.Nitro.isNitro, RaceFixture.FramesIn(4), "the bar runs empty");
        var burnt = t.Game.Clock.Time;
        Assert.InRange(burnt - fired, 2.5 - 4 * RaceFixture.Frame, 2.5 + Step);
        Assert.Equal(0f, t.Bar.FillAmount);
        Assert.Equal(NitroCamEffect.SpentTopSpeed, t.Controller.TopSpeed);

        // isNitroComplete is true while the bar refills and goes false once it is full.
        t.RunUntil(() => t.Nitro.isNitroComplete, RaceFixture.FramesIn(1), "the refill starts");
        Assert.InRange(t.Game.Clock.Time - burnt, 0.25 - Step, 0.25 + 2 * Step);

        t.RunUntil(() => !t.Nitro.isNitroComplete, RaceFixture.FramesIn(11), "the bar is full");
        // The 0.25 s pause plus a whole bar at 0.1 a second makes 10.25 s from the moment the bar
        // ran empty.
        Assert.InRange(t.Game.Clock.Time - burnt, 10.25 - Step, 10.25 + 3 * Step);
        Assert.Equal(1f, t.Bar.FillAmount);
        // A full bar does not give the old top speed back; the spent value stays.
        Assert.Equal(NitroCamEffect.SpentTopSpeed, t.Controller.TopSpeed);
    }

    [Fact]
    public void A_full_bar_drains_at_0_2_a_second_and_a_burn_during_a_refill_at_a_net_0_1()
    {
        using var t = Armed();
        t.SwipeUp();
        t.RunUntil(() => t.Bar.FillAmount <= 0.8f, RaceFixture.FramesIn(2), "a second of burn");
        // The first stretch only brings the bar to a known level, since SwipeUp has already burnt
        // a few frames. The timed one runs from 0.8 to 0.6, which is 0.2 at 0.2 a second, or one
        // second.
        var second = t.RunUntil(() => t.Bar.FillAmount <= 0.6f, RaceFixture.FramesIn(2), "another second of burn");
        Assert.InRange(second, 1 - Step, 1 + Step);

        t.RunUntil(() => t.Nitro.isNitroComplete, RaceFixture.FramesIn(5), "the refill starts");
        t.RunUntil(() => t.Bar.FillAmount >= 0.2f, RaceFixture.FramesIn(3), "the refill reaches 0.2");

        // Fired again before the bar is full: the refill goes on under the burn.
        t.SwipeUp();
        Assert.True(t.Nitro.isNitro && t.Nitro.isNitroComplete);
        var start = t.Bar.FillAmount;
        // The burn takes 0.2 a second and the refill gives 0.1 back, so a tenth of the bar lasts
        // one second.
        var net = t.RunUntil(() => t.Bar.FillAmount <= start - 0.1f, RaceFixture.FramesIn(2), "a net tenth of the bar");
        Assert.InRange(net, 1 - Step, 1 + Step);
        // The bar held slightly under 0.2 when the timing began, so a little less than a tenth is
        // left. That is why the lower bound allows two steps.
        var empty = t.RunUntil(() => !t.Nitro.isNitro, RaceFixture.FramesIn(3), "the bar runs empty");
        Assert.InRange(empty, 1 - 2 * Step, 1 + Step);
    }

    [Fact]
    public void No_nitro_during_a_recovery_before_arming_or_while_the_tutorial_holds_it_and_the_swipe_is_not_remembered()
    {
        using var t = new OnTrackRig(4);
        t.Step(2);
        t.SwipeUp();
        Assert.Equal(0, t.Fired);

        t.Arm();
        // Clearing isReset stands for a recovery under way. It is set again right after the swipe,
        // and the ten frames that follow would let a remembered swipe fire.
        t.Checkpoints.isReset = false;
        t.SwipeUp();
        t.Checkpoints.isReset = true;
        t.Step(10);
        Assert.Equal(0, t.Fired);

        t.Bar.FillAmount = 0;
        t.SwipeUp();
        Assert.Equal(0, t.Fired);

        // A hundredth of the bar is enough to fire, as the last swipe shows, so here StopNos alone
        // does the blocking. The swipe leaves that flag set because the lesson has not reached its
        // swipe step.
        t.Bar.FillAmount = 0.01f;
        t.Race.StopNos = true;
        t.SwipeUp();
        Assert.Equal(0, t.Fired);
        Assert.True(t.Race.StopNos);

        t.Race.StopNos = false;
        t.SwipeUp();
        Assert.Equal(1, t.Fired);
    }

    /// <summary>
    /// The frame times range from shorter than a physics step to longer than two, so a release can
    /// wait several frames for a step or share its frame with more than one.
    /// </summary>
    [Theory]
    [InlineData(1f / 144)]
    [InlineData(1f / 30)]
    [InlineData(0.045f)]
    public void Every_swipe_is_seen_exactly_once_whatever_the_frame_rate(float frameTime)
    {
        using var t = Armed();
        t.Step(1, frameTime);
        // Holds cycle through 0 to 3 frames and gaps through 1 to 3, so 24 swipes go twice through
        // the 12 combinations. A swipe counts even while the last burn is still on.
        for (var i = 0; i < 24; i++)
        {
            // Holds and gaps of one to four frames: releases land in frames with no, one or several physics steps.
            t.Bar.FillAmount = 1;
            var from = new Vector2(300 + i, 150);
            t.Drag(from, from + new Vector2(0, 250), heldFrames: i % 4, after: 1 + (i % 3), frameTime);
        }

        // Gives the final release time to reach a physics step before the count.
        t.Step(6, frameTime);
        Assert.Equal(24, t.Fired);
    }

    [Fact]
    public void What_is_done_while_paused_fires_nothing_on_resume_and_a_swipe_before_the_pause_still_fires_once()
    {
        using var t = Armed();

        // A swipe in a frame with no physics step, then the pause: it was made while racing.
        t.Host.Step(1, 0.001f, i => i.SetMouse(new Vector2(640, 200), true));
        t.Host.Step(1, 0.001f, i => i.SetMouse(new Vector2(640, 450), false));
        t.Race.GameManagerUiFunc("Pause");
        t.SwipeUp();
        // Each of these inputs makes the nitro gesture while racing; made during the pause, none
        // may be kept for later.
        foreach (var press in new Action<InputState>[] { i => i.TapKey(Key.Space), i => i.TapKey(Key.W), i => i.TapKey(Key.Up), i => i.SetGamepadButton(GamepadButton.West, true) })
        {
            t.Host.Step(1, RaceFixture.Frame, press);
            t.Step(2);
        }

        // A press while paused whose release comes after Resume (the tap on "Resume" itself) is no swipe either.
        t.Host.Step(1, RaceFixture.Frame, i => i.SetMouse(new Vector2(640, 100), true));
        t.Race.GameManagerUiFunc("Resume");
        t.Host.Step(1, RaceFixture.Frame, i => i.SetMouse(new Vector2(640, 600), false));
        t.Step(6);
        // The single firing is the swipe made before the pause. The drag released after Resume
        // rose 500 pixels, far enough to fire had its press counted.
        Assert.Equal(1, t.Fired);

        // A fresh bar and one ordinary swipe add exactly one, so the ignored press has left
        // nothing behind that blocks or doubles the next.
        t.Bar.FillAmount = 1;
        t.SwipeUp();
        t.Step(2);
        Assert.Equal(2, t.Fired);
    }

    [Fact]
    public void A_new_press_before_the_next_physics_step_does_not_change_the_swipe_it_follows()
    {
        using var t = Armed();

        // Three frames with no physics step: up swipe ends, then a press far above it.
        const float tiny = 0.001f;
        // The swipe rises from 100 to 300 and must be judged by its own press. Measured against
        // the later press at 900 it would be 600 pixels downwards and would not fire.
        t.Host.Step(1, tiny, i => i.SetMouse(new Vector2(600, 100), true));
        t.Host.Step(1, tiny, i => i.SetMouse(new Vector2(600, 300), false));
        t.Host.Step(1, tiny, i => i.SetMouse(new Vector2(600, 900), true));
        Assert.Equal(0, t.Fired);
        t.Step(2);
        Assert.Equal(1, t.Fired);
        Assert.Equal(new Vector2(600, 900), t.Nitro.touchposition);

        // Its release 50 pixels lower is no swipe.
        t.Host.Step(1, RaceFixture.Frame, i => i.SetMouse(new Vector2(600, 850), false));
        t.Step(2);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void Space_and_the_up_arrow_make_the_same_swipe_once_per_press()
    {
        using var t = Armed();
        t.Host.Step(1, RaceFixture.Frame, i => i.TapKey(Key.Space));
        t.Step(2);
        Assert.Equal(1, t.Fired);

        // Held with the keyboard's repeats: still one swipe.
        t.Host.Step(1, RaceFixture.Frame, i => i.SetKey(Key.Up, true));
        // The key is already down, so these repeats are not new presses and add no swipe.
        t.Host.Step(20, RaceFixture.Frame, i => i.TapKey(Key.Up));
        t.Host.Step(1, RaceFixture.Frame, i => i.SetKey(Key.Up, false));
        t.Step(2);
        Assert.Equal(2, t.Fired);

        // The keys leave the pointer's own press alone.
        t.Host.Step(1, RaceFixture.Frame, i => i.SetMouse(new Vector2(10, 10), true));
        t.Host.Step(1, RaceFixture.Frame, i => i.TapKey(Key.Space));
        t.Step(2);
        Assert.Equal(new Vector2(10, 10), t.Nitro.touchposition);
        Assert.Equal(3, t.Fired);
    }

    [Fact]
    public void Before_the_tutorial_swipe_step_a_swipe_only_hides_the_prompt_and_in_it_releases_the_nitro_at_full_speed()
    {
        using var t = Armed();
        // LetsStart is still false here, so the swipe hides the prompt but leaves the nitro held.
        t.Race.StopNos = true;
        t.Lesson.SwipeUp!.Activate();
        t.SwipeUp();
        Assert.False(t.Lesson.SwipeUp.IsActiveSelf);
        Assert.True(t.Race.StopNos);
        Assert.Equal(0, t.Fired);

        t.Lesson.SwipeUp.Activate();
        t.Lesson.LetsStart = true;
        // Any scale other than 1 would do; it lets the test see that the swipe restores full
        // speed.
        t.Game.Clock.TimeScale = 0.8f;
        t.SwipeUp();
        Assert.False(t.Lesson.SwipeUp.IsActiveSelf);
        Assert.False(t.Race.StopNos);
        Assert.Equal(1f, t.Game.Clock.TimeScale);
        Assert.Equal(1, t.Fired);
    }

    [Fact]
    public void The_tutorial_swipe_with_recovery_under_way_releases_the_hold_and_the_time_scale_but_does_not_fire()
    {
        using var t = Armed();
        t.Race.StopNos = true;
        t.Lesson.LetsStart = true;
        // With isStart cleared the nitro is not ready. The lesson's part of the swipe still
        // happens, so the player is not left in slow motion with the nitro held.
        t.Checkpoints.isStart = false;
        t.Game.Clock.TimeScale = 0.8f;
        t.SwipeUp();
        Assert.False(t.Race.StopNos);
        Assert.Equal(1f, t.Game.Clock.TimeScale);
        Assert.Equal(0, t.Fired);
    }
}

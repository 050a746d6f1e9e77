/*
 * Checks the driving lesson of level 0, which Tutorial runs as a chain of prompts, locked
 * controls, time scales and waits. The tests call its button handlers as a player's presses would
 * and use RunUntilReal to measure how long each stage takes in real seconds. Progress is kept in
 * the save store under the "Tutorial" key, where 0 means still to do and 1 means done. The
 * remaining tests cover when the lesson stays away and which steps run regardless of the saved
 * key.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.OnTrack;

[Collection("Host")]
public class TutorialTests
{
    // A frame of real time either way, and a second frame for the step that follows a wait.
    private const double Slack = 2.5 * RaceFixture.Frame;

    private static bool Interactable(SceneObject? control) => control!.Get<Button>()!.Interactable;

    /// <summary>
    /// Reads the pressed state of the drive control, which the lesson can clear by itself without
    /// the player letting go.
    /// </summary>
    private static bool Steering(SceneObject? control) => control!.Get<DriveButton>()!.Pressed;

    [Fact]
    public void The_lesson_runs_start_right_left_swipe_on_real_time_and_completes_when_the_swipe_prompt_shows()
    {
        var store = new InMemorySaveStore();
        // The store is empty, so the lesson must create its own key at 0 and then treat the player
        // as new.
        using var t = new OnTrackRig(0, store);
        t.Step();
        var lesson = t.Lesson;
        var clock = t.Game.Clock;
        Assert.Same(lesson, Tutorial.inst);
        Assert.True(store.HasKey("Tutorial"));
        Assert.Equal(0, store.GetInt("Tutorial"));
        t.Step();

        // Waiting for start: the start prompt, steering locked, nitro held back.
        Assert.True(lesson.PressStart!.IsActiveSelf);
        Assert.False(Interactable(lesson.LeftButton) || Interactable(lesson.RightButton));
        Assert.True(t.Race.StopNos);

        // Start pause: 1 s to the prompt going, 10 s more to the near-freeze with the right prompt.
        lesson.OnButnStart();
        // Each measurement starts where the last one ended, so the prompt goes at about 1 s and
        // the freeze comes at about 11 s after the start press. The FramesIn value is only the
        // limit on waiting.
        Assert.InRange(t.RunUntilReal(() => !lesson.PressStart.IsActiveSelf, RaceFixture.FramesIn(2), "the start prompt goes"), 1 - Slack, 1 + Slack);
        Assert.InRange(t.RunUntilReal(() => lesson.PressRight!.IsActiveSelf, RaceFixture.FramesIn(11), "the right prompt"), 10 - Slack, 10 + Slack);
        Assert.True(lesson.PressLeftRight!.IsActiveSelf);
        Assert.Equal(0.001f, clock.TimeScale);

        // Right lesson: full speed and the right control usable at once; 1 s later the prompt and
        // the steering go; 2.5 s later the near-freeze with the left prompt.
        lesson.OnButtonRight();
        // OnButtonRight moves the lesson on, while RightBTTPr presses the steering itself. No
        // release is ever sent, so the steering check after the prompt goes shows that the lesson
        // lifts it.
        lesson.RightBTTPr();
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(Interactable(lesson.RightButton));
        Assert.False(Interactable(lesson.LeftButton));
        Assert.True(Steering(lesson.RightButton));
        Assert.InRange(t.RunUntilReal(() => !lesson.PressRight!.IsActiveSelf, RaceFixture.FramesIn(2), "the right prompt goes"), 1 - Slack, 1 + Slack);
        Assert.False(Steering(lesson.RightButton));
        Assert.InRange(t.RunUntilReal(() => lesson.PressLeft!.IsActiveSelf, RaceFixture.FramesIn(3), "the left prompt"), 2.5 - Slack, 2.5 + Slack);
        Assert.Equal(0.001f, clock.TimeScale);
        Assert.True(lesson.PressLeftRight.IsActiveSelf);

        // Left lesson: the same for left, then both prompts go, and 5 s later slow motion and the swipe prompt.
        lesson.OnButtonLeft();
        lesson.LeftBTTPr();
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(Interactable(lesson.LeftButton) && Steering(lesson.LeftButton));
        Assert.InRange(t.RunUntilReal(() => !lesson.PressLeft!.IsActiveSelf, RaceFixture.FramesIn(2), "the left prompt goes"), 1 - Slack, 1 + Slack);
        Assert.False(lesson.PressLeftRight.IsActiveSelf);
        Assert.False(Steering(lesson.LeftButton));
        // The left lesson alone does not complete anything: the key stays 0 until the swipe prompt
        // appears, and is then 1 before the player has swiped.
        Assert.Equal(0, store.GetInt("Tutorial"));
        Assert.InRange(t.RunUntilReal(() => lesson.SwipeUp!.IsActiveSelf, RaceFixture.FramesIn(6), "the swipe prompt"), 5 - Slack, 5 + Slack);
        Assert.Equal(0.8f, clock.TimeScale);
        Assert.True(lesson.LetsStart);
        Assert.Equal(1, store.GetInt("Tutorial"));
        Assert.True(t.Race.StopNos);

        // Done: the swipe releases the nitro and the time scale.
        t.Arm();
        t.SwipeUp();
        Assert.False(lesson.SwipeUp!.IsActiveSelf);
        Assert.False(t.Race.StopNos);
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(1, t.Fired);
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.8f)]
    [InlineData(0f)]
    public void The_lessons_waits_count_real_time_whatever_the_time_scale(float scale)
    {
        using var t = new OnTrackRig(0);
        t.Step(2);
        var lesson = t.Lesson;
        lesson.OnButnStart();
        // The scale is changed once the wait is under way. Were the wait in scaled time, 1 s at
        // 0.001 would last 1000 s and at 0 would never end, so RunUntilReal would run out of
        // frames.
        t.Game.Clock.TimeScale = scale;
        Assert.InRange(t.RunUntilReal(() => !lesson.PressStart!.IsActiveSelf, RaceFixture.FramesIn(2), "the start prompt goes"), 1 - Slack, 1 + Slack);
        Assert.InRange(t.RunUntilReal(() => lesson.PressRight!.IsActiveSelf, RaceFixture.FramesIn(11), "the right prompt"), 10 - Slack, 10 + Slack);

        // This handler puts the time scale back to 1, so the scale under test has to be set again
        // after it. The left step also works without the right one before it.
        lesson.OnButtonLeft();
        t.Game.Clock.TimeScale = scale;
        // The 6 s are the left step's two waits together: 1 s until its prompt goes and 5 s more
        // to the swipe prompt.
        Assert.InRange(t.RunUntilReal(() => lesson.SwipeUp!.IsActiveSelf, RaceFixture.FramesIn(7), "the swipe prompt"), 6 - Slack, 6 + Slack);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 6)]
    public void Every_race_scene_creates_a_missing_tutorial_key_at_0(int mode, int level)
    {
        var store = new InMemorySaveStore();
        using var race = new RaceSession(mode, level, store: store);
        race.RunToStartLine();

        Assert.True(store.HasKey("Tutorial"));
        Assert.Equal(0, store.GetInt("Tutorial"));
        // Level 0 is let through here because a new player's lesson does hold the nitro there; on
        // the other levels a hold fails the test.
        Assert.False(race.Race.StopNos && level != 0, "the nitro is held back only for the lesson");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void A_completed_lesson_or_another_level_shows_no_prompt_and_leaves_the_nitro_free(int level, int saved)
    {
        // Two separate conditions keep the lesson away: the key already at 1 on level 0, or any
        // key value on another level. The saved value must come out unchanged in both.
        var store = new InMemorySaveStore();
        store.SetInt("Tutorial", saved);
        using var t = new OnTrackRig(level, store);
        t.Step(2);
        Assert.False(t.Race.StopNos);
        Assert.False(t.Lesson.PressStart!.IsActiveSelf);
        Assert.True(Interactable(t.Lesson.LeftButton) && Interactable(t.Lesson.RightButton));

        t.Lesson.OnButnStart();
        t.Step(5 * 64);
        Assert.False(t.Lesson.PressRight!.IsActiveSelf);
        Assert.Equal(1f, t.Game.Clock.TimeScale);
        Assert.Equal(saved, store.GetInt("Tutorial"));
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(5, 0, false)]
    public void The_steering_steps_test_only_the_level_so_outside_the_lesson_they_still_end_frozen(int level, int saved, bool freezes)
    {
        var store = new InMemorySaveStore();
        store.SetInt("Tutorial", saved);
        using var t = new OnTrackRig(level, store);
        t.Step(2);
        t.Lesson.OnButtonRight();
        // The steps have to outlast the 3.5 s between OnButtonRight and the left prompt, 1 s and
        // then 2.5 s. Level 0 freezes even with the key at 1, while level 5 stays at full speed
        // with the key at 0.
        t.Step(4 * 64);
        Assert.Equal(freezes, t.Lesson.PressLeft!.IsActiveSelf);
        Assert.Equal(freezes ? 0.001f : 1f, t.Game.Clock.TimeScale);
    }
}

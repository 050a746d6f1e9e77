/*
 * Plays the steering lesson in a full race session and checks that mouse, keys and gamepad answer
 * its prompts. Tests either start from AtTheRightPrompt, which leaves the session one frame past
 * the first steering prompt, or build a RaceSession of their own. Input is fed frame by frame,
 * then the tests read the lesson's prompts and buttons and the clock's time scale: a prompt slows
 * the clock, and a scale of exactly 1 means it was answered. Tutorial.inst and
 * CheckPointManager.instance are statics, so they are read only after a session exists, and the
 * shared "Host" collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.OnTrack;

/// <summary>The lesson's prompts and controls on the real race scene, answered with the mouse and the keys.</summary>
[Collection("Host")]
public class LessonControlsTests
{
    /// <summary>
    /// Clicks Start two frames after the car reaches the start line, then waits up to 20 seconds'
    /// worth of frames for the right prompt. Autoplay is null, so no autopilot answers the prompt
    /// first. The caller owns the returned session and must dispose it.
    /// </summary>
    private static RaceSession AtTheRightPrompt()
    {
        var s = new RaceSession(1, 0, car: 5, autoplay: null);
        s.RunToStartLine();
        s.Step(2);
        Assert.True(s.Host.Ui.FindButton("Start")!.Click());
        s.RunUntil(() => Tutorial.inst!.PressRight!.IsActiveSelf, TestHost.FramesIn(20), "the right prompt");
        s.Step();
        return s;
    }

    /// <summary>
    /// Converts from canvas units to the screen pixels that SetMouse takes. The widget must sit on
    /// a canvas, as a null Canvas would throw here.
    /// </summary>
    private static Vector2 ScreenCentre(Widget widget) => widget.Canvas!.CanvasToScreen(widget.Rect.Rect.Centre);

    /// <summary>
    /// Press and release go into separate frames, each opened by BeginFrame, so the game sees one
    /// edge per frame. A tap therefore advances the session by two frames.
    /// </summary>
    private static void Tap(RaceSession s, Vector2 at)
    {
        s.Host.Input.BeginFrame();
        s.Host.Input.SetMouse(at, true);
        s.Host.Step(RaceSession.Frame);
        s.Host.Input.BeginFrame();
        s.Host.Input.SetMouse(at, false);
        s.Host.Step(RaceSession.Frame);
    }

    [Fact]
    public void Tapping_the_prompted_button_twice_runs_its_step_once()
    {
        using var s = AtTheRightPrompt();
        var lesson = Tutorial.inst!;
        var right = lesson.RightButton!;
        // The lesson keeps the real button locked while its prompt is up, so the tap has to land
        // on the catcher that lies over it.
        Assert.False(right.Get<Button>()!.Interactable);
        var at = ScreenCentre(right.Get<Button>()!);
        var catcher = (Button)s.Host.Ui.WidgetAt(at)!;
        Assert.Equal("PressRight Catch", catcher.Owner.Name);
        // The locked control draws its sign greyed; the catch over it shows the sign live.
        Assert.Equal(ButtonLabel.Of(right.Get<Button>()!)!.Text, ButtonLabel.Of(catcher)!.Text);
        Assert.True(catcher.Interactable);

        // Pressed by hand rather than through Tap, because the checks fall between press and
        // release: the press alone restores the time scale, unlocks the button and already steers.
        s.Host.Input.BeginFrame();
        s.Host.Input.SetMouse(at, true);
        s.Host.Step(RaceSession.Frame);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
        Assert.True(right.Get<DriveButton>()!.Pressed);
        Assert.True(right.Get<Button>()!.Interactable);
        s.Host.Input.BeginFrame();
        s.Host.Input.SetMouse(at, false);
        s.Host.Step(RaceSession.Frame);
        Assert.False(right.Get<DriveButton>()!.Pressed);

        // Half a second later, again: it only steers.
        s.Step(30);
        Tap(s, at);

        // One step: one near-freeze 3.5 s on with the left prompt; answered at once, nothing freezes again.
        var freezes = 0;
        // Remembers the previous sample so that Count adds one only on the change from running to
        // frozen. A freeze sampled as no, yes, yes, no counts once, not twice. The 0.01 threshold
        // is there because the freeze slows the clock without stopping it at exactly zero.
        var frozen = false;
        void Count()
        {
            var now = s.Host.Clock.TimeScale < 0.01f;
            freezes += now && !frozen ? 1 : 0;
            frozen = now;
        }

        s.RunUntil(
            () =>
            {
                Count();
                return lesson.PressLeft!.IsActiveSelf;
            },
            TestHost.FramesIn(5),
            "the left prompt");
        s.Step();
        Tap(s, ScreenCentre(lesson.LeftButton!.Get<Button>()!));
        // Measured in real time, since game time would crawl during a second freeze and the wait
        // would hide the very thing it looks for.
        var until = s.Host.Clock.RealTime + 3;
        s.RunUntil(
            () =>
            {
                Count();
                return s.Host.Clock.RealTime > until;
            },
            TestHost.FramesIn(5),
            "three seconds");
        Assert.Equal(1, freezes);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_arrow_keys_answer_the_steering_prompts_and_the_prompts_give_way_to_the_pause_panel()
    {
        using var s = AtTheRightPrompt();
        var lesson = Tutorial.inst!;
        var prompts = s.Host.FindByName("Lesson")!;

        // Pausing switches off the parent object of the prompts, not the prompts themselves. That
        // is why PressRight still has its own active flag set after Resume.
        s.Race.GameManagerUiFunc("Pause");
        s.Step();
        Assert.False(prompts.IsActiveSelf);
        s.Race.GameManagerUiFunc("Resume");
        s.Step();
        Assert.True(prompts.IsActiveSelf);
        Assert.True(lesson.PressRight!.IsActiveSelf);

        // The pause brought a full-screen ad, which has the keys until it is closed.
        s.Host.Input.BeginFrame();
        // This press and release must be lost to the ad. The button staying locked shows that the
        // lesson did not take the key as an answer.
        s.Host.Input.SetKey(Key.Right, true);
        s.Host.Step(RaceSession.Frame);
        Assert.False(lesson.RightButton!.Get<Button>()!.Interactable);
        s.Host.Input.BeginFrame();
        s.Host.Input.SetKey(Key.Right, false);
        s.Host.Step(RaceSession.Frame);
        // The close press is repeated on each check until the UI no longer captures input, so the
        // test does not depend on which frame the ad accepts it.
        s.RunUntil(
            () =>
            {
                HouseAdNetworks.Of(s.Host).Screen.PressClose();
                return !s.Host.Ui.InputCaptured;
            },
            TestHost.FramesIn(10),
            "the ad closed");
        s.Step(30);

        // The same key as before, now with no ad in the way, unlocks the button, so the earlier
        // refusal came from the ad and not from the key.
        s.Host.Input.BeginFrame();
        s.Host.Input.SetKey(Key.Right, true);
        s.Host.Step(RaceSession.Frame);
        Assert.True(lesson.RightButton!.Get<Button>()!.Interactable);
        s.Host.Input.BeginFrame();
        s.Host.Input.SetKey(Key.Right, false);
        s.Host.Step(RaceSession.Frame);

        s.RunUntil(() => lesson.PressLeft!.IsActiveSelf, TestHost.FramesIn(5), "the left prompt");
        // The left prompt is answered with A instead of the left arrow, which covers a letter key
        // bound to the same action. The key is not released afterwards, so the swipe prompt
        // arrives while it is still down.
        s.Host.Input.BeginFrame();
        s.Host.Input.SetKey(Key.A, true);
        s.Host.Step(RaceSession.Frame);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
        Assert.True(lesson.LeftButton!.Get<Button>()!.Interactable);
        s.RunUntil(() => lesson.SwipeUp!.IsActiveSelf, TestHost.FramesIn(10), "the swipe prompt");

        // Space stands in for the upward swipe: it hides the prompt, lifts the StopNos hold on the
        // nitro and returns the clock to full speed.
        s.Host.Input.BeginFrame();
        s.Host.Input.TapKey(Key.Space);
        s.Host.Step(RaceSession.Frame);
        s.Step(3);
        Assert.False(lesson.SwipeUp!.IsActiveSelf);
        Assert.False(s.Race.StopNos);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
    }

    /// <summary>
    /// A tap is remembered for a short while. With 0.2 the key goes down about 10.8 s after the
    /// start and still answers the prompt at 11 s; with 2.0 it goes down at about 9 s and has
    /// expired. The limit lies somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(0.2, true)]
    [InlineData(2.0, false)]
    public void A_steering_key_tapped_just_before_its_prompt_answers_it(double secondsBefore, bool answered)
    {
        using var s = new RaceSession(1, 0, car: 5, autoplay: null);
        s.RunToStartLine();
        s.Step(2);
        Assert.True(s.Host.Ui.FindButton("Start")!.Click());
        // The right prompt shows 11 s of real time after the start.
        var tapAt = s.Host.Clock.RealTime + 11 - secondsBefore;
        s.RunUntil(() => s.Host.Clock.RealTime >= tapAt, TestHost.FramesIn(20), "the moment to tap");
        Assert.False(Tutorial.inst!.PressRight!.IsActiveSelf);
        s.Step(1, i => i.TapKey(Key.Right));
        s.RunUntil(() => Tutorial.inst!.PressRight!.IsActiveSelf, TestHost.FramesIn(5), "the right prompt");
        s.Step(2);

        // An unanswered prompt leaves the clock slowed, so comparing the scale with exactly 1
        // tells the two cases apart.
        Assert.Equal(answered, s.Host.Clock.TimeScale == 1f);
    }

    [Fact]
    public void The_prompts_name_the_bound_key_at_the_keys_and_say_tap_to_the_pointer()
    {
        using var s = AtTheRightPrompt();
        var lesson = Tutorial.inst!;
        // These are functions, not stored strings, because the labels are rewritten as the
        // bindings or the device in use change. The nitro and two-way prompts are still hidden at
        // this point, so their labels are found only with includeInactive.
        string Right() => lesson.PressRight!.GetInChildren<TextLabel>()!.Text;
        string Nitro() => lesson.SwipeUp!.GetInChildren<TextLabel>(includeInactive: true)!.Text;
        string Both() => lesson.PressLeftRight!.GetInChildren<TextLabel>(includeInactive: true)!.Text;

        Assert.Equal("PRESS  RIGHT ARROW  TO STEER RIGHT", Right());
        Assert.Equal("PRESS  SPACE  FOR NITRO!", Nitro());
        Assert.Equal("STEER WITH  LEFT ARROW  AND  RIGHT ARROW", Both());

        var bindings = ActionInput.Of(s.Host).Bindings;
        // Replaces the key in slot 0 of the action. The visible prompt must follow within one
        // frame, without being shown anew.
        bindings.BindKey(GameAction.SteerRight, 0, Key.L);
        s.Step();
        Assert.Equal("PRESS  L  TO STEER RIGHT", Right());

        // Any gamepad button makes the pad the device in use: D-pad down is pressed, yet the
        // prompt names the button bound to steering right.
        s.Step(1, i => i.SetGamepadButton(GamepadButton.DPadDown, true));
        s.Step(1, i => i.SetGamepadButton(GamepadButton.DPadDown, false));
        Assert.Equal("PRESS  D-PAD RIGHT  TO STEER RIGHT", Right());

        // A click on the road (nothing there to press) puts the pointer in use.
        Tap(s, new Vector2(s.Host.Input.ScreenSize.X / 2, s.Host.Input.ScreenSize.Y / 3));
        Assert.Equal("TAP  >  TO STEER RIGHT", Right());
        Assert.Equal("SWIPE UP FOR NITRO!", Nitro());
        Assert.Equal("STEER WITH THESE BUTTONS OR THE ARROW KEYS", Both());
    }

    [Fact]
    public void The_steering_keys_hold_no_button_the_lesson_locks_as_the_pointer_cannot()
    {
        using var s = new RaceSession(1, 0, car: 5, autoplay: null);
        s.RunToStartLine();
        s.Step(2);
        var left = Tutorial.inst!.LeftButton!;
        var centre = ScreenCentre(left.Get<Button>()!);
        Assert.False(left.Get<Button>()!.Interactable);

        s.Step(3, i => i.SetKey(Key.Left, true));
        Assert.False(left.Get<DriveButton>()!.Pressed);
        // The keys took the touch buttons away; moving the mouse brings them back.
        s.Step(1, i => i.SetMouse(centre, false));
        s.Step(3, i => i.SetMouse(centre, true));
        Assert.False(left.Get<DriveButton>()!.Pressed);
        s.Step(1);

        // Only the lock is changed here. The button then takes a press within one frame, so
        // Interactable is what held it back above.
        left.Get<Button>()!.Interactable = true;
        s.Step(1, i => i.SetKey(Key.Left, true));
        Assert.True(left.Get<DriveButton>()!.Pressed);
    }

    [Fact]
    public void Clicking_the_nitro_button_is_a_swipe_up()
    {
        // The save value must be in the store before the session is built, as the session receives
        // the store in its constructor.
        var store = new InMemorySaveStore();
        store.SetInt("Tutorial", 1);
        using var s = new RaceSession(1, 3, car: 5, autoplay: AutopilotStyle.Slow, store: store);
        s.RunToStartLine();
        // Both flags must be set before the tap, because the nitro does not fire until it has been
        // armed.
        s.RunUntil(() => CheckPointManager.instance!.isStart && CheckPointManager.instance.isReset, TestHost.FramesIn(10), "nitro armed");
        var nitro = s.Host.FindByName("Race Screen")!.Get<NitroCamEffect>()!;
        Assert.False(nitro.isNitro);
        // The tap presses and releases on the same point. A drag needs more than 100 pixels of
        // upward travel to fire, so only the click on the button can start this burn.
        Tap(s, ScreenCentre(s.Race.Nos.Get<Button>()!));
        s.Step(2);
        Assert.True(nitro.isNitro);
        Assert.True(CheckPointManager.instance!.TurboPart.IsActiveSelf);
    }
}

/*
 * Runs the level 0 driving lesson as three timed sequences, each begun by a public handler:
 * OnButnStart begins StartCoo, OnButtonRight StartCoo1 and OnButtonLeft StartCoo2. OnFirstFrame
 * sets up the first prompt and disables both steering buttons; the later sequences enable them one
 * at a time. They share the global Clock.TimeScale and the prompt objects, so each relies on the
 * one before it having run.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The first race at level 0 teaches the controls: start, steer right, steer left, swipe up for
/// nitro. Between the steps the game nearly freezes and a prompt says what to do. Every wait is in
/// real time, so the lesson runs on through the near-freeze.
/// </summary>
public sealed class Tutorial : ScriptComponent
{
    public static Tutorial? inst;

    public SceneObject? PressStart;
    public SceneObject? PressLeftRight;
    public SceneObject? PressRight;
    public SceneObject? PressLeft;
    public SceneObject? SwipeUp;
    public SceneObject? LeftButton;
    public SceneObject? RightButton;
    public bool LetsStart;

    /// <summary>
    /// At this scale a real second moves game time on by a millisecond, so a one-second wait on
    /// game time would last about 1000 real seconds.
    /// </summary>
    private const float NearFreeze = 0.001f;
    private const float SlowMotion = 0.8f;

    /// <summary>
    /// A static field outlives its scene, so a callback that clears it is registered once for the
    /// type.
    /// </summary>
    static Tutorial() => GameStatics.Register(() => inst = null);

    /// <summary>The race's level, or none (-1) without a race controller: no lesson then.</summary>
    private static int LevelNo => IsGone(GameManager.Instance) ? -1 : GameManager.Instance!.levelno;

    /// <summary>
    /// Read afresh at each use; without a controller the level is -1 and the store is not
    /// consulted.
    /// </summary>
    private bool LessonDue => LevelNo == 0 && Store.GetInt(SaveKeys.Tutorial) == 0;

    public void OnButnStart()
    {
        if (LessonDue)
        {
            StartSequence(StartCoo());
        }
    }

    public void OnButtonRight()
    {
        if (LevelNo == 0)
        {
            StartSequence(StartCoo1());
        }
    }

    public void OnButtonLeft()
    {
        if (LevelNo == 0)
        {
            StartSequence(StartCoo2());
        }
    }

    public void RightBTTPr() => SetSteering(RightButton, true);

    public void RightBTTPrDn() => SetSteering(RightButton, false);

    public void LeftBTTPr() => SetSteering(LeftButton, true);

    public void LeftBTTPrDn() => SetSteering(LeftButton, false);

    protected override void OnCreate()
    {
        // A live instance keeps the slot; a later one does not replace it.
        if (IsGone(inst))
        {
            inst = this;
        }

        // Written only when missing, so the 1 saved by a finished lesson survives.
        if (!Store.HasKey(SaveKeys.Tutorial))
        {
            Store.SetInt(SaveKeys.Tutorial, 0);
        }
    }

    protected override void OnFirstFrame()
    {
        var game = GameManager.Instance;
        if (game == null || IsGone(game))
        {
            Log.Warn($"{Owner.Name}: no race controller; the lesson does not run");
            return;
        }

        if (LessonDue)
        {
            PressStart?.Activate();
            SetInteractable(LeftButton, false);
            SetInteractable(RightButton, false);
            game.StopNos = true;
        }
        else
        {
            game.StopNos = false;
        }
    }

    public IEnumerator<Wait> StartCoo()
    {
        yield return Wait.RealSeconds(1);
        PressStart?.Deactivate();
        yield return Wait.RealSeconds(10);
        Clock.TimeScale = NearFreeze;
        PressLeftRight?.Activate();
        PressRight?.Activate();
        yield return Wait.NextFrame;
    }

    public IEnumerator<Wait> StartCoo1()
    {
        Clock.TimeScale = 1;
        SetInteractable(RightButton, true);
        yield return Wait.RealSeconds(1);
        PressRight?.Deactivate();
        // Ends the steer in code after one real second, whatever set Pressed; the car then runs
        // 2.5 seconds unsteered before the next near-freeze.
        RightBTTPrDn();
        yield return Wait.RealSeconds(2.5f);
        Clock.TimeScale = NearFreeze;
        PressLeft?.Activate();
        yield return Wait.NextFrame;
    }

    public IEnumerator<Wait> StartCoo2()
    {
        Clock.TimeScale = 1;
        SetInteractable(LeftButton, true);
        yield return Wait.RealSeconds(1);
        PressLeft?.Deactivate();
        LeftBTTPrDn();
        // StartCoo showed this prompt for both steering steps, so it goes only now.
        PressLeftRight?.Deactivate();
        yield return Wait.RealSeconds(5);
        Clock.TimeScale = SlowMotion;
        SwipeUp?.Activate();
        LetsStart = true;
        // Saved only at this last step: a lesson left earlier is still due in the next race at
        // level 0.
        Store.SetInt(SaveKeys.Tutorial, 1);
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// A control that is null or has no DriveButton is passed over silently.
    /// </summary>
    private static void SetSteering(SceneObject? control, bool pressed)
    {
        if (control?.Get<DriveButton>() is { } button)
        {
            button.Pressed = pressed;
        }
    }

    private static void SetInteractable(SceneObject? control, bool interactable)
    {
        if (control?.Get<Button>() is { } button)
        {
            button.Interactable = interactable;
        }
    }
}

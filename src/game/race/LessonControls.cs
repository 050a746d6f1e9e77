using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The controls that answer the tutorial's steering prompts. While a prompt asks to steer, a catch
/// button lies over that steering button (still locked by the lesson): pressing it, or holding the
/// steering key, calls <see cref="Tutorial.OnButtonRight"/> and <see cref="Tutorial.RightBTTPr"/>
/// (letting go, <see cref="Tutorial.RightBTTPrDn"/>), and likewise for left. A prompt is answered
/// once: pressing again while it still shows only steers, so a double tap does not run the step
/// twice (which would freeze the game again halfway through the next one). A steering key pressed
/// in the moment before its prompt shows answers it: the player did what it asks, a beat early,
/// and waiting for a second press froze the race. Outside the prompts the
/// steering buttons are plain driving controls, so steering later in the race never restarts a step
/// of the lesson. The prompts give way to the pause panel and to the finish.
/// </summary>
public sealed class LessonControls : ScriptComponent
{
    private readonly Action _pressRight;
    private readonly Action _releaseRight;
    private readonly Action _pressLeft;
    private readonly Action _releaseLeft;
    private bool _rightKey;
    private bool _leftKey;
    private bool _rightAnswered;
    private bool _leftAnswered;
    private double _rightPressedAt = double.NegativeInfinity;
    private double _leftPressedAt = double.NegativeInfinity;

    /// <summary>How long before its prompt a steering key's press still answers it, real seconds.</summary>
    public const float AnsweredJustBefore = 0.5f;

    public LessonControls()
    {
        _pressRight = PressRight;
        _releaseRight = ReleaseRight;
        _pressLeft = PressLeft;
        _releaseLeft = ReleaseLeft;
    }

    public Tutorial Lesson { get; set; } = null!;

    /// <summary>The group holding every prompt; hidden while the pause panel shows or the dashboard is gone.</summary>
    public SceneObject Prompts { get; set; } = null!;

    public Button RightCatch { get; set; } = null!;

    public Button LeftCatch { get; set; } = null!;

    /// <summary>The race screen's pause panel and dashboard, which the prompts follow.</summary>
    public SceneObject PausePanel { get; set; } = null!;

    public SceneObject Dashboard { get; set; } = null!;

    /// <summary>The right prompt is up and waits for its answer.</summary>
    public bool AsksRight => !_rightAnswered && Lesson.PressRight is { IsActive: true };

    public bool AsksLeft => !_leftAnswered && Lesson.PressLeft is { IsActive: true };

    /// <summary>The player answers the right prompt (its step starts) and the car steers right.</summary>
    public void PressRight()
    {
        if (AsksRight)
        {
            _rightAnswered = true;
            Lesson.OnButtonRight();
        }

        Lesson.RightBTTPr();
    }

    public void ReleaseRight() => Lesson.RightBTTPrDn();

    public void PressLeft()
    {
        if (AsksLeft)
        {
            _leftAnswered = true;
            Lesson.OnButtonLeft();
        }

        Lesson.LeftBTTPr();
    }

    public void ReleaseLeft() => Lesson.LeftBTTPrDn();

    protected override void OnStartRunning()
    {
        base.OnStartRunning();
        RightCatch.Pressed += _pressRight;
        RightCatch.Released += _releaseRight;
        LeftCatch.Pressed += _pressLeft;
        LeftCatch.Released += _releaseLeft;
    }

    protected override void OnStopRunning()
    {
        RightCatch.Pressed -= _pressRight;
        RightCatch.Released -= _releaseRight;
        LeftCatch.Pressed -= _pressLeft;
        LeftCatch.Released -= _releaseLeft;
        base.OnStopRunning();
    }

    protected override void OnFrame()
    {
        Prompts.SetActive(Dashboard.IsActiveSelf && !PausePanel.IsActiveSelf);
        _rightAnswered &= Lesson.PressRight is { IsActiveSelf: true };
        _leftAnswered &= Lesson.PressLeft is { IsActiveSelf: true };
        var actions = ActionInput.Of(Host);
        var time = Clock.RealTime;
        if (actions.WasPressed(GameAction.SteerRight))
        {
            _rightPressedAt = time;
        }

        if (actions.WasPressed(GameAction.SteerLeft))
        {
            _leftPressedAt = time;
        }

        FollowKey(ref _rightKey, actions.IsHeld(GameAction.SteerRight), AsksRight, time - _rightPressedAt <= AnsweredJustBefore, _pressRight, _releaseRight);
        FollowKey(ref _leftKey, actions.IsHeld(GameAction.SteerLeft), AsksLeft, time - _leftPressedAt <= AnsweredJustBefore, _pressLeft, _releaseLeft);
    }

    /// <summary>
    /// A key going down answers its prompt only while the prompt asks, or a key let go again just
    /// before it asked; the release always lets go.
    /// </summary>
    private static void FollowKey(ref bool held, bool now, bool asks, bool pressedJustBefore, Action press, Action release)
    {
        if (asks && !now && !held && pressedJustBefore)
        {
            press();
            release();
            return;
        }

        if (now == held)
        {
            return;
        }

        if (now && asks)
        {
            held = true;
            press();
        }
        else if (!now)
        {
            held = false;
            release();
        }
    }
}

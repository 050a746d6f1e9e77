using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// What the autopilot does beyond the driving buttons, always through the player's own controls:
/// it swipes up for the nitro when its driver asks on a straight, and answers the tutorial's
/// prompts (it holds the prompted steering control a moment, and swipes at the swipe prompt), so
/// a race on autopilot goes through the whole lesson (where the scene has one). Idle while the
/// car's driver is off.
/// </summary>
public sealed class AutopilotAids : ScriptComponent
{
    /// <summary>How long the autopilot holds a prompted steering control, and waits before swiping again, real seconds.</summary>
    public const float AnswerSeconds = 0.3f;

    private readonly Action _onNitroRequested;
    private ComputerDriver? _driver;
    private double _busyUntil;
    private bool _holdingRight;
    private bool _holdingLeft;

    public AutopilotAids() => _onNitroRequested = SwipeUp;

    public NitroCamEffect Nitro { get; set; } = null!;

    /// <summary>The lesson's controls; null in a race without the lesson.</summary>
    public LessonControls? Lesson { get; set; }

    protected override void OnStopRunning()
    {
        Follow(null);
        base.OnStopRunning();
    }

    protected override void OnFrame()
    {
        var race = GameManager.Instance;
        var driver = race == null || IsGone(race) ? null : race.ActiveCar.Get<ComputerDriver>();
        Follow(driver is { IsRunning: true, Mode: DriverMode.Autopilot } ? driver : null);
        if (_driver == null)
        {
            return;
        }

        var now = Clock.RealTime;
        var lesson = Lesson;
        if (lesson == null || now < _busyUntil)
        {
            return;
        }

        LetGo(lesson);
        if (lesson.AsksRight)
        {
            _holdingRight = true;
            lesson.PressRight();
            _busyUntil = now + AnswerSeconds;
        }
        else if (lesson.AsksLeft)
        {
            _holdingLeft = true;
            lesson.PressLeft();
            _busyUntil = now + AnswerSeconds;
        }
        else if (lesson.Lesson.SwipeUp is { IsActive: true })
        {
            SwipeUp();
            _busyUntil = now + AnswerSeconds;
        }
    }

    private void LetGo(LessonControls lesson)
    {
        if (_holdingRight)
        {
            _holdingRight = false;
            lesson.ReleaseRight();
        }

        if (_holdingLeft)
        {
            _holdingLeft = false;
            lesson.ReleaseLeft();
        }
    }

    private void SwipeUp() => Nitro.QueueSwipeUp(Input.ScreenSize * new Vector2(0.5f, 0.3f));

    /// <summary>Listens to the nitro requests of the driver now at the wheel, and of no other.</summary>
    private void Follow(ComputerDriver? driver)
    {
        if (driver == _driver)
        {
            return;
        }

        if (_driver != null)
        {
            _driver.NitroRequested -= _onNitroRequested;
        }

        _driver = driver;
        if (_driver != null)
        {
            _driver.NitroRequested += _onNitroRequested;
        }
    }
}

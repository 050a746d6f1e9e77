using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Controls;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The nitro: an upward swipe fires it; while it burns the top speed is raised, the car's nitro
/// button is held, the turbo effect shows, the nitro sound plays, the chase camera pulls back and
/// the bar drains; once empty the bar refills slowly after a short pause. The swipe also answers
/// the tutorial's last prompt. The nitro action (Space or W unless rebound, and the Up arrow)
/// makes the same swipe as the pointer.
/// </summary>
public sealed class NitroCamEffect : ScriptComponent
{
    public ChaseCamera? MainCam;
    public CarController? MyPlayer;
    public Image? nosBar;
    public Vector2 touchposition;
    public SoundSource? Nosssss;
    public float SwipeResistanceY = 100f;
    public float orignalDistance;
    public float tempDistance;
    public bool isNitro;
    public bool isNitroComplete;

    public const float BoostTopSpeed = 300f;
    public const float SpentTopSpeed = 260f;
    public const float DrainPerSecond = 0.2f;
    public const float RefillPerSecond = 0.1f;
    public const float RefillDelay = 0.25f;

    /// <summary>How far back the chase camera pulls while the nitro burns, metres.</summary>
    public const float PullBack = 4f;

    private const float CameraEaseRate = 3.5f;

    /// <summary>More releases than this between two physics steps cannot come from a hand; the oldest go.</summary>
    private const int MaxPendingReleases = 4;

    // The pointer changes once per frame, but physics steps zero, one or several times in a frame.
    // Each frame's press and release are latched here, in order, until a physics step takes them,
    // so every swipe is seen exactly once at any display rate. A release keeps the press it follows,
    // so a new press before the next step cannot change the swipe it ends.
    private readonly PendingRelease[] _releases = new PendingRelease[MaxPendingReleases];
    private int _releaseCount;
    private bool _pressPending;
    private Vector2 _pressPosition;
    private long _latchedFrame = -1;
    private bool _nitroKeyHeld;
    private bool _pressWhilePaused;

    // The refill starts a quarter of a second after the bar ran empty (game time; -1 while not due).
    // A timer and not a timed sequence, which would allocate each time the bar runs empty.
    private double _refillAt = -1;

    /// <summary>The nitro was fired (by a swipe, in a physics step).</summary>
    public event Action? Fired;

    protected override void OnFirstFrame()
    {
        orignalDistance = MainCam?.FollowDistance ?? 0f;
        tempDistance = orignalDistance + PullBack;
        MyPlayer = GameManager.Instance?.ActiveCar?.Get<CarController>();
    }

    protected override void OnAfterFrame() => LatchThisFrame();

    protected override void OnPhysicsStep()
    {
        LatchThisFrame();
        var checkpoints = CheckPointManager.instance;
        var dt = Clock.FrameTime;
        TakeLatched(checkpoints);

        var fill = nosBar?.FillAmount ?? 0f;
        if (isNitro)
        {
            SetNitroButton(checkpoints, pressed: true);
            checkpoints?.TurboPart?.Activate();
            // The player may keep the camera where it is (the pull-back can unsettle).
            EaseFollowDistance(PlayerSettings.Of(Host).Current.NitroPullBack ? tempDistance : orignalDistance, dt);
            fill = SetFill(fill - DrainPerSecond * dt);
            if (fill <= 0f)
            {
                SetSpeeds(SpentTopSpeed);
                isNitro = false;
                _refillAt = Clock.Time + RefillDelay;
            }
        }

        if (_refillAt >= 0 && Clock.Time >= _refillAt)
        {
            _refillAt = -1;
            isNitroComplete = true;
        }

        if (isNitroComplete)
        {
            if (fill < 1f)
            {
                SetFill(fill + RefillPerSecond * dt);
            }
            else
            {
                isNitroComplete = false;
            }
        }

        if (!isNitro)
        {
            Nosssss?.Pause();
            SetNitroButton(checkpoints, pressed: false);
            checkpoints?.TurboPart?.Deactivate();
            EaseFollowDistance(orignalDistance, dt);
        }
    }

    /// <summary>
    /// A swipe from another source (the keyboard, the autopilot): the next physics step sees it as
    /// a press at <paramref name="from"/> released at <paramref name="to"/> (screen pixels, y up).
    /// None is taken while the game is paused.
    /// </summary>
    public void QueueSwipe(Vector2 from, Vector2 to)
    {
        if (!Paused)
        {
            Enqueue(new PendingRelease(true, from, to, Synthetic: true));
        }
    }

    /// <summary>An upward swipe just long enough to count, starting at <paramref name="from"/>.</summary>
    public void QueueSwipeUp(Vector2 from) => QueueSwipe(from, from + new Vector2(0, SwipeResistanceY + 1f));

    private void TakeLatched(CheckPointManager? checkpoints)
    {
        for (var i = 0; i < _releaseCount; i++)
        {
            var release = _releases[i];
            var pointerPress = touchposition;
            if (release.HasPress)
            {
                touchposition = release.Press;
            }

            OnRelease(release.Release, checkpoints);
            if (release.Synthetic)
            {
                // A swipe of the keys or the autopilot leaves the pointer's own press alone.
                touchposition = pointerPress;
            }
        }

        _releaseCount = 0;
        if (_pressPending)
        {
            _pressPending = false;
            touchposition = _pressPosition;
        }
    }

    private void OnRelease(Vector2 release, CheckPointManager? checkpoints)
    {
        // Screen y grows upwards: an upward swipe ends above its press, so d is negative.
        var d = touchposition.Y - release.Y;
        if (!(d < 3f && MathF.Abs(d) > SwipeResistanceY))
        {
            return;
        }

        var game = GameManager.Instance;
        if (game == null)
        {
            return;
        }

        var armed = checkpoints != null && checkpoints.isStart && checkpoints.isReset;
        var hasFill = (nosBar?.FillAmount ?? 0f) > 0f;
        if (hasFill && armed && !game.StopNos)
        {
            Fire();
        }
        else if (game.StopNos)
        {
            var tutorial = Tutorial.inst;
            if (tutorial != null && tutorial.LetsStart)
            {
                game.StopNos = false;
                if (hasFill && armed)
                {
                    Fire();
                }

                Clock.TimeScale = 1;
            }

            tutorial?.SwipeUp?.Deactivate();
        }
    }

    private void Fire()
    {
        isNitro = true;
        SetSpeeds(BoostTopSpeed);
        Nosssss?.Play();
        Fired?.Invoke();
    }

    private void SetSpeeds(float kmh)
    {
        if (MyPlayer != null)
        {
            MyPlayer.TopSpeed = kmh;
            MyPlayer.CurrentSpeed = kmh;
        }
    }

    private float SetFill(float value)
    {
        if (nosBar == null)
        {
            return 0f;
        }

        nosBar.FillAmount = value;
        return nosBar.FillAmount;
    }

    private void EaseFollowDistance(float towards, float dt)
    {
        if (MainCam != null)
        {
            MainCam.FollowDistance = Angles.Lerp(MainCam.FollowDistance, towards, dt * CameraEaseRate);
        }
    }

    private static void SetNitroButton(CheckPointManager? checkpoints, bool pressed)
    {
        if (checkpoints?.nos?.Get<DriveButton>() is { } button)
        {
            button.Pressed = pressed;
        }
    }

    /// <summary>Takes this frame's pointer edges and nitro keys once, whichever callback comes first.</summary>
    private void LatchThisFrame()
    {
        if (_latchedFrame == Clock.FrameCount)
        {
            return;
        }

        _latchedFrame = Clock.FrameCount;

        // While paused no physics step runs to take a latched swipe, so one latched now would fire
        // on Resume: what the player does while paused is dropped instead, and so is the release of
        // a press made while paused (the tap on "Resume" ends one). What was latched before the
        // pause is a swipe made while racing and is still taken once.
        var paused = Paused;
        if (Input.PointerWentDown)
        {
            _pressWhilePaused = paused;
            if (!paused)
            {
                LatchPress(Input.PointerPosition);
            }
        }

        if (Input.PointerWentUp)
        {
            if (!paused && !_pressWhilePaused)
            {
                LatchRelease(Input.PointerPosition);
            }

            _pressWhilePaused = false;
        }

        // One swipe per press of the nitro action: the repeats of a held key are not new presses.
        var actions = ActionInput.Of(Host);
        var held = actions.IsHeld(GameAction.Nitro);
        if (actions.WasPressed(GameAction.Nitro) && !_nitroKeyHeld && !paused)
        {
            QueueSwipeUp(Input.ScreenSize * 0.5f);
        }

        _nitroKeyHeld = held;
    }

    private static bool Paused => GameManager.Instance is { } race && !IsGone(race) && race.State.Paused;

    private void LatchPress(Vector2 position)
    {
        _pressPending = true;
        _pressPosition = position;
    }

    private void LatchRelease(Vector2 position)
    {
        Enqueue(new PendingRelease(_pressPending, _pressPosition, position, Synthetic: false));
        _pressPending = false;
    }

    private void Enqueue(PendingRelease release)
    {
        if (_releaseCount == _releases.Length)
        {
            Array.Copy(_releases, 1, _releases, 0, _releases.Length - 1);
            _releaseCount--;
        }

        _releases[_releaseCount++] = release;
    }

    private readonly record struct PendingRelease(bool HasPress, Vector2 Press, Vector2 Release, bool Synthetic);
}

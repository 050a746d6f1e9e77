using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The nitro: an upward swipe fires it; while it burns the top speed is raised, the car's nitro
/// button is held, the turbo effect shows, the nitro sound plays, the chase camera pulls back and
/// the bar drains; once empty the bar refills slowly after a short pause. The swipe also answers
/// the tutorial's last prompt.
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

    private const float BoostTopSpeed = 300f;
    private const float SpentTopSpeed = 260f;

    // The pointer changes once per frame but physics may step zero, one or several times in a
    // frame: each frame's press and release are latched here until one physics step takes them,
    // so every swipe is seen exactly once at any display rate.
    private long _latchedFrame = -1;
    private bool _pressPending;
    private Vector2 _pressPosition;
    private bool _releasePending;
    private Vector2 _releasePosition;

    protected override void OnFirstFrame()
    {
        orignalDistance = MainCam?.FollowDistance ?? 0f;
        tempDistance = orignalDistance + 4f;
        MyPlayer = GameManager.Instance?.ActiveCar?.Get<CarController>();
    }

    protected override void OnAfterFrame() => LatchThisFrame();

    protected override void OnPhysicsStep()
    {
        LatchThisFrame();
        var checkpoints = CheckPointManager.instance;
        var dt = Clock.FrameTime;

        if (_pressPending)
        {
            _pressPending = false;
            touchposition = _pressPosition;
        }

        if (_releasePending)
        {
            _releasePending = false;
            OnRelease(_releasePosition, checkpoints);
        }

        var fill = nosBar?.FillAmount ?? 0f;
        if (isNitro)
        {
            SetNitroButton(checkpoints, pressed: true);
            checkpoints?.TurboPart?.Activate();
            EaseFollowDistance(tempDistance, dt);
            fill = SetFill(fill - 0.2f * dt);
            if (fill <= 0f)
            {
                SetSpeeds(SpentTopSpeed);
                isNitro = false;
                StartSequence(Abc());
            }
        }

        if (isNitroComplete)
        {
            if (fill < 1f)
            {
                SetFill(fill + 0.1f * dt);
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
    /// A swipe from another source (the keyboard's nitro key, the autopilot): the next physics
    /// step sees it exactly as a pointer press at <paramref name="from"/> released at <paramref name="to"/>.
    /// </summary>
    public void QueueSwipe(Vector2 from, Vector2 to)
    {
        _pressPending = true;
        _pressPosition = from;
        _releasePending = true;
        _releasePosition = to;
    }

    /// <summary>The refill starts a quarter of a second after the bar ran empty.</summary>
    public IEnumerator<Wait> Abc()
    {
        yield return Wait.Seconds(0.25f);
        isNitroComplete = true;
        yield return Wait.NextFrame;
    }

    private void OnRelease(Vector2 release, CheckPointManager? checkpoints)
    {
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
            MainCam.FollowDistance = Angles.Lerp(MainCam.FollowDistance, towards, dt * 3.5f);
        }
    }

    private static void SetNitroButton(CheckPointManager? checkpoints, bool pressed)
    {
        if (checkpoints?.nos?.Get<DriveButton>() is { } button)
        {
            button.Pressed = pressed;
        }
    }

    private void LatchThisFrame()
    {
        if (_latchedFrame == Clock.FrameCount)
        {
            return;
        }

        _latchedFrame = Clock.FrameCount;
        if (Input.PointerWentDown)
        {
            _pressPending = true;
            _pressPosition = Input.PointerPosition;
        }

        if (Input.PointerWentUp)
        {
            _releasePending = true;
            _releasePosition = Input.PointerPosition;
        }
    }
}

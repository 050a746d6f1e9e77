using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Field;

/// <summary>
/// A human-like player for measuring the game: it reads only what a player sees (the road ahead
/// within its view, the car's heading and speed, the prompts on screen), reacts after a delay,
/// aims with a slowly wandering error and plays only the player's keys of the bindings: steer,
/// brake, nitro and start. It steers by holding a key until the wheels are about where it wants
/// them, as a keyboard player taps. Deterministic: its error comes from a seeded generator.
/// </summary>
public sealed class HumanDriver : ScriptComponent
{
    private const float Gravity = 9.81f;

    /// <summary>How firmly the driver trusts its brakes when judging a bend ahead, m/s².</summary>
    private const float BrakingTrust = 6f;

    /// <summary>Seconds between two presses of the nitro key.</summary>
    private const float NitroInterval = 6f;

    /// <summary>How long a prompt's answer holds its key, real seconds.</summary>
    private const float AnswerSeconds = 0.3f;

    /// <summary>How long an answered prompt may stay up before the driver answers it again, real seconds.</summary>
    private const float AnswerAgainSeconds = 2f;

    private readonly Queue<(double At, float Steer, float Speed, bool Straight)> _seen = new();
    private readonly (Key Key, GamepadButton Button, bool Held, bool Tap)[] _pending = new (Key, GamepadButton, bool, bool)[8];
    private readonly Action _apply;
    private int _pendingCount;
    private readonly GameRandom _random = new(0x5EED);
    private HumanTraits _traits = HumanTraits.Of(HumanSkill.Average);
    private int _hint = -1;
    private float _aim;
    private float _aimTarget;
    private double _nextWander;
    private double _lastNitro = double.NegativeInfinity;
    private double _answerUntil;
    private Key _answerKey;
    private SceneObject? _answered;
    private double _answeredAt;
    private (float Steer, float Speed, bool Straight) _acting;

    public HumanDriver() => _apply = Apply;

    public RacingLine Line { get; set; } = null!;

    /// <summary>The car it drives when not the race's first player's (a party player's), with <see cref="Controls"/> and <see cref="Driving"/>.</summary>
    public CarController? Car { get; set; }

    /// <summary>The seat's controls for <see cref="Car"/>.</summary>
    public HumanControls Controls { get; set; }

    /// <summary>Whether <see cref="Car"/>'s race lets it drive now (the start and the lesson are the race's own there).</summary>
    public Func<bool>? Driving { get; set; }

    public HumanSkill Skill
    {
        get;
        set
        {
            field = value;
            _traits = HumanTraits.Of(value);
        }
    } = HumanSkill.Average;

    protected override void OnDisable()
    {
        Input.ReleaseAll();
        base.OnDisable();
    }

    protected override void OnFrame()
    {
        if (Car != null)
        {
            DriveSeat(Car);
            return;
        }

        var race = GameManager.Instance;
        if (race == null || IsGone(race))
        {
            return;
        }

        var now = Clock.RealTime;
        var bindings = ActionInput.Of(Host).Bindings;
        if (AnswerPrompts(bindings, now))
        {
            Post();
            return;
        }

        var car = race.Players[0].Get<CarController>()!;
        var controls = new HumanControls(bindings[GameAction.SteerLeft].Primary, bindings[GameAction.SteerRight].Primary, bindings[GameAction.Brake].Primary, bindings[GameAction.Nitro].Primary);
        Play(car, controls, !race.StartRaceBt.IsActiveSelf && !car.NeutralGear, now);
        if (race.StartRaceBt.IsActiveSelf && race.CountD.IsActiveSelf)
        {
            Tap(bindings[GameAction.Start].Primary);
        }

        Post();
    }

    private void DriveSeat(CarController car)
    {
        if (IsGone(car))
        {
            return;
        }

        Play(car, Controls, Driving?.Invoke() != false && !car.NeutralGear, Clock.RealTime);
        Post();
    }

    /// <summary>Steers, brakes and fires the nitro on <paramref name="controls"/> as what it saw a reaction ago asks.</summary>
    private void Play(CarController car, HumanControls controls, bool driving, double now)
    {
        Observe(car, now);
        while (_seen.Count > 0 && _seen.Peek().At <= now - _traits.ReactionSeconds)
        {
            var seen = _seen.Dequeue();
            _acting = (seen.Steer, seen.Speed, seen.Straight);
        }

        var want = _acting.Steer;
        var wheel = car.SteerPosition;
        var right = driving && (want - wheel > _traits.SteerSlack || (want > _traits.SteerSlack && wheel < want));
        var left = driving && (want - wheel < -_traits.SteerSlack || (want < -_traits.SteerSlack && wheel > want));
        Hold(controls, controls.Right, controls.PadRight, right && !left);
        Hold(controls, controls.Left, controls.PadLeft, left && !right);
        var speed = car.CurrentSpeed / 3.6f;
        Hold(controls, controls.Brake, controls.PadBrake, driving && speed > _acting.Speed + 2f);

        var fire = driving && _acting.Straight && speed * 3.6f > car.TopSpeed * 0.5f && now - _lastNitro > NitroInterval;
        if (fire)
        {
            _lastNitro = now;
        }

        Hold(controls, controls.Nitro, controls.PadNitro, fire);
    }

    private void Hold(HumanControls controls, Key key, GamepadButton button, bool held)
    {
        if (controls.Pad >= 0)
        {
            QueuePad(button, held);
        }
        else
        {
            Hold(key, held);
        }
    }

    /// <summary>What the driver makes of the road now: where to steer, how fast the bends ahead allow, whether a straight opens up.</summary>
    private void Observe(CarController car, double now)
    {
        if (now >= _nextWander)
        {
            _aimTarget = (_random.Value() * 2f - 1f) * _traits.AimError;
            _nextWander = now + 0.8 + _random.Value() * 1.6;
        }

        _aim += (_aimTarget - _aim) * Math.Clamp((float)Clock.RealFrameTime * 1.5f, 0f, 1f);
        var position = car.Placement.Position;
        var forward = Flat(car.Placement.Forward);
        var rightDir = new Vector3(forward.Z, 0f, -forward.X);
        var s = Line.Project(position, ref _hint);
        var speed = MathF.Max(car.CurrentSpeed / 3.6f, 0f);
        var lookAhead = Math.Clamp(8f + speed * 0.55f, 10f, 42f);
        var at = s + lookAhead;
        var room = MathF.Max(0f, Line.WidthAt(at) * 0.5f - 1.5f);
        var target = Line.PointAt(at) + Line.RightAt(at) * Math.Clamp(_aim, -room, room);
        var to = target - position;
        var x = Vector3.Dot(to, rightDir);
        var z = Vector3.Dot(to, forward);
        var limits = car.Limits;
        float steer;
        if (z <= 0.1f)
        {
            steer = x >= 0f ? 1f : -1f;
        }
        else
        {
            var curvature = 2f * x / (x * x + z * z);
            steer = Math.Clamp(MathF.Atan(curvature * limits.Wheelbase) * Angles.RadToDeg / MathF.Max(limits.SteerLock, 0.5f), -1f, 1f);
        }

        var grip = Gravity * limits.Grip * 1.05f * _traits.Nerve;
        var allowed = car.TopSpeed / 3.6f;
        var straight = true;
        var segment = -1;
        var reach = MathF.Max(_traits.ViewDistance, _traits.NitroStraight);
        for (var d = 0f; d <= reach; d += 5f)
        {
            var bend = MathF.Abs(Line.CurvatureAt(s + d, ref segment));
            if (d <= _traits.NitroStraight && bend > 1f / 300f)
            {
                straight = false;
            }

            if (d <= _traits.ViewDistance)
            {
                var corner = MathF.Sqrt(grip / MathF.Max(bend, 1e-4f));
                allowed = MathF.Min(allowed, MathF.Sqrt(corner * corner + 2f * BrakingTrust * MathF.Max(0f, d - speed * _traits.ReactionSeconds)));
            }
        }

        _seen.Enqueue((now, steer, allowed, straight));
    }

    /// <summary>The lesson's prompts, answered with the key they name; true while an answer is being given.</summary>
    private bool AnswerPrompts(ControlBindings bindings, double now)
    {
        if (now < _answerUntil)
        {
            return true;
        }

        if (_answerKey != Key.None)
        {
            Hold(_answerKey, false);
            _answerKey = Key.None;
        }

        var lesson = Tutorial.inst;
        if (lesson == null || IsGone(lesson))
        {
            return false;
        }

        var (prompt, key) = lesson.PressRight is { IsActive: true } ? (lesson.PressRight, bindings[GameAction.SteerRight].Primary)
            : lesson.PressLeft is { IsActive: true } ? (lesson.PressLeft, bindings[GameAction.SteerLeft].Primary)
            : lesson.SwipeUp is { IsActive: true } ? (lesson.SwipeUp, bindings[GameAction.Nitro].Primary)
            : (null, Key.None);
        if (key == Key.None)
        {
            _answered = null;
            return false;
        }

        // A player answers a prompt once and drives on while it fades (a steering prompt stays up
        // a second after its answer); only one that stays up a good while is answered again.
        if (prompt == _answered && now - _answeredAt < AnswerAgainSeconds)
        {
            return false;
        }

        Hold(key, true);
        _answerKey = key;
        _answered = prompt;
        _answeredAt = now;
        _answerUntil = now + AnswerSeconds + _traits.ReactionSeconds;
        return true;
    }

    private void Hold(Key key, bool held) => Queue(key, held, tap: false);

    private void Tap(Key key) => Queue(key, true, tap: true);

    private void Queue(Key key, bool held, bool tap)
    {
        if (key != Key.None && _pendingCount < _pending.Length)
        {
            _pending[_pendingCount++] = (key, GamepadButton.None, held, tap);
        }
    }

    private void QueuePad(GamepadButton button, bool held)
    {
        if (button != GamepadButton.None && _pendingCount < _pending.Length)
        {
            _pending[_pendingCount++] = (Key.None, button, held, false);
        }
    }

    /// <summary>
    /// The keys go down and up at the start of the next frame, before anything reads them, as a
    /// player's keyboard does (a key written during a frame would be missed by whoever read first).
    /// </summary>
    private void Post()
    {
        if (_pendingCount > 0)
        {
            Host.MainThread.Post(_apply);
        }
    }

    private void Apply()
    {
        for (var i = 0; i < _pendingCount; i++)
        {
            var (key, button, held, tap) = _pending[i];
            if (button != GamepadButton.None)
            {
                Input.SetGamepadButton(Controls.Pad, button, held);
            }
            else if (tap)
            {
                Input.TapKey(key);
            }
            else
            {
                Input.SetKey(key, held);
            }
        }

        _pendingCount = 0;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var len = flat.Length();
        return len > 1e-5f ? flat / len : Vector3.UnitZ;
    }
}

using System.Numerics;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// One race as its inputs: which race it was (mode, level, car, the difficulty and the cash
/// before it), the length of every frame from the race scene's load (runs of equal frames kept as
/// one), what the player pressed on which frame (<see cref="ReplayEvent"/>), the player car's
/// driving controls and steering rate each time the car read them (<see cref="DriveReading"/>, a
/// change kept only when they changed), the
/// physics steps the nitro fired on (a burn sets the car's speed, which no button does), and every
/// car's pose every <see cref="KeyframeSteps"/> physics steps and at the decision. Sized once when
/// recording starts: recording allocates nothing; a race that outgrows it is marked
/// <see cref="Overflowed"/> and not kept.
/// </summary>
public sealed class ReplayRun
{
    /// <summary>Physics steps between keyframes: 5 s at the game's 0.02 s step.</summary>
    public const int KeyframeSteps = 250;

    /// <summary>The grain of a measured frame length: a window's frames are whole ticks, so a file keeps each in a byte or so.</summary>
    public const int TicksPerSecond = 10_000;

    /// <summary>The frame length of <paramref name="ticks"/> ticks, the same float wherever it is worked out.</summary>
    public static float TickSeconds(int ticks) => ticks / (float)TicksPerSecond;

    private readonly float[] _frameTimes;
    private readonly int[] _frameRuns;
    private readonly int[] _eventFrames;
    private readonly ReplayEvent[] _events;
    private readonly int[] _controlPasses;
    private readonly DriveReading[] _controls;
    private readonly int[] _nitroSteps;
    private readonly int[] _keySteps;
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private int _runCount;
    private int _controlCount;
    private int _cursorRun;
    private int _cursorRunStart;
    private int _cursorControl;

    public ReplayRun(int cars, int frameRuns, int events, int controls, int keyframes, int nitros = 1024)
    {
        if (cars < 1 || frameRuns < 1 || events < 0 || controls < 1 || keyframes < 1 || nitros < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(cars), "a replay needs room for a car, a frame, a control and a keyframe");
        }

        CarCount = cars;
        _frameTimes = new float[frameRuns];
        _frameRuns = new int[frameRuns];
        _eventFrames = new int[events];
        _events = new ReplayEvent[events];
        _controlPasses = new int[controls];
        _controls = new DriveReading[controls];
        _nitroSteps = new int[nitros];
        _keySteps = new int[keyframes];
        _positions = new Vector3[keyframes * cars];
        _rotations = new Quaternion[keyframes * cars];
    }

    public int Mode { get; set; }

    public int Level { get; set; }

    public int Car { get; set; }

    public string CarName { get; set; } = "";

    public Difficulty Difficulty { get; set; }

    public int CashBefore { get; set; }

    /// <summary>How the race ended (undecided while recording).</summary>
    public RaceResult Result { get; set; }

    /// <summary>Game seconds from GO to the decision.</summary>
    public float RaceSeconds { get; set; }

    /// <summary>The player's car first, then the opponents in the field's order.</summary>
    public int CarCount { get; }

    public int FrameCount { get; private set; }

    public int FrameRunCount => _runCount;

    public int EventCount { get; private set; }

    public int ControlCount => _controlCount;

    /// <summary>How many times the car read its controls.</summary>
    public int PassCount { get; internal set; }

    public int KeyframeCount { get; private set; }

    /// <summary>How many times the nitro fired.</summary>
    public int NitroCount { get; private set; }

    /// <summary>A store ran out of room: the run is incomplete.</summary>
    public bool Overflowed { get; private set; }

    public (float Seconds, int Frames) FrameRunAt(int run) => (_frameTimes[run], _frameRuns[run]);

    public (int Frame, ReplayEvent Event) EventAt(int index) => (_eventFrames[index], _events[index]);

    public (int Pass, DriveReading Reading) ControlAt(int index) => (_controlPasses[index], _controls[index]);

    public int KeyframeStep(int keyframe) => _keySteps[keyframe];

    /// <summary>The physics steps the recorder had counted when the nitro fired the <paramref name="index"/>-th time.</summary>
    public int NitroAt(int index) => _nitroSteps[index];

    public (Vector3 Position, Quaternion Rotation) PoseAt(int keyframe, int car) => (_positions[(keyframe * CarCount) + car], _rotations[(keyframe * CarCount) + car]);

    public void AddFrame(float seconds)
    {
        if (_runCount > 0 && BitConverter.SingleToInt32Bits(_frameTimes[_runCount - 1]) == BitConverter.SingleToInt32Bits(seconds))
        {
            _frameRuns[_runCount - 1]++;
        }
        else if (_runCount < _frameTimes.Length)
        {
            _frameTimes[_runCount] = seconds;
            _frameRuns[_runCount] = 1;
            _runCount++;
        }
        else
        {
            Overflowed = true;
            return;
        }

        FrameCount++;
    }

    /// <summary>Adds <paramref name="frames"/> frames of <paramref name="seconds"/> (reading a file).</summary>
    public void AddFrames(float seconds, int frames)
    {
        if (_runCount == _frameTimes.Length || frames < 1)
        {
            Overflowed |= frames > 0;
            return;
        }

        _frameTimes[_runCount] = seconds;
        _frameRuns[_runCount] = frames;
        _runCount++;
        FrameCount = checked(FrameCount + frames);
    }

    /// <summary>Frame <paramref name="frame"/>'s length (0 is the first frame after the load); fastest read in order.</summary>
    public float FrameTimeAt(int frame)
    {
        if (frame < _cursorRunStart)
        {
            (_cursorRun, _cursorRunStart) = (0, 0);
        }

        while (_cursorRun < _runCount - 1 && frame >= _cursorRunStart + _frameRuns[_cursorRun])
        {
            _cursorRunStart += _frameRuns[_cursorRun];
            _cursorRun++;
        }

        return _runCount == 0 ? 0f : _frameTimes[_cursorRun];
    }

    public void AddEvent(int frame, ReplayEvent e)
    {
        if (EventCount == _events.Length)
        {
            Overflowed = true;
            return;
        }

        _eventFrames[EventCount] = frame;
        _events[EventCount] = e;
        EventCount++;
    }

    /// <summary>The car read <paramref name="reading"/>; kept only when it differs from the reading before.</summary>
    public void AddPass(DriveReading reading)
    {
        if (_controlCount == 0 || _controls[_controlCount - 1] != reading)
        {
            AddControl(PassCount, reading);
        }

        PassCount++;
    }

    /// <summary>Adds a change read from a file (passes in order).</summary>
    public void AddControl(int pass, DriveReading reading)
    {
        if (_controlCount == _controls.Length)
        {
            Overflowed = true;
            return;
        }

        _controlPasses[_controlCount] = pass;
        _controls[_controlCount] = reading;
        _controlCount++;
    }

    /// <summary>What the car read the <paramref name="pass"/>-th time; fastest read in order.</summary>
    public DriveReading ReadingAt(int pass)
    {
        if (_cursorControl >= _controlCount || (_cursorControl > 0 && _controlPasses[_cursorControl] > pass))
        {
            _cursorControl = 0;
        }

        while (_cursorControl + 1 < _controlCount && _controlPasses[_cursorControl + 1] <= pass)
        {
            _cursorControl++;
        }

        return _controlCount == 0 || _controlPasses[_cursorControl] > pass ? new DriveReading(0, 0f, 1f) : _controls[_cursorControl];
    }

    public void AddNitro(int step)
    {
        if (NitroCount == _nitroSteps.Length)
        {
            Overflowed = true;
            return;
        }

        _nitroSteps[NitroCount++] = step;
    }

    /// <summary>Starts the keyframe of physics step <paramref name="step"/>; its poses follow with <see cref="SetPose"/>.</summary>
    public bool AddKeyframe(int step)
    {
        if (KeyframeCount == _keySteps.Length)
        {
            Overflowed = true;
            return false;
        }

        _keySteps[KeyframeCount] = step;
        KeyframeCount++;
        return true;
    }

    public void SetPose(int car, Vector3 position, Quaternion rotation)
    {
        var at = ((KeyframeCount - 1) * CarCount) + car;
        _positions[at] = position;
        _rotations[at] = rotation;
    }

    /// <summary>Room for exactly what a file holds.</summary>
    public static ReplayRun Sized(int cars, int frameRuns, int events, int controls, int keyframes, int nitros) =>
        new(cars, Math.Max(1, frameRuns), events, Math.Max(1, controls), Math.Max(1, keyframes), nitros);
}

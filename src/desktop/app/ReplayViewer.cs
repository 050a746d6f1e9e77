using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Replays;

namespace NitroCircuit.Desktop;

/// <summary>
/// The window's controls over a replay (--replay FILE): play and pause, speed from a quarter to
/// four times, seek anywhere and step a frame, the cameras and the car they follow, the HUD and a
/// screenshot. It reads its own input (keys, mouse, pad); the race reads none, so nothing the
/// viewer does reaches the re-simulation. Each drawn frame it says how many of the recording's
/// frames to run: as many as the real time passed at the chosen speed holds. A seek back starts
/// the race again and runs it up to the moment without drawing; a seek forward runs on.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Seconds a seek key jumps.</summary>
    public const float SeekSeconds = 5f;

    /// <summary>Most recorded frames run for one drawn frame (so a slow machine slows the replay, rather than stalls it).</summary>
    public const int MostFramesPerDraw = 24;

    private readonly GameHost _host;
    private readonly ReplayPlayback _playback;
    private readonly double[] _startOf;
    private double _owed;
    private int _speed = 2;
    private ReplayCamera _camera;
    private int _followed;
    private int _stepOnce;

    public ReplayViewer(GameHost host, ReplayPlayback playback)
    {
        _host = host;
        _playback = playback;
        var run = playback.Run!;
        _startOf = new double[run.FrameCount + 1];
        for (var f = 0; f < run.FrameCount; f++)
        {
            _startOf[f + 1] = _startOf[f] + run.FrameTimeAt(f);
        }
    }

    /// <summary>The viewer's own input, read from the devices (or a script) each drawn frame.</summary>
    public InputState Input { get; } = new();

    public bool Paused { get; private set; }

    public float Speed => Speeds[_speed];

    public bool InterfaceShown { get; private set; } = true;

    /// <summary>The viewer asked to close (Esc, the pad's B).</summary>
    public bool Closed { get; private set; }

    /// <summary>A screenshot the viewer asked for (F12), to be written once the frame is drawn.</summary>
    public string? ScreenshotWanted { get; set; }

    /// <summary>Seconds into the recording, and its whole length.</summary>
    public (double At, double Length) Time => (_startOf[Math.Min(_playback.FramesDone, _startOf.Length - 1)], _startOf[^1]);

    public ReplayCamera Camera => _camera;

    public string Followed => ReplayCameras.Current(_host)?.FollowedName ?? "";

    /// <summary>Takes this drawn frame's input and the real seconds since the last; returns how many recorded frames to run now.</summary>
    public int Update(double realSeconds, Func<string> screenshotName)
    {
        var input = Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East))
        {
            Closed = true;
        }

        if (input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.South))
        {
            Paused = !Paused;
        }

        if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.RightShoulder))
        {
            _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        }

        if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.LeftShoulder))
        {
            _speed = Math.Max(_speed - 1, 0);
        }

        if (input.WasPressed(Key.S) || input.WasPressed(GamepadButton.DPadUp))
        {
            // One frame on, and the replay holds there.
            Paused = true;
            _stepOnce = 1;
        }

        if (input.WasPressed(Key.C) || input.WasPressed(GamepadButton.North))
        {
            _camera = (ReplayCamera)(((int)_camera + 1) % 3);
        }

        if (input.WasPressed(Key.Tab) || input.WasPressed(GamepadButton.West))
        {
            _followed++;
        }

        if (input.WasPressed(Key.H) || input.WasPressed(GamepadButton.Select))
        {
            InterfaceShown = !InterfaceShown;
        }

        if (input.WasPressed(Key.F12))
        {
            ScreenshotWanted = screenshotName();
        }

        var seek = input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DPadRight) ? SeekSeconds
            : input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DPadLeft) ? -SeekSeconds
            : 0;
        if (seek != 0)
        {
            SeekTo(Time.At + seek);
        }

        if (input.WasPressed(Key.Home))
        {
            SeekTo(0);
        }

        if (InterfaceShown && input.MouseWentDown(0) && ReplayViewerOverlay.TimelineAt(input.PointerPosition, input.ScreenSize) is { } fraction)
        {
            SeekTo(fraction * Time.Length);
        }

        FollowCameras(input);
        if (Paused)
        {
            _owed = 0;
            var step = _stepOnce;
            _stepOnce = 0;
            return step;
        }

        _owed += realSeconds * Speed;
        var frames = 0;
        while (frames < MostFramesPerDraw && _playback.NextFrameTime() is { } next && _owed >= next)
        {
            _owed -= next;
            frames++;
        }

        if (frames == MostFramesPerDraw)
        {
            _owed = 0;
        }

        return frames;
    }

    /// <summary>Runs the race to <paramref name="seconds"/> into the recording, from the start when that lies behind.</summary>
    public void SeekTo(double seconds)
    {
        var took = System.Diagnostics.Stopwatch.StartNew();
        var target = Array.BinarySearch(_startOf, Math.Clamp(seconds, 0, _startOf[^1]));
        target = target < 0 ? ~target : target;
        target = Math.Min(target, _startOf.Length - 1);
        if (target < _playback.FramesDone && GameManager.Instance is { } race && !Component.IsGone(race))
        {
            race.GameManagerUiFunc("Restart");
            // The load happens at the end of this frame.
            _host.Step(_playback.NextFrameTime() ?? 1f / 60f);
        }

        while (_playback.FramesDone < target && _playback.NextFrameTime() is { } next)
        {
            _host.Input.BeginFrame();
            _host.Step(next);
        }

        _owed = 0;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"replay: seek to {seconds:0.0} s took {took.Elapsed.TotalMilliseconds:0} ms"));
    }

    /// <summary>Keeps the race's cameras on the viewer's choice (a seek back makes them anew), and the orbit on the mouse and stick.</summary>
    public void FollowCameras(InputState input)
    {
        if (ReplayCameras.Current(_host) is not { } cameras)
        {
            return;
        }

        if (input.IsMouseHeld(1) || input.Axis("Mouse ScrollWheel") != 0)
        {
            _camera = ReplayCamera.Orbit;
        }

        cameras.Mode = _camera;
        cameras.Follow(_followed);
        if (_camera == ReplayCamera.Orbit)
        {
            var drag = input.IsMouseHeld(1) ? new System.Numerics.Vector2(input.Axis("Mouse X"), input.Axis("Mouse Y")) * 30f : input.GamepadStick * 3f;
            cameras.TurnOrbit(drag.X, -drag.Y, 1f - (input.Axis("Mouse ScrollWheel") * 0.5f));
        }

        cameras.Place();
    }

    /// <summary>"1:23.4": minutes and seconds, to a tenth.</summary>
    public static string Clock(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{seconds % 60:00.0}");
}

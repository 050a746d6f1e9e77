using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// The last object of a race scene: records the race as a <see cref="ReplayRun"/> from the frame
/// after the load, the length of each frame, the player's presses of Start, Pause and Resume, the
/// player car's controls each time the car reads them (it sits on the car as its
/// <see cref="IDriveTape"/>) and every car's pose every <see cref="ReplayRun.KeyframeSteps"/>
/// physics steps. When the race is decided it hands the run to the <see cref="ReplayStore"/>, after
/// the records and the ghost have taken the decision. When the host plays a
/// replay (<see cref="ReplayPlayback"/>) it passes the recorded controls to the car and presses
/// what the player pressed, on the same frames, and at the decision compares the keyframes.
/// </summary>
public sealed class ReplayRecorder : ScriptComponent, IDriveTape
{
    /// <summary>Minutes of race a replay keeps room for (at up to 120 frames of changing length a second).</summary>
    public const int MaxMinutes = 20;

    /// <summary>Metres a car may lie from its recorded keyframe before the replay counts as gone astray.</summary>
    public const float DriftTolerance = 0.01f;

    private readonly Action _onNitro;
    private readonly Action<RaceState> _onDecided;
    private GameManager? _race;
    private SceneObject[] _cars = [];
    private ReplayRun? _playing;
    private int _steps;
    private int _nextEvent;
    private int _nextNitro;
    private bool _wasPaused;
    private bool _started;
    private bool _done;

    public ReplayRecorder()
    {
        _onNitro = NitroFired;
        _onDecided = Decided;
    }

    /// <summary>The race's nitro, whose burns are kept (and, in a replay, started) by physics step.</summary>
    public NitroCamEffect? Nitro { get; set; }

    /// <summary>The race runs the controls lesson, which waits on the player's own keys: a replay, which holds none, could not play it.</summary>
    public bool HasLesson { get; set; }

    /// <summary>The race so far; null outside a race.</summary>
    public ReplayRun? Run { get; private set; }

    /// <summary>The race's frames so far (0 until its first frame has run).</summary>
    public int FramesDone => Run?.FrameCount ?? 0;

    /// <summary>Whether the race was handed to the store (a replay, a lesson or a race that outgrew its room is not).</summary>
    public bool Kept { get; private set; }

    protected override void OnCreate()
    {
        var playback = ReplayPlayback.Of(Host);
        playback.Live = this;
        _playing = playback.Run;
    }

    protected override void OnFirstFrame()
    {
        // The controller has set the race up on its first frame, which came before this one.
        if (GameManager.Instance is not { } gm || IsGone(gm))
        {
            return;
        }

        _race = gm;
        // The players first, then the opponents: the order of the keyframes' poses.
        var players = gm.Players;
        _cars = new SceneObject[players.Count + gm.AiCars_1.Length];
        for (var i = 0; i < players.Count; i++)
        {
            _cars[i] = players[i];
        }

        for (var i = 0; i < gm.AiCars_1.Length; i++)
        {
            _cars[players.Count + i] = gm.AiCars_1[i].Owner;
        }

        // The tape holds one player's controls: the first player's.
        var player = players[0];

        var keyframes = (int)(MaxMinutes * 60 / (ReplayRun.KeyframeSteps * Clock.FixedStep)) + 2;
        Run = new ReplayRun(_cars.Length, frameRuns: MaxMinutes * 60 * 120, events: 256, controls: MaxMinutes * 60 * 50, keyframes)
        {
            Mode = player.Get<RaceRecorder>()?.Mode ?? 0,
            Level = gm.levelno,
            Car = gm.carno,
            CarName = player.Name,
            Difficulty = PlayerSettings.Of(Host).Current.Difficulty,
            CashBefore = Store.GetInt(SaveKeys.Cash),
        };
        if (player.Get<CarController>() is { } car)
        {
            car.Tape = this;
        }

        if (Nitro != null)
        {
            Nitro.Fired += _onNitro;
        }

        gm.State.WhenDecided(DecisionStep.Replay, _onDecided);
    }

    protected override void OnStopRunning()
    {
        if (Nitro != null)
        {
            Nitro.Fired -= _onNitro;
        }

        base.OnStopRunning();
    }

    // Raised inside the nitro's physics step, which runs before this component's: the count is of the steps before.
    private void NitroFired() => Run?.AddNitro(_steps);

    public DriveReading Pass(DriveReading reading)
    {
        if (Run == null)
        {
            return reading;
        }

        if (_playing != null)
        {
            reading = _playing.ReadingAt(Run.PassCount);
        }

        Run.AddPass(reading);
        return reading;
    }

    protected override void OnPhysicsStep()
    {
        if (Run == null || _done)
        {
            return;
        }

        _steps++;
        if (_steps % ReplayRun.KeyframeSteps == 0)
        {
            Keyframe();
        }

        // The swipe waits for the nitro's next step, where the recorded burn began.
        while (_playing != null && _nextNitro < _playing.NitroCount && _playing.NitroAt(_nextNitro) <= _steps)
        {
            _nextNitro++;
            Nitro?.QueueSwipeUp(Vector2.Zero);
        }
    }

    protected override void OnFrame()
    {
        if (Run == null || _done)
        {
            return;
        }

        Run.AddFrame(Clock.RealFrameTime);
        if (_playing != null)
        {
            PressRecorded(Run.FrameCount - 1);
        }
    }

    protected override void OnAfterFrame()
    {
        if (Run == null || _race == null || _done || IsGone(_race))
        {
            return;
        }

        TakePresses(_race.State);
    }

    /// <summary>The frame's presses of Start, Pause and Resume, as the race state shows them.</summary>
    private void TakePresses(RaceState state)
    {
        var frame = Run!.FrameCount - 1;
        if (!_started && state.Phase != RacePhase.WaitingForStart && state.Phase != RacePhase.Loading)
        {
            _started = true;
            Run.AddEvent(frame, ReplayEvent.Start);
        }

        if (state.Paused != _wasPaused)
        {
            _wasPaused = state.Paused;
            Run.AddEvent(frame, state.Paused ? ReplayEvent.Pause : ReplayEvent.Resume);
        }
    }

    // Told in the race controller's after-frame, which may come before this component's own: the
    // frame's presses are taken first, as they would have been.
    private void Decided(RaceState state)
    {
        if (Run == null || _race == null || _done || IsGone(_race))
        {
            return;
        }

        TakePresses(state);
        var race = _race;
        _done = true;
        Keyframe();
        Run!.Result = race.State.Result;
        Run.RaceSeconds = race.State.GoTime < 0 ? 0f : (float)(Clock.Time - race.State.GoTime);
        if (_playing != null)
        {
            var playback = ReplayPlayback.Of(Host);
            playback.Drift = ReplayCheck.Drift(_playing, Run);
            playback.Checked = true;
            if (playback.Drift != null)
            {
                Log.Error($"the replay left the recorded race: {playback.Drift}");
            }

            return;
        }

        if (Run.Overflowed || HasLesson)
        {
            return;
        }

        Kept = true;
        var best = race.Players[0].Get<RaceRecorder>()?.Outcome is { NewTime: true };
        ReplayStore.Of(Host).Keep(Run, best);
    }

    private void Keyframe()
    {
        if (!Run!.AddKeyframe(_steps))
        {
            return;
        }

        for (var c = 0; c < _cars.Length; c++)
        {
            Run.SetPose(c, _cars[c].Placement.Position, _cars[c].Placement.Rotation);
        }
    }

    private void PressRecorded(int frame)
    {
        while (_nextEvent < _playing!.EventCount && _playing.EventAt(_nextEvent).Frame <= frame)
        {
            var (_, e) = _playing.EventAt(_nextEvent++);
            switch (e)
            {
                case ReplayEvent.Start:
                    Host.Ui.FindButton("Start")?.Click();
                    break;
                case ReplayEvent.Pause:
                    RaceMoments.Current(Host)?.PressPause();
                    break;
                case ReplayEvent.Resume:
                    _race?.PausePanal.FindDescendant("Resume")?.Get<Button>()?.Click();
                    break;
            }
        }
    }
}


using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Records;

/// <summary>
/// On each of the race scene's player cars (only the raced one runs): times the race from GO on
/// game time, so a pause does not count, keeps the time at each checkpoint, and when the race is
/// decided hands the result to the record book. A timed race counts when completed; an opponent
/// race counts once the car crossed the finish line, with its final place. A record beaten by a won
/// or completed race shows on the win panel. At each checkpoint and at the line the race is timed
/// against the record, and at the line it is measured against the level's medal marks (seconds
/// left, or metres of lead over the nearest opponent).
/// </summary>
public sealed class RaceRecorder : ScriptComponent
{
    private readonly List<float> _splits = new(16);
    private float? _finishTime;
    private float _finishMeasure = float.NaN;
    private TriggerVolume? _lastCheckpoint;
    private readonly Action<RaceState> _onDecided;
    private bool _decided;

    public RaceRecorder() => _onDecided = Decided;

    /// <summary>The race scene's mode, 1 to 3.</summary>
    public int Mode { get; set; }

    /// <summary>The win panel's badge; a lost race may still better a record, but it is no record to celebrate.</summary>
    public RecordNote? CompleteNote { get; set; }

    public SplitDisplay? Splits { get; set; }

    /// <summary>The medal marks of the mode's levels, by level index.</summary>
    public IReadOnlyList<MedalMarks> Marks { get; set; } = [];

    /// <summary>The track's line, along which an opponent race's lead is measured.</summary>
    public RacingLine? Line { get; set; }

    /// <summary>
    /// The record this race counts toward: its mode, level and car. Read once the race controller
    /// has set the race up (its first frame), as every reader beside the race is.
    /// </summary>
    public RecordKey Key
    {
        get
        {
            var gm = GameManager.Instance!;
            return new RecordKey(Mode, gm.levelno, Owner.Name);
        }
    }

    /// <summary>Game time at GO, or -1 before it (and once the race scene is gone).</summary>
    public double GoTime => IsGone(GameManager.Instance) ? -1 : GameManager.Instance!.State.GoTime;

    /// <summary>At the line: seconds left on a timed level's clock, or metres of lead over the nearest opponent (NaN before).</summary>
    public float FinishMeasure => _finishMeasure;

    /// <summary>The medal of the race so far: none until it reached the line and was decided a win.</summary>
    public Medal Medal
    {
        get
        {
            var gm = GameManager.Instance;
            return _finishTime == null || IsGone(gm) || (uint)gm!.levelno >= (uint)Marks.Count
                ? Medal.None
                : Marks[gm.levelno].Judge(gm.State.Won, _finishMeasure);
        }
    }

    /// <summary>What the decided race did to its record (null before).</summary>
    public RecordOutcome? Outcome { get; private set; }

    public IReadOnlyList<float> SplitTimes => _splits;

    public float? FinishTime => _finishTime;

    protected override void OnFirstFrame()
    {
        if (!IsGone(GameManager.Instance))
        {
            GameManager.Instance!.State.WhenDecided(DecisionStep.Records, _onDecided);
        }
    }

    private void Decided(RaceState state)
    {
        if (_decided || IsGone(GameManager.Instance))
        {
            return;
        }

        _decided = true;
        Submit(GameManager.Instance!);
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        var race = GameManager.Instance;
        if (IsGone(race) || race!.State.GoTime < 0 || _finishTime != null || _decided)
        {
            return;
        }

        var elapsed = (float)(Clock.Time - race.State.GoTime);
        switch (volume.Tag)
        {
            case "CheckPoint" when volume != _lastCheckpoint:
                // The last checkpoint stays active once passed; driving through it again is no new split.
                _lastCheckpoint = volume;
                _splits.Add(elapsed);
                ShowSplit(CurrentRecord()?.SplitAt(_splits.Count - 1), elapsed);
                break;
            case "Fin" or "Fin1":
                _finishTime = elapsed;
                _finishMeasure = MeasureAtLine();
                if (Log.Verbose)
                {
                    // Only then: the line would be built (and allocated) at every finish otherwise.
                    Log.Debug(string.Create(CultureInfo.InvariantCulture, $"at the line: {_finishMeasure:0.0} {(GameManager.IsTimedLevel(race.levelno) ? "s left" : "m of lead")}"));
                }

                ShowSplit(CurrentRecord()?.BestTime, elapsed);
                break;
        }
    }

    private PersonalRecord? CurrentRecord()
    {
        var gm = GameManager.Instance;
        return IsGone(gm) ? null : RecordBook.Of(Host).Find(Key);
    }

    private void ShowSplit(float? record, float elapsed)
    {
        if (Splits != null && record is { } recordTime)
        {
            Splits.Show(elapsed, recordTime);
        }
    }

    /// <summary>Seconds left on the clock of a timed level; in an opponent level the lead over the nearest opponent along the line.</summary>
    private float MeasureAtLine()
    {
        var gm = GameManager.Instance!;
        if (GameManager.IsTimedLevel(gm.levelno))
        {
            return gm.m_leftTime;
        }

        if (Line == null)
        {
            return float.NaN;
        }

        var anywhere = -1;
        var own = Line.Project(Owner.Placement.Position, ref anywhere);
        var lead = float.PositiveInfinity;
        foreach (var opponent in gm.AiCarChild)
        {
            anywhere = -1;
            lead = MathF.Min(lead, Line.Delta(Line.Project(opponent.Position, ref anywhere), own));
        }

        // Alone on the track (no opponent in the group), the lead is the whole race.
        return float.IsPositiveInfinity(lead) ? Line.Length : lead;
    }

    private void Submit(GameManager gm)
    {
        var opponents = GameManager.IsOpponentLevel(gm.levelno);
        var won = gm.State.Won;
        float? time = opponents || won ? _finishTime : null;
        int? position = opponents && _finishTime != null ? gm.State.PlayerPlace : null;

        if (time == null && position == null)
        {
            return;
        }

        var outcome = RecordBook.Of(Host).Submit(Key, time, position, _splits, Medal);
        Outcome = outcome;
        if (outcome.Any && won)
        {
            CompleteNote?.Show(outcome, time, position);
        }
    }
}

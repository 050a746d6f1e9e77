using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Records;

/// <summary>
/// On each of the race scene's player cars (only the raced one runs): times the race from GO on
/// game time, so a pause does not count, keeps the time at each checkpoint, and when the race is
/// decided hands the result to the record book. A timed race counts when completed; an opponent
/// race counts once the car crossed the finish line, with position 1 for a win and the live
/// position (at least 2) for a loss. A record beaten by a won or completed race shows on the win panel.
/// </summary>
public sealed class RaceRecorder : ScriptComponent
{
    private readonly List<float> _splits = new(16);
    private double _goTime = -1;
    private float? _finishTime;
    private TriggerVolume? _lastCheckpoint;
    private bool _decided;

    /// <summary>The race scene's mode, 1 to 3.</summary>
    public int Mode { get; set; }

    /// <summary>The win panel's badge; a lost race may still better a record, but it is no record to celebrate.</summary>
    public RecordNote? CompleteNote { get; set; }

    public SplitDisplay? Splits { get; set; }

    /// <summary>What the decided race did to its record (null before).</summary>
    public RecordOutcome? Outcome { get; private set; }

    public IReadOnlyList<float> SplitTimes => _splits;

    public float? FinishTime => _finishTime;

    protected override void OnAfterFrame()
    {
        if (IsGone(GameManager.Instance))
        {
            return;
        }

        var gm = GameManager.Instance!;
        if (_goTime < 0 && FinishClock.Started(gm))
        {
            _goTime = Clock.Time;
        }

        if (!_decided && (gm.isComp || gm.isFail))
        {
            _decided = true;
            Submit(gm);
        }
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        if (_goTime < 0 || _finishTime != null || _decided)
        {
            return;
        }

        var elapsed = (float)(Clock.Time - _goTime);
        switch (volume.Tag)
        {
            case "CheckPoint" when volume != _lastCheckpoint:
                // The last checkpoint stays active once passed; driving through it again is no new split.
                _lastCheckpoint = volume;
                _splits.Add(elapsed);
                ShowSplit(_splits.Count - 1, elapsed);
                break;
            case "Fin" or "Fin1":
                _finishTime = elapsed;
                break;
        }
    }

    private void ShowSplit(int index, float elapsed)
    {
        if (Splits == null || IsGone(GameManager.Instance) || !GameManager.IsTimedLevel(GameManager.Instance!.levelno))
        {
            return;
        }

        var gm = GameManager.Instance!;
        if (RecordBook.Of(Host).Find(new RecordKey(Mode, gm.levelno, gm.ActiveCar.Name))?.SplitAt(index) is { } record)
        {
            Splits.Show(elapsed, record);
        }
    }

    private void Submit(GameManager gm)
    {
        var opponents = GameManager.IsOpponentLevel(gm.levelno);
        float? time = opponents || gm.isComp ? _finishTime : null;
        int? position = null;
        if (opponents && _finishTime != null)
        {
            var counter = gm.ActiveCar.Get<PlayerPositionCounter>();
            position = gm.isComp ? 1 : Math.Max(2, counter?.carPosition ?? 2);
        }

        if (time == null && position == null)
        {
            return;
        }

        var outcome = RecordBook.Of(Host).Submit(new RecordKey(Mode, gm.levelno, gm.ActiveCar.Name), time, position, _splits);
        Outcome = outcome;
        if (outcome.Any && gm.isComp)
        {
            CompleteNote?.Show(outcome, time, position);
        }
    }
}

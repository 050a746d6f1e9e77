using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Records;

/// <summary>
/// On each of the race scene's player cars (only the raced one runs): times the race from GO on
/// game time, so a pause does not count, keeps the time at each checkpoint, and when the race is
/// decided hands the result to the record book. A timed race counts when completed; an opponent
/// race counts once the car crossed the finish line, with its final place. A beaten record shows on
/// the result panel on show.
/// </summary>
public sealed class RaceRecorder : ScriptComponent
{
    private readonly List<float> _splits = new(16);
    private float? _finishTime;
    private TriggerVolume? _lastCheckpoint;
    private bool _decided;

    /// <summary>The race scene's mode, 1 to 3.</summary>
    public int Mode { get; set; }

    public RecordNote? CompleteNote { get; set; }

    public RecordNote? FailNote { get; set; }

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
        if (!_decided && gm.State.Decided)
        {
            _decided = true;
            Submit(gm);
        }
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
        var won = gm.State.Won;
        float? time = opponents || won ? _finishTime : null;
        int? position = opponents && _finishTime != null ? gm.State.PlayerPlace : null;

        if (time == null && position == null)
        {
            return;
        }

        var outcome = RecordBook.Of(Host).Submit(new RecordKey(Mode, gm.levelno, gm.ActiveCar.Name), time, position, _splits);
        Outcome = outcome;
        if (outcome.Any)
        {
            (won ? CompleteNote : FailNote)?.Show(outcome, time, position);
        }
    }
}

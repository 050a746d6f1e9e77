namespace NitroCircuit.Game.Records;

/// <summary>
/// What a finished race did to its record: which parts it beat, and what they were before. A
/// better medal alone is kept but is no "New record!".
/// </summary>
public readonly record struct RecordOutcome(bool NewTime, bool NewPosition, float? PreviousTime, int? PreviousPosition, bool NewMedal = false)
{
    public bool Any => NewTime || NewPosition;
}

namespace NitroCircuit.Game.Records;

/// <summary>What a finished race did to its record: which parts it beat, and what they were before.</summary>
public readonly record struct RecordOutcome(bool NewTime, bool NewPosition, float? PreviousTime, int? PreviousPosition)
{
    public bool Any => NewTime || NewPosition;
}

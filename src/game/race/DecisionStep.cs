namespace NitroCircuit.Game.Race;

/// <summary>
/// Who hears a race's decision, in the order they hear it: the record book first (the ghost keeps
/// a path only when the record says it was a new best time), then the ghost, then the replay
/// (which keeps its run as a best one when the record says so), then the quick race's report.
/// The progress reaches the disk before any of them, so a record or a ghost on a nearly full disk
/// cannot take the reward's room.
/// </summary>
public enum DecisionStep
{
    Records,
    Ghost,
    Replay,
    Report,
}

namespace NitroCircuit.Game.Records;

/// <summary>
/// The best a player has done with one car in one level: the shortest race time (seconds of game
/// time from GO to the finish line) with the times at which that race passed each checkpoint, and,
/// in opponent levels, the best finishing position; and the best medal won.
/// </summary>
public sealed class PersonalRecord
{
    public float? BestTime { get; internal set; }

    /// <summary>Game seconds from GO to each checkpoint, in the race that set <see cref="BestTime"/>.</summary>
    public float[] Splits { get; internal set; } = [];

    public int? BestPosition { get; internal set; }

    public Medal BestMedal { get; internal set; }

    /// <summary>The split of checkpoint <paramref name="index"/>, if the record race passed it.</summary>
    public float? SplitAt(int index) => (uint)index < (uint)Splits.Length ? Splits[index] : null;
}

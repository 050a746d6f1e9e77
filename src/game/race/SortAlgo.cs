namespace NitroCircuit.Game.Race;

/// <summary>One ranked car of the finish table: its position and its name as shown.</summary>
public sealed class SortAlgo : IComparable<SortAlgo>
{
    public int posNumber;
    public string posName;

    public SortAlgo(int pos_number, string pos_name)
    {
        posNumber = pos_number;
        posName = pos_name;
    }

    /// <summary>Ascending by position; an absent record sorts first.</summary>
    public int CompareTo(SortAlgo? other) => other == null ? 1 : posNumber - other.posNumber;
}

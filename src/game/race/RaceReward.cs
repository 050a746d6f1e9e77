using System.Globalization;

namespace NitroCircuit.Game.Race;

/// <summary>What one ending pays and how its result panel breaks the sum down, line by line.</summary>
public sealed class RaceReward
{
    private readonly string[] _lines;

    public RaceReward(int cash, params string[] lines)
    {
        Cash = cash;
        _lines = lines;
    }

    public int Cash { get; }

    /// <summary>The breakdown's amounts, top first; they add up to <see cref="Cash"/>.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The panel's total line: "$750".</summary>
    public string TotalText => "$" + Cash.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rewards table of a race: a win against opponents, a timed win and the two losses.</summary>
    public static RaceReward OpponentWin { get; } = new(750, "250", "150", "100", "250");

    public static RaceReward TimedWin { get; } = new(650, "350", "300");

    public static RaceReward OpponentLoss { get; } = new(150);

    public static RaceReward TimedLoss { get; } = new(150, "100", "50");
}

namespace NitroCircuit.Game.Settings;

/// <summary>How hard the races are: the opponents' pace and the timed levels' budgets.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

public static class Difficulties
{
    /// <summary>The share of their own pace the opponents drive at.</summary>
    public static float OpponentPace(this Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 0.82f,
        Difficulty.Hard => 1.04f,
        _ => 0.94f,
    };

    /// <summary>The share of a timed leg's budget the clock gives.</summary>
    public static float TimeBudget(this Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => 1.12f,
        Difficulty.Hard => 0.94f,
        _ => 1f,
    };

    /// <summary>
    /// How a leading opponent eases off for a trailing player and a trailing one pushes: enough to
    /// feel on Easy, mild on Normal, where only a runaway lead (past 80 m) draws the field on, so a
    /// dear car back in an early level does not win by half a minute; Hard races are left as they fall.
    /// </summary>
    public static CatchUpBand CatchUp(this Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => new(0.3f, 0.04f, 150f),
        Difficulty.Normal => new(0.08f, 0.8f, 200f, 80f),
        _ => CatchUpBand.None,
    };

    /// <summary>The driving aids a player starts with on this difficulty: all of them on Easy, none above.</summary>
    public static Assists DefaultAssists(this Difficulty difficulty) => difficulty == Difficulty.Easy ? Assists.All : Assists.None;

    /// <summary>The next easier difficulty, or none below Easy.</summary>
    public static Difficulty? Easier(this Difficulty difficulty) => difficulty == Difficulty.Easy ? null : difficulty - 1;

    /// <summary>
    /// A timed level's table of whole minutes and seconds with every row's budget scaled, rounded to
    /// the second (a row keeps at least one second).
    /// </summary>
    public static (int[] Minutes, int[] Seconds) ScaleBudgets(this Difficulty difficulty, int[] minutes, int[] seconds)
    {
        var factor = difficulty.TimeBudget();
        var m = new int[minutes.Length];
        var s = new int[seconds.Length];
        for (var i = 0; i < Math.Min(m.Length, s.Length); i++)
        {
            var total = Math.Max(1, (int)MathF.Round((minutes[i] * 60 + seconds[i]) * factor));
            m[i] = total / 60;
            s[i] = total % 60;
        }

        return (m, s);
    }
}

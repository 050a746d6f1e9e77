using System.Globalization;

namespace NitroCircuit.Game.Party;

/// <summary>The texts of a split behind the first car, to the tenth ("+1.4"), made once so a view's split allocates nothing.</summary>
public static class SplitText
{
    /// <summary>The split of the first car through a point.</summary>
    public const string First = "1ST";

    private const int Tenths = 1000;

    private static readonly string[] Cache = Build();

    /// <summary>The text of <paramref name="seconds"/> behind (under a twentieth reads as first; beyond 99.9 s as 99.9).</summary>
    public static string Of(float seconds)
    {
        var tenths = (int)MathF.Round(seconds * 10f);
        return !(seconds >= 0.05f) ? First : Cache[Math.Min(tenths, Tenths - 1)];
    }

    private static string[] Build()
    {
        var texts = new string[Tenths];
        for (var i = 0; i < Tenths; i++)
        {
            texts[i] = "+" + (i / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        }

        return texts;
    }
}

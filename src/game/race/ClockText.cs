using System.Globalization;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The race clock's "m m : s s" texts for the first ten minutes, made once, so the clock that
/// changes every second allocates nothing while racing; longer times are formatted as they come.
/// </summary>
public static class ClockText
{
    private const int Minutes = 10;
    private static readonly string[] Cache = Build();

    public static string Of(int minutes, int seconds) =>
        (uint)minutes < Minutes && (uint)seconds < 60 ? Cache[minutes * 60 + seconds] : Format(minutes, seconds);

    private static string Format(int minutes, int seconds) =>
        minutes.ToString("0 0", CultureInfo.InvariantCulture) + " : " + seconds.ToString("0 0", CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Minutes * 60];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = Format(i / 60, i % 60);
        }

        return texts;
    }
}

using System.Globalization;

namespace NitroCircuit.Game.Records;

/// <summary>How race times and splits are written on screen.</summary>
public static class RaceTimeText
{
    /// <summary>The sign of a split ahead of the record; a true minus, wider than a hyphen so it reads at a glance.</summary>
    public const string Ahead = "\u2212";

    /// <summary>"1:23.45": minutes, seconds and hundredths (rounded down, so a time never reads better than it was).</summary>
    public static string Format(float seconds)
    {
        var hundredths = (long)MathF.Floor(MathF.Max(0, seconds) * 100f + 1e-3f);
        var minutes = hundredths / 6000;
        var rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    /// <summary>"−0.52" ahead of the record, "+1.20" behind it (and "+0.00" level with it).</summary>
    public static string Split(float delta)
    {
        var hundredths = (long)MathF.Round(MathF.Abs(delta) * 100f);
        var sign = delta < 0 && hundredths > 0 ? Ahead : "+";
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{hundredths / 100}.{hundredths % 100:00}");
    }

    /// <summary>"1st", "2nd", "3rd", "4th", "5th".</summary>
    public static string Position(int position) => position switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => string.Create(CultureInfo.InvariantCulture, $"{position}th"),
    };
}

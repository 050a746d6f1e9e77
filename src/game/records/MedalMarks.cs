using System.Globalization;

namespace NitroCircuit.Game.Records;

/// <summary>
/// A level's three medal marks, each the least a race must reach for that medal. Timed levels
/// measure the seconds left on the clock at the finish; opponent levels the lead in metres over
/// the nearest opponent when the player crosses the line, a win being needed for any medal (so a
/// bronze mark of 0 is a plain win).
/// </summary>
public sealed record MedalMarks(bool Timed, float Bronze, float Silver, float Gold)
{
    /// <summary>
    /// The medal of a race that reached the finish (<paramref name="won"/>: completed in time, or
    /// first across the line) with <paramref name="measure"/> seconds left or metres of lead.
    /// </summary>
    public Medal Judge(bool won, float measure)
    {
        if (!won || !float.IsFinite(measure))
        {
            return Medal.None;
        }

        return measure >= Gold ? Medal.Gold
            : measure >= Silver ? Medal.Silver
            : measure >= Bronze ? Medal.Bronze
            : Medal.None;
    }

    /// <summary>
    /// What the mark of <paramref name="medal"/> asks, short enough for a narrow plate: "in time",
    /// "3.5 s" (left at the finish), "a win", "80 m" (of lead at the line).
    /// </summary>
    public string Describe(Medal medal)
    {
        var mark = medal switch
        {
            Medal.Gold => Gold,
            Medal.Silver => Silver,
            _ => Bronze,
        };
        return (Timed, mark > 0) switch
        {
            (true, true) => string.Create(CultureInfo.InvariantCulture, $"{mark:0.#} s"),
            (true, false) => "in time",
            (false, true) => string.Create(CultureInfo.InvariantCulture, $"{mark:0} m"),
            _ => "a win",
        };
    }

    /// <summary>What a race reached at the line, in the marks' terms: "4.4 s left", "won by 96 m".</summary>
    public string DescribeMeasure(float measure)
    {
        // Cut to a tenth, never rounded up: 74.6 m shown as "75" read as reaching a 75 m mark the race missed.
        var shown = MathF.Floor(MathF.Max(0, measure) * 10) / 10;
        return Timed
            ? string.Create(CultureInfo.InvariantCulture, $"{shown:0.0} s left")
            : string.Create(CultureInfo.InvariantCulture, $"won by {shown:0.0} m");
    }
}

/*
 * Builds one JSON object from a race result by filling a fixed template, with Gap and Word
 * converting the values that cannot go in as they are.
 */
using System.Globalization;
using NitroCircuit.Game;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Desktop;

/// <summary>
/// The one line of JSON a headless autopilot race prints at its result, for scripts to read:
/// {"mode":1,"level":2,"car":0,"outcome":"won","position":1,"cashBefore":0,"cashAfter":750,"raceSeconds":93.4,"difficulty":"normal","gap":1.8,"medal":"bronze","assists":"none","winnerGap":1.8}
/// </summary>
public static class QuickRaceLine
{
    /// <summary>
    /// The invariant culture keeps the decimal separator a point, as JSON requires, whatever the
    /// machine's locale. Difficulty goes out as its lower-cased ToString text, so changing that
    /// text changes the output.
    /// </summary>
    public static string Format(QuickRaceResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"mode\":{r.Mode},\"level\":{r.Level},\"car\":{r.Car},\"outcome\":\"{Word(r.Outcome)}\",\"position\":{r.Position},\"cashBefore\":{r.CashBefore},\"cashAfter\":{r.CashAfter},\"raceSeconds\":{r.RaceSeconds:0.0},\"difficulty\":\"{r.Difficulty.ToString().ToLowerInvariant()}\",\"gap\":{Gap(r.Gap)},\"medal\":\"{r.Medal.Word()}\",\"assists\":\"{r.Assists.Word()}\",\"winnerGap\":{Gap(r.WinnerGap)}}}");

    /// <summary>
    /// No gap becomes a bare JSON null, without quotes; 1.84 becomes 1.8.
    /// </summary>
    private static string Gap(double? gap) => gap is { } g ? g.ToString("0.0", CultureInfo.InvariantCulture) : "null";

    /// <summary>
    /// An outcome with no arm here, a newly added one included, prints as lost.
    /// </summary>
    private static string Word(QuickRaceOutcome outcome) => outcome switch
    {
        QuickRaceOutcome.Won => "won",
        QuickRaceOutcome.Completed => "completed",
        QuickRaceOutcome.Timeout => "timeout",
        _ => "lost",
    };
}

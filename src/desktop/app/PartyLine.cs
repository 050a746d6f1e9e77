using System.Globalization;
using System.Text;
using System.Text.Json;
using NitroCircuit.Game.Party;

namespace NitroCircuit.Desktop;

/// <summary>
/// The one line of JSON a headless party race prints at its result:
/// {"mode":2,"level":5,"raceSeconds":88.1,"cashBefore":0,"cashAfter":0,"players":[{"name":"Player 1","car":0,"position":2,"outcome":"finished","gap":1.4},...]}
/// with each player's car, final place among every car, outcome (won, finished or unfinished)
/// and seconds behind the winner (0.0 for the winner, null short of the line). The cash is the
/// save's before and after the race: a party race pays nothing, so they are the same.
/// </summary>
public static class PartyLine
{
    public static string Format(PartyResult result, int cashBefore, int cashAfter)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{{\"mode\":{result.Mode},\"level\":{result.Level},\"raceSeconds\":{result.RaceSeconds:0.0},\"cashBefore\":{cashBefore},\"cashAfter\":{cashAfter},\"players\":[");
        var first = true;
        foreach (var player in result.Players)
        {
            line.Append(first ? "" : ",");
            first = false;
            var gap = player.Gap is { } g ? g.ToString("0.0", CultureInfo.InvariantCulture) : "null";
            line.Append(CultureInfo.InvariantCulture, $"{{\"name\":\"{JsonEncodedText.Encode(player.Name)}\",\"car\":{player.Car},\"position\":{player.Position},\"outcome\":\"{Word(player.Outcome)}\",\"gap\":{gap}}}");
        }

        return line.Append("]}").ToString();
    }

    private static string Word(PartyOutcome outcome) => outcome switch
    {
        PartyOutcome.Won => "won",
        PartyOutcome.Finished => "finished",
        _ => "unfinished",
    };
}

/*
 * Follows one race won by the autopilot from the start line to the ranking table. The checks are
 * tied to moments that pass in order: racing, the finish car showing, the result panel up. The
 * table's rows are then compared with each other and with the crossing time kept by the player's
 * own FinishClock.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>How a real race ends on screen: the finish sequence and the ranking table.</summary>
[Collection("Host")]
public sealed class FinishLookTests
{
    [Fact]
    public void A_won_race_on_a_fresh_save_hides_the_controls_and_the_stopped_car_then_ranks_everyone_with_times()
    {
        using var race = new ExperienceRace(1, 0, new InMemorySaveStore(), autoplay: AutopilotStyle.Best);
        var gm = race.Race;
        // Found while it is still showing and kept, so the same object can be asked again at the
        // finish.
        var pause = gm.CountD.Parent!.FindDescendant("Pause")!;
        race.RunToRacing(60);
        // Both controls must be up first, or finding them hidden later would prove nothing.
        Assert.True(pause.IsActiveSelf && gm.Nos.IsActive);

        race.RunUntil(() => gm.FinCars[gm.carno].IsActiveSelf, TestHost.FramesIn(300), "the finish car");
        Assert.False(gm.Nos.IsActive, "the nitro button at the finish");
        Assert.False(pause.IsActiveSelf, "the pause button at the finish");
        Assert.False(gm.ActiveCar.FindDescendant("Body")!.IsActiveSelf, "the stopped car's body panels while its finish copy shows");
        // Only the body panels are hidden; the car itself must keep its rigid body.
        Assert.NotNull(gm.ActiveCar.Get<RigidBody>());

        race.RunToResult();
        Assert.True(gm.isComp);
        Assert.Equal(RaceExtras.DefaultName, race.Host.Store.GetString(SaveKeys.Name));
        var ranking = CompletePointRanking.Instance!;
        var rows = ranking.Ranks.Count(r => r.IsActiveSelf);
        Assert.Equal(3, rows);
        float? winner = null;
        for (var r = 0; r < rows; r++)
        {
            Assert.NotEqual("", ranking.temp1[r].Text);
            var time = ParseTime(ranking.temp2[r].Text);
            // Takes the first row's time only, as later rows find it already set.
            winner ??= time;
            Assert.True(time >= winner - 0.01f || r == 0, $"row {r}: {time} s is ranked after the winner's {winner} s");
            // The winner's gap is empty. The others show a sign, plus or the true minus U+2212
            // rather than a hyphen, and two decimals.
            Assert.Matches(r == 0 ? "^$" : @"^[+\u2212]\d+\.\d\d$", ranking.temp3[r].Text);
        }

        // The index also serves the temp columns, which run row by row with the names. A missing
        // name gives -1 and fails the next check.
        var mine = Array.FindIndex(ranking.playerName, n => n.Text == RaceExtras.DefaultName);
        Assert.Equal(0, mine);
        Assert.Equal(Colour.Red, ranking.temp2[mine].Colour);
        // Marked without the colour too, and only there.
        Assert.Equal(1, ranking.temp1.Take(rows).Count(l => l.Text.StartsWith(RankingTimes.PlayerMark, StringComparison.Ordinal)));
        Assert.StartsWith(RankingTimes.PlayerMark, ranking.temp1[mine].Text, StringComparison.Ordinal);
        Assert.Equal(RaceTimeText.Format(gm.ActiveCar.Get<FinishClock>()!.Crossed!.Value), ranking.temp2[mine].Text);
    }

    /// <summary>"1:02.34" in seconds.</summary>
    private static float ParseTime(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Refuses both a text without a colon (-1) and one with no minutes before it (0).
        Assert.True(colon > 0, $"'{text}' is not a time");
        // The invariant culture reads the point as a decimal sign on any machine: "1:02.34" gives
        // 60 + 2.34 = 62.34.
        return int.Parse(text[..colon], System.Globalization.CultureInfo.InvariantCulture) * 60
            + float.Parse(text[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }
}

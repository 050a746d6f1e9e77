/*
 * Checks the ranking table that CompletePointRanking fills at the end of a race. Table builds a
 * race at a level, swaps in rows and labels it can watch, and writes raw positions and names into
 * them. Each test then calls ApplySortingAlgorithm and reads back the texts, the colours and which
 * rows are active. The level decides how many rows are in play, and rows past that number keep
 * their text but stay hidden.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;

namespace NitroCircuit.Game.Tests.OnTrack;

[Collection("Host")]
public class RankingTableTests
{
    private const string Player = "Robin";

    /// <summary>A race at the level with a five-row table whose rows hold the given raw positions and names.</summary>
    private static (RaceFixture Race, CompletePointRanking Table, SceneObject[] Rows, TextLabel[][] Extras) Table(int level, int[] positions, string[] names, ILogSink? log = null)
    {
        var t = new RaceFixture(level, log: log);
        // One frame has to run before the table is fetched, since Instance is read straight after
        // with no null check.
        t.Step();
        var table = CompletePointRanking.Instance!;
        var scene = t.Race.Owner.Scene;
        var rows = new SceneObject[5];
        var extras = new TextLabel[3][];
        for (var k = 0; k < 3; k++)
        {
            // Extras are indexed by column first and row second, so extras[2][1] is the third
            // extra label of the second row.
            extras[k] = new TextLabel[5];
        }

        for (var r = 0; r < 5; r++)
        {
            rows[r] = scene.Create($"Row {r}");
            // Rows start inactive, so a row found active later was switched on by the sorting.
            rows[r].Deactivate();
            for (var k = 0; k < 3; k++)
            {
                extras[k][r] = rows[r].CreateChild($"Extra {k}").Add<TextLabel>();
            }

            table.pos[r].Text = r < positions.Length ? positions[r].ToString() : "";
            table.playerName[r].Text = r < names.Length ? names[r] : "";
        }

        // The table now holds these same arrays, so the ones returned to the test show whatever
        // the sorting does to them.
        table.Ranks = rows;
        (table.temp1, table.temp2, table.temp3) = (extras[0], extras[1], extras[2]);
        return (t, table, rows, extras);
    }

    /// <summary>
    /// One downward pass compares each position with the row above as already raised. [1, 1, 2]
    /// becomes 1, 2, 2 and then 1, 2, 3. In [1, 1, 1, 4, 5] the second 1 turns into 2, so the third
    /// no longer equals its neighbour and stays 1.
    /// </summary>
    public static TheoryData<int, int[], int[]> Adjustments => new()
    {
        // Sorted positions are made distinct by raising a position equal to the one above it by one.
        { 0, [1, 1, 2], [1, 2, 3] },
        { 7, [2, 1, 2], [1, 2, 3] },
        { 0, [1, 1, 3], [1, 2, 3] },
        { 9, [1, 1, 1, 4, 5], [1, 2, 1, 4, 5] },
        { 2, [4, 3, 2, 1], [1, 2, 3, 4] },
        { 5, [3, 5, 1, 2, 4], [1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Adjustments))]
    public void The_rows_in_play_are_sorted_and_equal_positions_raised_by_the_row_above(int level, int[] raw, int[] shown)
    {
        var names = raw.Select((_, i) => i == 0 ? Player : $"Rival {i}").ToArray();
        var (t, table, rows, _) = Table(level, raw, names);
        using var race = t;
        table.ApplySortingAlgorithm();

        Assert.Equal(shown.Select(p => p.ToString()), table.pos.Take(raw.Length).Select(l => l.Text));
        // posInt keeps the raw positions in their original row order; only the label texts are
        // sorted and raised.
        Assert.Equal(raw, table.posInt.Take(raw.Length));
        // Names are compared as a set because the order of racers with equal positions is not
        // pinned down here.
        Assert.Equal(names.Order(), table.playerName.Take(raw.Length).Select(l => l.Text).Order());
        Assert.Equal(Enumerable.Range(0, 5).Select(r => r < raw.Length), rows.Select(r => r.IsActiveSelf));
        Assert.Equal(raw.Length, table.PlayerPosNumbers.Count);
    }

    [Fact]
    public void Level_3_shows_two_rows_with_the_winning_opponent_on_top_and_the_player_in_red()
    {
        // Level 3 has two racers, so the third row, 7 and Leftover, lies outside the sort: it
        // keeps its text and stays hidden.
        var (t, table, rows, extras) = Table(3, [2, 1, 7], [Player, "Rival", "Leftover"]);
        using var race = t;
        table.ApplySortingAlgorithm();

        Assert.Equal(["1", "2", "7"], table.pos.Take(3).Select(l => l.Text));
        Assert.Equal(["Rival", Player, "Leftover"], table.playerName.Take(3).Select(l => l.Text));
        Assert.Equal([true, true, false, false, false], rows.Select(r => r.IsActiveSelf));
        var red = new Colour(1, 0, 0, 1);
        Assert.All(new[] { table.pos[1], table.playerName[1], extras[0][1], extras[1][1], extras[2][1] }, l => Assert.Equal(red, l.Colour));
        Assert.NotEqual(red, table.pos[0].Colour);
        Assert.NotEqual(red, table.playerName[0].Colour);
    }

    [Fact]
    public void A_row_past_the_limit_and_an_opponent_bearing_the_players_name_are_red_too()
    {
        // Level 0 has three racers, so the fourth row is neither sorted nor shown. It turns red
        // all the same, because colouring goes by name and covers rows out of play.
        var (t, table, rows, extras) = Table(0, [1, 2, 3, 4], ["Rival", Player, Player, Player]);
        using var race = t;
        t.Store.SetString("Name", Player);
        table.ApplySortingAlgorithm();

        Assert.False(rows[3].IsActiveSelf);
        Assert.Equal("4", table.pos[3].Text);
        var red = new Colour(1, 0, 0, 1);
        Assert.Equal([false, true, true, true, false], table.playerName.Select(l => l.Colour == red));
        Assert.Equal([false, true, true, true, false], extras[2].Select(l => l.Colour == red));
    }

    [Fact]
    public void A_row_that_holds_no_number_ranks_as_0_with_a_warning()
    {
        var log = new LogRecorder();
        var (t, table, _, _) = Table(3, [1], [Player, "Rival"], log);
        using var race = t;
        // Text that does not parse counts as 0, which sorts above the player's 1, and the warning
        // quotes the text.
        table.pos[1].Text = "second";
        table.ApplySortingAlgorithm();

        Assert.Equal(["0", "1"], table.pos.Take(2).Select(l => l.Text));
        Assert.NotEmpty(log.Matching("second"));
    }

    [Fact]
    public void The_two_result_plaques_show_on_request()
    {
        using var t = new RaceFixture(1);
        t.Step();
        CompletePointRanking.Instance!.Results();
        Assert.True(CompletePointRanking.Instance.resu.IsActiveSelf);
        Assert.False(CompletePointRanking.Instance.resu1.IsActiveSelf);
        CompletePointRanking.Instance.Results1();
        Assert.True(CompletePointRanking.Instance.resu1.IsActiveSelf);
    }

    [Fact]
    public void Records_order_by_position_and_an_absent_record_comes_first()
    {
        var record = new SortAlgo(3, "Ana");
        Assert.True(record.CompareTo(null) > 0);
        Assert.True(record.CompareTo(new SortAlgo(5, "Bo")) < 0);
        // The names differ but the result is 0, so the position alone decides the order.
        Assert.Equal(0, record.CompareTo(new SortAlgo(3, "Cy")));
    }
}

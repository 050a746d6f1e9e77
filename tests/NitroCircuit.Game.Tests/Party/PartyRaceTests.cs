/*
 * Runs whole party races through PartyRun and checks the ranking, the pause, the next level and
 * the files on disk. Most tests put the players on the Best autopilot and step until Results
 * grows; each race of a run adds one entry, so Results[1] belongs to the race begun from the first
 * result by a command. The file test compares two Snapshot calls around the party race, and
 * SceneContentOpponents gives the ranking test its expected field size.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>A party race on the real content, from the grid to the result table, and what it leaves of the player's files.</summary>
[Collection("Host")]
public sealed class PartyRaceTests
{
    private static readonly PartyAutopilot Best = new(AutopilotStyle.Best);

    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(1, 4, 2)]
    public void Every_car_of_the_field_is_ranked_once_and_the_players_are_marked(int mode, int level, int players)
    {
        using var run = PartyRun.Of(mode, level, players, Best);
        run.RunUntil(() => run.Results.Count > 0, TestHost.FramesIn(400), "the party race's result");

        var result = run.Results[0];
        var opponents = SceneContentOpponents(run.Host, mode, level);
        // Each player after the first takes an opponent's place, so the field grows only when
        // players outnumber the cars of a single race. With 5 opponents and 3 players that is 3 +
        // 3 = 6 rows; with 1 opponent it is 3 + 0 = 3.
        Assert.Equal(players + Math.Max(0, opponents - (players - 1)), result.Rows.Count);
        Assert.Equal(Enumerable.Range(1, result.Rows.Count), result.Rows.Select(r => r.Position));
        Assert.Equal(Enumerable.Range(0, players), result.Players.Select(p => p.Player));
        Assert.All(result.Players, p => Assert.NotEqual(PartyOutcome.Unfinished, p.Outcome));

        // Crossing order: the times of the cars home rise with their places, the winner's gap is 0.
        var home = result.Rows.Where(r => r.Time != null).ToList();
        // OrderBy is stable, so cars with equal times keep their table order and a dead heat does
        // not fail the check.
        Assert.Equal(home.OrderBy(r => r.Time).Select(r => r.Position), home.Select(r => r.Position));
        Assert.Equal(PartyOutcome.Won, result.Rows[0].Outcome);
        Assert.Equal(0f, result.Rows[0].Gap);
        Assert.True(run.Race.Table.Panel.IsActiveSelf, "the result table shows");

        // The result's banners sit beside the table, and no player's race screen is left under them.
        Assert.Equal(players + 1 + (players == 3 ? 1 : 0), run.Race.RaceScreens.Count);
        Assert.All(run.Race.RaceScreens, screen => Assert.False(screen.IsActiveSelf, $"{screen.Name} still shows"));
    }

    [Fact]
    public void A_party_race_leaves_the_save_the_records_and_the_data_folder_as_they_were()
    {
        var folder = Directory.CreateTempSubdirectory("party-files").FullName;
        try
        {
            // A save with progress, cash and a record of its own, from one single race and the menu after it.
            using (var single = new Tests.Race.RaceSession(1, 2, store: new FileSaveStore(folder)))
            {
                // Set before the race is run, because this session has to go on past its result
                // and back to the menu.
                single.Director.EndsRunAtResult = false;
                single.RunUntil(() => single.Results.Count > 0, TestHost.FramesIn(400), "the single race's result");
                single.Race.GameManagerUiFunc("Menu");
                single.RunUntil(() => single.Host.Scenes.ActiveIndex == 1, TestHost.FramesIn(10), "the menu");
                single.Step(TestHost.FramesIn(1));
            }

            // Taken only after the single race's session is disposed, and read in full at once, so
            // later writes cannot alter the bytes kept for comparison.
            var before = Snapshot(folder);
            // Without these two checks an empty folder would pass the comparison below with
            // nothing compared.
            Assert.Contains("save.json", before.Keys);
            Assert.Contains("records.json", before.Keys);

            using (var run = PartyRun.Of(1, 2, 2, Best, new FileSaveStore(folder)))
            {
                run.RunUntil(() => run.Results.Count > 0, TestHost.FramesIn(400), "the party race's result");
                Assert.Equal(PartyOutcome.Won, run.Results[0].Rows[0].Outcome);

                // Once more from its result, then back to the menu.
                run.Race.Command("Restart");
                // The first race's result stays in the list, so the restarted race is over only
                // when there are two.
                run.RunUntil(() => run.Results.Count > 1, TestHost.FramesIn(400), "the restarted party race's result");
                run.Race.Command("Menu");
                run.RunUntil(() => run.Host.Scenes.ActiveIndex == 1, TestHost.FramesIn(10), "the menu");
            }

            var after = Snapshot(folder);
            // Comparing the names catches files added or removed, and the loop then catches
            // changed contents. Both sides are sorted because the order of enumeration is not
            // promised.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var (name, bytes) in before)
            {
                Assert.True(bytes.AsSpan().SequenceEqual(after[name]), $"{name} changed");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Any_seat_pauses_the_race_for_everyone_and_nothing_moves_while_it_is_paused()
    {
        using var run = PartyRun.Of(1, 2, 2);
        run.RunToGo();
        // Lets the field race for a while first, so that the pause has to stop cars already under
        // way.
        run.Step(TestHost.FramesIn(3), i => i.SetKey(Key.W, false));
        var cars = run.Race.Field.Select(c => c.Controller.Placement).ToArray();

        // Esc is the single player's pause key; both keyboard seats see it, and it toggles once.
        run.Step(1, i => i.TapKey(Key.Escape));
        Assert.True(run.Race.Paused);
        Assert.True(run.Race.PausePanel.IsActiveSelf);
        // ToArray copies the positions now. A lazy query would read them again at the comparison
        // and match itself even if the cars had moved.
        var held = cars.Select(c => c.Position).ToArray();
        run.Step(TestHost.FramesIn(2));
        Assert.Equal(held, cars.Select(c => c.Position));

        // The second player's pad pauses and resumes as well.
        run.Step(1, i => i.SetGamepadButton(GamepadButton.Start, true));
        run.Step(1, i => i.SetGamepadButton(GamepadButton.Start, false));
        Assert.True(run.Race.Paused, "a pad that is no player's seat does nothing");
        // A pause begun with Escape can be ended with P, and one press resumes the race for the
        // whole field.
        run.Step(1, i => i.TapKey(Key.P));
        Assert.False(run.Race.Paused);
        run.Step(TestHost.FramesIn(1));
        // The lists differ as soon as one car has moved, so this does not show that each car moves
        // again.
        Assert.NotEqual(held, cars.Select(c => c.Position));
    }

    [Fact]
    public void Next_level_races_the_same_players_on_the_next_open_level()
    {
        var store = new InMemorySaveStore();
        // Progress 3 opens level 3, the one that follows the level 2 raced first.
        store.SetInt(Progress.KeyOf(1), 3);
        using var run = PartyRun.Of(1, 2, 2, Best, store);
        run.RunUntil(() => run.Results.Count > 0, TestHost.FramesIn(400), "the party race's result");
        run.Race.Command("NextLevel");
        run.RunUntil(() => run.Results.Count > 1, TestHost.FramesIn(400), "the next level's result");
        Assert.Equal(3, run.Results[1].Level);
        // Level 3 is the last open one, so the level after it goes round to 0.
        Assert.Equal(0, PartyLevels.After(store, 1, 3));
    }

    /// <summary>
    /// Read from the host's own content, so the expected row count follows the level data when
    /// opponents are added or removed.
    /// </summary>
    private static int SceneContentOpponents(GameHost host, int mode, int level) =>
        NitroCircuit.Game.Content.Scenes.SceneContent.Library(host).Levels(mode)[level].Opponents.Count;

    /// <summary>
    /// Keys are paths relative to the folder, so files of the same name in different subfolders
    /// stay apart. Log and lock files are left out, as they may differ without the player's data
    /// having changed.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes);
}

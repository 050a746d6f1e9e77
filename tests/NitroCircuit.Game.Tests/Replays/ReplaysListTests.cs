/*
 * Drives the replay list of the main menu from files on disk to the call that opens one. The
 * replays are written under the save folder before the game starts on it, so the game has to find
 * them through its own store. The rows are then read as widgets, one is clicked, and the panel is
 * closed again.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Tests.Experience;
using NitroCircuit.Game.Tests.Menu;

namespace NitroCircuit.Game.Tests.Replays;

[Collection("Host")]
public sealed class ReplaysListTests
{
    [Fact]
    public void The_menu_lists_the_kept_replays_newest_first_and_opens_the_one_clicked()
    {
        using var folder = new TempFolder();
        var store = new ReplayStore(Path.Combine(folder.Path, ReplayStore.FolderName));
        var run = ReplayFileTests.ThreeMinutes(60, measured: false);
        // A best run is filed twice, as race-1 and as the best of its level and car; the next call
        // adds only race-2.
        store.Keep(run, best: true);
        store.Keep(run, best: false);
        File.WriteAllText(Path.Combine(store.Folder!, "race-3.ncr"), "damaged");
        var save = new FileSaveStore(folder.Path);
        save.SetString(SaveKeys.Name, "Ana");
        save.SetInt(SaveKeys.NameShow, 1);
        using var game = new GameDriver(save).ToMenu();

        game.Click("Replays");

        var rows = Enumerable.Range(1, ReplaysList.Rows).Select(i => game.Find($"Replay{i}")).ToList();
        // Four files are on disk, but the damaged race-3 gets no row and does not stop the others
        // from showing.
        Assert.Equal(3, rows.Count(r => r != null));
        Assert.Equal(
            ["Race 2  ·  Mode 2, level 8  ·  Kestrel  ·  won in 3:01.5", "Race 1  ·  Mode 2, level 8  ·  Kestrel  ·  won in 3:01.5", "Best run  ·  Mode 2, level 8  ·  Kestrel  ·  won in 3:01.5"],
            rows.Take(3).Select(r => ButtonLabel.Of((Button)r!)!.Text));
        // Row 1 is race-2, the newest readable replay, and its full path must reach the platform
        // services.
        game.Click("Replay1");
        Assert.Equal([Path.Combine(store.Folder!, "race-2.ncr")], ((RecordingPlatformServices)game.Host.Platform).Replays);

        game.Click("CloseReplays");
        Assert.Null(game.Find("Replay1"));
    }
}

/*
 * Checks the win components of the three modes, which save progress when a race's win panel is
 * switched on. RaceWith builds a scene with that panel hidden, the test puts the level being raced
 * in the static MainMenuManager.LevelNum, and activating the panel counts as the win. The last
 * test hands the same store on to a menu.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Tests.Menu;

[Collection("Host")]
public sealed class WinUnlockTests
{
    /// <summary>A race scene's win panel, hidden until the race is won, carrying the mode's win component.</summary>
    private static (TestHost host, SceneObject panel) RaceWith<T>(ISaveStore store) where T : ScriptComponent, new()
    {
        SceneObject? panel = null;
        var host = new TestHost(scene =>
        {
            panel = scene.Create("CompletePanal");
            panel.Add<T>();
            panel.Deactivate();
        }, store);
        return (host, panel!);
    }

    /// <summary>
    /// Progress rises only when the level won equals it: 3 and 3 give 4, but 4 and 1 stay at 4. The
    /// flags differ by mode: OpenLevelUnlock sets IsNext even for an older level, while the other
    /// two leave theirs at 0.
    /// </summary>
    public static TheoryData<string, string, string, int, int, int, int> Wins => new()
    {
        // component, progress key, flag key, progress before, level won, progress after, flag after
        { nameof(OpenLevelUnlock), "LevelsUnlocked", "IsNext", 3, 3, 4, 1 },
        { nameof(OpenLevelUnlock), "LevelsUnlocked", "IsNext", 4, 1, 4, 1 },
        { nameof(OpenLevelUnlock), "LevelsUnlocked", "IsNext", 9, 9, 10, 1 },
        { nameof(OpenLevelUnlock1), "LevelsUnlocked1", "IsNext1", 5, 5, 6, 1 },
        { nameof(OpenLevelUnlock1), "LevelsUnlocked1", "IsNext1", 5, 2, 5, 0 },
        { nameof(OpenLevelUnlock2), "LevelsUnlocked2", "IsNext2", 0, 0, 1, 1 },
        { nameof(OpenLevelUnlock2), "LevelsUnlocked2", "IsNext2", 7, 6, 7, 0 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_opens_the_next_level_only_for_the_newest_level_and_only_once(
        string component, string progressKey, string flagKey, int before, int level, int after, int flag)
    {
        var store = new InMemorySaveStore();
        store.SetInt(progressKey, before);
        var (host, panel) = component switch
        {
            nameof(OpenLevelUnlock) => RaceWith<OpenLevelUnlock>(store),
            nameof(OpenLevelUnlock1) => RaceWith<OpenLevelUnlock1>(store),
            _ => RaceWith<OpenLevelUnlock2>(store),
        };
        using var _ = host;
        MainMenuManager.LevelNum = level;
        // A frame with the panel still hidden must not count as a win.
        host.Step();
        Assert.Equal(before, store.GetInt(progressKey));

        panel.Activate();
        host.Step();
        // Showing the panel a second time must not add another level.
        panel.Deactivate();
        panel.Activate();
        host.Step();

        Assert.Equal(after, store.GetInt(progressKey));
        Assert.Equal(flag, store.GetInt(flagKey));
    }

    [Fact]
    public void Winning_the_newest_level_reopens_its_panel_with_the_marker_moved_at_the_next_menu_visit()
    {
        var store = new InMemorySaveStore();
        store.SetInt("LevelsUnlocked", 3);
        var (race, panel) = RaceWith<OpenLevelUnlock>(store);
        // The race is disposed before the menu starts, so the win reaches the menu through the
        // store. The menu uses up IsNext by setting it back to 0.
        using (race)
        {
            MainMenuManager.LevelNum = 3;
            race.Step();
            panel.Activate();
            race.Step();
        }

        using var menu = new MenuFixture(store);
        menu.Step();
        Assert.Equal("LevelSelection", menu.ShownPanels);
        Assert.Equal("4", menu.MarkedLevels(menu.M.LevelSel1));
        Assert.Equal(0, store.GetInt("IsNext"));
    }
}

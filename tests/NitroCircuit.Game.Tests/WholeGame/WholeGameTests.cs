using System.Diagnostics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Menu;
using NitroCircuit.Vehicles;
using Xunit.Abstractions;

namespace NitroCircuit.Game.Tests.WholeGame;

/// <summary>
/// The whole game from a first run to the last level of the last mode, headless, on one save
/// folder: every level lost once and then won, cars bought as the winnings allow, and after every
/// race the progress read back from the folder and the game started again on it.
/// </summary>
[Collection("Host")]
public sealed class WholeGameTests : IDisposable
{
    private const int LossReward = 150;
    private const int MaxAttempts = 8;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nitro-walk-" + Guid.NewGuid().ToString("N"));

    public WholeGameTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Every_level_is_lost_and_then_won_on_one_save_with_all_modes_opened_and_all_cars_bought()
    {
        var clock = Stopwatch.StartNew();
        using var player = new Playthrough(_folder);
        player.EnterName("Walker");
        var reports = new List<RaceReport>();
        for (var mode = 1; mode <= 3; mode++)
        {
            AssertModeOpen(player, mode);
            for (var level = 0; level < 10; level++)
            {
                var opponents = LevelTable.KindOf(level) == LevelKind.Opponent;
                var loss = Play(player, mode, level, opponents ? AutopilotStyle.Slow : AutopilotStyle.Brake, reports);
                Assert.False(loss.Won, $"{loss}: the {(opponents ? "slow autopilot won" : "car held on the brake beat the clock")}");
                Assert.Equal(loss.CashBefore + LossReward, loss.CashAfter);
                Assert.Equal(level, player.Store.GetInt(Playthrough.ProgressKey(mode)));

                var win = Win(player, mode, level, reports);
                Assert.Equal(win.CashBefore + (opponents ? 750 : 650), win.CashAfter);
                Assert.Equal(level + 1, player.Store.GetInt(Playthrough.ProgressKey(mode)));
            }
        }

        // A won level pays again when replayed but opens nothing more: replays pay for the cars still to buy.
        while (NextCarToBuy(player) != null)
        {
            Assert.True(Play(player, 3, 8, AutopilotStyle.Best, reports).Won, reports[^1].ToString());
            Assert.Equal(10, player.Store.GetInt(Playthrough.ProgressKey(3)));
        }

        for (var car = 0; car < player.Content.Cars.Count; car++)
        {
            Assert.True(player.Owns(car), $"{player.Content.Cars[car].Name} was never bought");
        }

        Assert.All(new[] { 1, 2, 3 }, mode => Assert.Equal(10, player.Store.GetInt(Playthrough.ProgressKey(mode))));
        var earned = reports.Sum(r => r.CashAfter - r.CashBefore);
        var spent = player.Content.Cars.Sum(c => c.Price);
        Assert.Equal(earned - spent, player.Cash);

        _output.WriteLine($"{reports.Count} races, {reports.Sum(r => r.RaceSeconds):0} s of racing, {clock.Elapsed.TotalSeconds:0} s on the wall clock");
    }

    /// <summary>
    /// Races the level with the best autopilot until it is won, as a player would: another try
    /// (pressing "Start" a moment later), and after two losses in a row a faster car, paid for by
    /// replaying the hardest timed level already completed (no rivals there, so the replays pay).
    /// </summary>
    private RaceReport Win(Playthrough player, int mode, int level, List<RaceReport> reports)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var race = Play(player, mode, level, AutopilotStyle.Best, reports, waitFrames: attempt * 7);
            if (race.Won)
            {
                return race;
            }

            while (attempt % 2 == 1 && NextCarToBuy(player) is { } car && player.Content.Cars[car].Price > player.Cash && PayingLevel(player) is var (m, l))
            {
                Assert.True(Play(player, m, l, AutopilotStyle.Best, reports).Won, $"{reports[^1]}: a completed timed level was not completed again");
            }
        }

        Assert.Fail($"mode {mode} level {level} was not won in {MaxAttempts} tries: {string.Join("; ", reports.TakeLast(MaxAttempts))}");
        return null!;
    }

    /// <summary>The timed level furthest into the game that is already completed, if any.</summary>
    private static (int Mode, int Level)? PayingLevel(Playthrough player)
    {
        for (var mode = 3; mode >= 1; mode--)
        {
            foreach (var level in new[] { 8, 6, 4, 1 })
            {
                if (player.Store.GetInt(Playthrough.ProgressKey(mode)) > level)
                {
                    return (mode, level);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// To the level; in car selection the next car is bought once the cash allows (in list order,
    /// the cheapest first), and the race is in the owned car with the best garage statistics. The
    /// race's report is added to <paramref name="reports"/> and written out, then the save is checked
    /// and the game started again on it.
    /// </summary>
    private RaceReport Play(Playthrough player, int mode, int level, AutopilotStyle style, List<RaceReport> reports, int waitFrames = 0)
    {
        player.OpenLevel(mode, level);
        var buy = NextCarToBuy(player) is { } next && player.Content.Cars[next].Price <= player.Cash ? next : (int?)null;
        player.ChooseCar(BestOwned(player, buy), buy);
        var report = player.Race(mode, style, waitFrames);
        Assert.Equal(level, report.Level);
        reports.Add(report);
        _output.WriteLine(report.ToString());
        CheckSavedAndStartAgain(player);
        return report;
    }

    private static int? NextCarToBuy(Playthrough player)
    {
        for (var car = 0; car < player.Content.Cars.Count; car++)
        {
            if (!player.Owns(car))
            {
                return car;
            }
        }

        return null;
    }

    private static int BestOwned(Playthrough player, int? alsoOwned)
    {
        var best = 0;
        for (var car = 0; car < player.Content.Cars.Count; car++)
        {
            if ((player.Owns(car) || car == alsoOwned) && StatsSum(player, car) > StatsSum(player, best))
            {
                best = car;
            }
        }

        return best;
    }

    private static float StatsSum(Playthrough player, int car)
    {
        var stats = player.Content.Cars[car].Stats;
        return stats.TopSpeed + stats.Acceleration + stats.Handling;
    }

    /// <summary>A mode's entry answers once the mode before it is won through, and not before.</summary>
    private static void AssertModeOpen(Playthrough player, int mode)
    {
        for (var later = mode; later <= 3; later++)
        {
            var open = later == 1 || player.Store.GetInt(Playthrough.ProgressKey(later - 1)) == 10;
            Assert.Equal(later == mode, open);
        }
    }

    /// <summary>
    /// The progress a second reader finds in the folder while the game still runs (it writes a
    /// moment after each change) equals the game's; then the game quits and starts again on the
    /// folder and shows the same.
    /// </summary>
    private static void CheckSavedAndStartAgain(Playthrough player)
    {
        var keys = ProgressKeys(player);
        var live = Read(player.Store, keys);
        player.Game.Step(90);
        Assert.Equal(live, Read(new FileSaveStore(player.Folder), keys));

        player.Reopen();
        Assert.Equal(live, Read(player.Store, keys));
        Assert.Equal("$" + player.Cash.ToString(System.Globalization.CultureInfo.InvariantCulture), MainMenuManager.instance!.Cash!.Text);
    }

    private static List<string> ProgressKeys(Playthrough player)
    {
        var keys = new List<string> { SaveKeys.Cash, SaveKeys.LevelsUnlocked, SaveKeys.LevelsUnlocked1, SaveKeys.LevelsUnlocked2, SaveKeys.CarsNo, SaveKeys.NameShow };
        foreach (var car in player.Content.Cars)
        {
            keys.Add(SaveKeys.Ownership(car.Name));
            keys.Add(SaveKeys.Paint(car.Name));
        }

        return keys;
    }

    private static List<string> Read(ISaveStore store, List<string> keys)
    {
        var values = new List<string> { SaveKeys.Name + "=" + store.GetString(SaveKeys.Name) };
        foreach (var key in keys)
        {
            values.Add(key + "=" + store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return values;
    }
}

/*
 * Checks which replay files the store keeps and what it calls them, through a run of twelve short
 * races. A theory runs the same races against a store in a temporary folder and one given no
 * folder, so both must answer alike through Names and Load. Run builds the smallest recording the
 * tests need, with the race time doubling as the mark that tells one race from another.
 */
using System.Numerics;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Tests.Experience;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Replays;

public sealed class ReplayStoreTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_ten_races_stay_and_each_level_and_car_keeps_its_best(bool onDisk)
    {
        using var folder = new TempFolder();
        var store = new ReplayStore(onDisk ? folder.Path : null);
        for (var race = 1; race <= 12; race++)
        {
            // Races 4 and 9 set a best time on 1:2 with the Sparrow, race 6 on 3:0 with the Kestrel.
            var (mode, level, car) = race == 6 ? (3, 0, "Kestrel") : (1, 2, "Sparrow");
            store.Keep(Run(mode, level, car, seconds: race), best: race is 4 or 6 or 9);
        }

        // Range(3, 10) is 3 to 12, so after twelve races the newest ten are listed from race-12
        // down to race-3, then the best runs.
        Assert.Equal(
            [.. Enumerable.Range(3, 10).Reverse().Select(n => $"race-{n}.ncr"), "best-1-2-Sparrow.ncr", "best-3-0-Kestrel.ncr"],
            store.Names());
        // Race 9 replaced race 4 as the Sparrow's best, so 9 seconds comes back, not 4.
        Assert.Equal(9f, store.Load("best-1-2-Sparrow.ncr")!.RaceSeconds);
        Assert.Equal(12f, store.Load("race-12.ncr")!.RaceSeconds);
        Assert.Null(store.Load("race-2.ncr"));
        if (onDisk)
        {
            // The best run replaced keeps the one before as its backup, as every kept file does.
            Assert.Equal(["best-1-2-Sparrow.ncr.bak"], Directory.GetFiles(folder.Path, "*.bak").Select(Path.GetFileName));
            // Ten recent races plus two best runs make twelve; the backup ends in .bak and is not
            // counted.
            Assert.Equal(12, Directory.GetFiles(folder.Path, "*.ncr").Length);
        }
    }

    /// <summary>
    /// The slash, dot, space and accented letter each turn into one underscore, so the name keeps
    /// its length.
    /// </summary>
    [Fact]
    public void The_best_name_keeps_a_car_name_to_safe_characters() =>
        Assert.Equal("best-2-9-Z_e_t_a_.ncr", ReplayStore.BestNameOf(2, 9, "Z/e.t a\u00e9"));

    private static ReplayRun Run(int mode, int level, string car, float seconds)
    {
        var run = new ReplayRun(1, 4, 1, 4, 2) { Mode = mode, Level = level, CarName = car, RaceSeconds = seconds };
        run.AddFrame(1f / 60f);
        run.AddPass(new DriveReading(1, 0f, 1f));
        run.AddKeyframe(1);
        run.SetPose(0, Vector3.One, Quaternion.Identity);
        return run;
    }
}

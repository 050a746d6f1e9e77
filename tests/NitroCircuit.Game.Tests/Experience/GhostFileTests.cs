/*
 * Takes a ghost from its samples through its encoded bytes to the store on disk, and checks how a
 * race's measure earns a medal. Circle fills a run from OnCircle, which gives the exact pose at
 * any time, so the path between samples can be held against the truth. Key both names the stored
 * file and has to match when a file is decoded. Each test works in its own temporary folder.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>A ghost's path between its samples, its file form and the store that keeps the files.</summary>
[Collection("Host")]
public sealed class GhostFileTests : IDisposable
{
    private static readonly RecordKey Key = new(1, 4, "Zenith");
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A car going round a 60 m circle at 30 m/s, facing along it, sampled every 0.1 s for <paramref name="seconds"/>.</summary>
    private static GhostRun Circle(float seconds)
    {
        // One more sample than there are intervals, because both ends are sampled: 20 s gives 201.
        var run = new GhostRun(0.1f, (int)(seconds / 0.1f) + 1);
        for (var i = 0; i < run.Capacity; i++)
        {
            var (position, rotation) = OnCircle(i * 0.1f);
            run.Add(position, rotation);
        }

        run.RaceTime = seconds;
        return run;
    }

    private static (Vector3, Quaternion) OnCircle(float t)
    {
        // Angle is distance over radius, 0.5 rad a second, so neighbouring samples lie 0.05 rad or
        // 3 m of arc apart. The rotation is negated because a positive turn about Y takes +Z
        // towards +X, while the car goes from +X towards +Z.
        var angle = t * 30f / 60f;
        return (new Vector3(60f * MathF.Cos(angle), 1f, 60f * MathF.Sin(angle)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
    }

    [Fact]
    public void Between_samples_the_path_follows_the_curve_and_holds_at_both_ends()
    {
        var run = Circle(20f);
        // The step is no multiple of the 0.1 s interval, so the times fall at changing places
        // between two samples.
        for (var t = 0.013f; t < 19.9f; t += 0.0731f)
        {
            var (position, rotation) = run.PoseAt(t);
            var (truePosition, trueRotation) = OnCircle(t);
            // A straight line between samples would cut the circle by 7.5 cm; the curve keeps within a few millimetres.
            Assert.True(Vector3.Distance(position, truePosition) < 0.02f, $"{Vector3.Distance(position, truePosition)} m off at {t} s");
            // A quaternion and its negative are the same rotation, so only the size of the dot
            // product counts.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, trueRotation)) > 0.9999f, $"turned wrong at {t} s");
        }

        Assert.Equal(run.PositionAt(0), run.PoseAt(-3f).Position);
        Assert.Equal(run.PositionAt(run.Count - 1), run.PoseAt(run.Duration + 5f).Position);
    }

    [Fact]
    public void A_file_gives_back_the_path_and_a_three_minute_race_fits_in_64_KiB()
    {
        var run = Circle(180f);
        var bytes = GhostFile.Encode(Key, run);
        var back = GhostFile.Decode(Key, bytes);

        // 180 s makes 1801 samples, which leaves about 36 bytes for each.
        Assert.True(bytes.Length <= 64 * 1024, $"{bytes.Length} bytes");
        Assert.Equal(run.Count, back.Count);
        Assert.Equal(run.RaceTime, back.RaceTime);
        Assert.Equal(run.Interval, back.Interval);
        for (var i = 0; i < run.Count; i++)
        {
            // Positions must come back exactly, rotations only very nearly.
            Assert.Equal(run.PositionAt(i), back.PositionAt(i));
            Assert.True(MathF.Abs(Quaternion.Dot(run.RotationAt(i), back.RotationAt(i))) > 0.99999f);
        }
    }

    /// <summary>
    /// Pairs each kind of damage with words the error must contain. The last kind has no case of
    /// its own in the switch, so a new row needs one or it will be tested as another car's ghost.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut short", "checksum" },
        { "one byte changed", "checksum" },
        { "another game's file", "not a ghost file" },
        { "a later version", "version 9" },
        { "another car's ghost", "car 'Sparrow'" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_what_is_wrong(string damage, string words)
    {
        var bytes = GhostFile.Encode(Key, Circle(5f));
        switch (damage)
        {
            case "cut short":
                bytes = bytes[..^30];
                break;
            case "one byte changed":
                // Flips a single bit, the smallest damage the checksum has to notice.
                bytes[100] ^= 0x40;
                break;
            case "another game's file":
                bytes = "{ \"records\": [] }"u8.ToArray();
                break;
            case "a later version":
                // The checksum is not worked out again, yet the message must name the version
                // rather than the checksum.
                bytes[4] = 9;
                break;
            default:
                // This file is whole and well formed; only its key differs from the one asked for.
                bytes = GhostFile.Encode(Key with { Car = "Sparrow" }, Circle(5f));
                break;
        }

        var error = Assert.Throws<FormatException>(() => GhostFile.Decode(Key, bytes));
        Assert.Contains(words, error.Message);
    }

    [Fact]
    public void The_store_replaces_a_ghost_whole_and_sets_a_damaged_file_aside_with_one_log_line()
    {
        var log = new LogRecorder();
        using var host = new TestHost(log: log);
        var store = new GhostStore(_folder.Path);
        var path = _folder.File(GhostStore.FileNameOf(Key));
        // A ghost that was never saved is null rather than an error, and adds nothing to the log
        // counted below.
        Assert.Null(store.Load(Key));

        store.Save(Key, Circle(10f));
        store.Save(Key, Circle(12f));
        Assert.Equal(12f, store.Load(Key)!.RaceTime);
        // The second save keeps the first as .bak, and no other file may be left behind.
        Assert.Equal([Path.GetFileName(path), Path.GetFileName(path) + ".bak"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());

        // The damaged ghost goes aside; the one it replaced is raced instead.
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(10f, store.Load(Key)!.RaceTime);
        Assert.Contains(path, Assert.Single(log.Lines));
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".bad1"));
        // The second load finds the damaged file already moved, so it takes the .bak again and
        // logs nothing more.
        Assert.Equal(10f, store.Load(Key)!.RaceTime);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void On_a_nearly_full_disk_the_progress_is_written_and_the_ghost_gives_way_with_a_notice()
    {
        var log = new LogRecorder();
        var progress = new FileSaveStore(_folder.Path);
        using var host = new TestHost(_ => { }, progress, log: log);
        var notice = SaveProblemNotice.Place(host.Host);
        // A disk that never has the room a ghost must leave behind it.
        var ghosts = new GhostStore(_folder.Path, progress, keepFree: long.MaxValue / 4);
        host.Host.Services.Set(ghosts);
        // Set but not saved here, so it can reach the disk only through the ghost store, which was
        // given the same progress store.
        progress.SetInt("Cash", 750);

        Assert.False(ghosts.Save(Key, Circle(10f)));

        // A new store reads the folder afresh, which proves the value was written and not just
        // held in memory.
        Assert.Equal(750, new FileSaveStore(_folder.Path).GetInt("Cash"));
        Assert.False(File.Exists(_folder.File(GhostStore.FileNameOf(Key))));
        Assert.Contains("left on the disk", ghosts.Problem);
        Assert.Contains(GhostStore.FileNameOf(Key), Assert.Single(log.Matching("ghost")));
        host.Step();
        Assert.Equal(SaveProblemNotice.GhostPrefix + ghosts.Problem, notice.Text);
        // Turns the notice's seconds into frames at 60 a second, plus one to get past its end.
        host.Step((int)(SaveProblemNotice.GhostNoticeSeconds * 60) + 1);
        Assert.Equal("", notice.Text);
    }

    public static TheoryData<bool, bool, float, Medal> Judged => new()
    {
        // timed, won, measure (s left or m of lead) against marks 0 / 10 / 20
        { true, true, 0.2f, Medal.Bronze },
        { true, true, 10f, Medal.Silver },
        { true, true, 19.9f, Medal.Silver },
        { true, true, 25f, Medal.Gold },
        { true, false, 25f, Medal.None },
        { false, true, 0.5f, Medal.Bronze },
        { false, true, 20f, Medal.Gold },
        { false, false, 300f, Medal.None },
        { false, true, float.NaN, Medal.None },
    };

    /// <summary>
    /// A mark counts once it is reached: 10 is silver, while 19.9 falls short of gold. A lost race
    /// earns nothing however large its measure, and NaN earns nothing even when won.
    /// </summary>
    [Theory]
    [MemberData(nameof(Judged))]
    public void A_race_earns_the_best_medal_whose_mark_it_reached_and_only_when_it_won(bool timed, bool won, float measure, Medal medal) =>
        Assert.Equal(medal, new MedalMarks(timed, 0, 10, 20).Judge(won, measure));

    /// <summary>
    /// Rounding would show 74.96 as 75.0, the gold mark it missed; cutting shows 74.9. A measure
    /// below zero is shown as 0.0.
    /// </summary>
    [Theory]
    [InlineData(false, 74.96f, "won by 74.9 m")]
    [InlineData(false, 75f, "won by 75.0 m")]
    [InlineData(true, 2.96f, "2.9 s left")]
    [InlineData(true, -1f, "0.0 s left")]
    public void The_measure_shown_is_cut_to_a_tenth_so_it_never_reads_as_a_mark_the_race_missed(bool timed, float measure, string shown) =>
        Assert.Equal(shown, new MedalMarks(timed, 0, 3, 75).DescribeMeasure(measure));
}

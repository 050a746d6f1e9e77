/*
 * Checks the rules of RecordBook: what counts as beaten, when the file is written, and how damaged
 * content is read. Most tests submit results to a book on a temporary folder and then open a
 * second book on that folder, so they see what reached the disk and not what was in memory.
 * WriteCount and the log lines show the side effects. The last two tests cover how times and
 * splits are written as text.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the hosts made here do not
/// overlap with those of other classes in it.
/// </summary>
[Collection("Host")]
public sealed class RecordBookTests : IDisposable
{
    private static readonly RecordKey Timed = new(1, 4, "Hatch");
    private static readonly RecordKey Opponents = new(2, 5, "Coupe");
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_record_is_written_only_when_beaten_and_a_new_host_reads_it()
    {
        var path = _folder.File(RecordBook.FileName);
        using (var t = new TestHost(new FileSaveStore(_folder.Path)))
        {
            var book = RecordBook.Install(t.Host);
            Assert.True(book.Submit(Timed, 92.5f, null, [30f, 61f]).NewTime);
            Assert.Equal(1, book.WriteCount);
            var written = File.ReadAllBytes(path);

            // Both splits are faster than the stored 30 and 61, but only the final time decides,
            // so nothing is recorded.
            var slower = book.Submit(Timed, 95f, null, [29f, 60f]);
            // An equal time is not a better one.
            var equal = book.Submit(Timed, 92.5f, null);

            Assert.False(slower.Any);
            Assert.False(equal.Any);
            Assert.Equal(1, book.WriteCount);
            Assert.Equal(written, File.ReadAllBytes(path));

            var faster = book.Submit(Timed, 90.25f, null, [28f, 59.5f]);
            // The outcome also carries the time that was beaten, 92.5, and no earlier position, as
            // none was submitted.
            Assert.Equal(new RecordOutcome(true, false, 92.5f, null), faster);
            Assert.Equal(2, book.WriteCount);
        }

        using var next = new TestHost(new FileSaveStore(_folder.Path));
        var record = RecordBook.Install(next.Host).Find(Timed);
        Assert.NotNull(record);
        Assert.Equal(90.25f, record.BestTime);
        // The splits are replaced together with the time, so they belong to the same run.
        Assert.Equal([28f, 59.5f], record.Splits);
        Assert.Null(record.BestPosition);
    }

    [Fact]
    public void Time_and_position_are_beaten_separately()
    {
        var book = new RecordBook(_folder.Path);
        book.Submit(Opponents, 120f, 3);

        // 125 s is slower than 120 but second beats third. The next result is the reverse, so the
        // record ends with 110 s and second place from two different races.
        var betterPlace = book.Submit(Opponents, 125f, 2);
        var betterTime = book.Submit(Opponents, 110f, 4);

        Assert.Equal((false, true), (betterPlace.NewTime, betterPlace.NewPosition));
        Assert.Equal((true, false), (betterTime.NewTime, betterTime.NewPosition));
        var record = new RecordBook(_folder.Path).Find(Opponents)!;
        Assert.Equal((110f, 2), (record.BestTime, record.BestPosition));
    }

    [Fact]
    public void The_level_line_takes_the_best_of_every_car_of_that_mode_and_level()
    {
        // Without a folder the book works in memory only, which is why WriteCount stays at zero.
        var book = new RecordBook(null);
        book.Submit(new RecordKey(1, 2, "Hatch"), 80f, 2);
        book.Submit(new RecordKey(1, 2, "Rally"), 85f, 1);
        book.Submit(new RecordKey(2, 2, "Hatch"), 60f, 1);

        // The time comes from one car and the place from the other. The 60 s run belongs to mode 2
        // and is left out.
        Assert.Equal((80f, 1), book.BestOfLevel(1, 2));
        Assert.Equal((null, null), book.BestOfLevel(1, 3));
        Assert.Equal(0, book.WriteCount);
    }

    [Fact]
    public void A_better_medal_is_kept_without_a_new_record_and_the_level_shows_the_best_of_its_cars()
    {
        var book = new RecordBook(_folder.Path);
        book.Submit(new RecordKey(1, 2, "Hatch"), 80f, 1, null, Medal.Silver);
        book.Submit(new RecordKey(1, 2, "Rally"), 85f, 1, null, Medal.Bronze);

        // The time is slower and the place equal, so the medal is the only gain. Any stays false,
        // as it does not cover medals.
        var gold = book.Submit(new RecordKey(1, 2, "Rally"), 90f, 1, null, Medal.Gold);
        var worse = book.Submit(new RecordKey(1, 2, "Rally"), 95f, 1, null, Medal.Silver);

        Assert.True(gold.NewMedal);
        Assert.False(gold.Any);
        Assert.False(worse.NewMedal);
        // Silver, bronze and gold each caused a write, and the worse medal did not.
        Assert.Equal(3, book.WriteCount);
        var next = new RecordBook(_folder.Path);
        Assert.Equal(Medal.Gold, next.Find(new RecordKey(1, 2, "Rally"))!.BestMedal);
        Assert.Equal(Medal.Gold, next.BestMedalOfLevel(1, 2));
        Assert.Equal(Medal.None, next.BestMedalOfLevel(1, 3));

        // A medal that is none of the three costs its own record only.
        var path = _folder.File(RecordBook.FileName);
        // Only the Hatch record holds silver, since Rally kept its gold, so this edit damages
        // exactly one record.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"silver\"", "\"platinum\"", StringComparison.Ordinal));
        var log = new LogRecorder();
        using var host = new TestHost(log: log);
        var edited = new RecordBook(_folder.Path);
        Assert.Null(edited.Find(new RecordKey(1, 2, "Hatch")));
        Assert.Equal(Medal.Gold, edited.Find(new RecordKey(1, 2, "Rally"))!.BestMedal);
        Assert.Contains("platinum", Assert.Single(log.Lines));
    }

    [Fact]
    public void Nonsense_results_are_not_recorded()
    {
        var log = new LogRecorder();
        // The book is given only a folder, yet its log lines reach this host's recorder, so the
        // host must exist before the book is used.
        using var host = new TestHost(log: log);
        var book = new RecordBook(_folder.Path);

        Assert.False(book.Submit(Timed, float.NaN, null).Any);
        Assert.False(book.Submit(Opponents, -3f, 0).Any);
        Assert.Equal(0, book.Count);
        // The three lines are for the NaN time, the negative time and position 0. The second call
        // has two bad values and reports both.
        Assert.Equal(3, log.Matching("is not a").Count);
    }

    [Fact]
    public void A_bad_record_is_dropped_with_one_log_line_and_the_others_are_kept()
    {
        var path = _folder.File(RecordBook.FileName);
        // Only the second record is valid: the others have a level in words, a position of 0 and a
        // negative time. The comma after the last record must not stop the file from loading.
        File.WriteAllText(path, """
            { "records": [
              { "mode": 1, "level": "four", "car": "Hatch", "time": 50 },
              { "mode": 1, "level": 4, "car": "Hatch", "time": 80.5, "splits": [40] },
              { "mode": 2, "level": 5, "car": "Coupe", "position": 0 },
              { "mode": 2, "level": 6, "car": "Coupe", "time": -1 },
            ] }
            """);
        var log = new LogRecorder();
        using var host = new TestHost(log: log);

        var book = new RecordBook(_folder.Path);

        Assert.Equal(1, book.Count);
        Assert.Equal(80.5f, book.Find(Timed)!.BestTime);
        var line = Assert.Single(log.Matching(RecordBook.FileName));
        Assert.Contains("3 record(s) dropped", line);
        Assert.Contains("records[0].level must be a whole number, found \"four\"", line);
        // Dropping single records does not set the file aside, unlike a file that cannot be read
        // at all.
        Assert.False(File.Exists(path + ".bad1"));
    }

    [Fact]
    public void A_corrupted_file_starts_an_empty_book_with_one_log_line()
    {
        var path = _folder.File(RecordBook.FileName);
        // The JSON breaks off inside the first record, so nothing can be rescued from it.
        File.WriteAllText(path, "{ \"records\": [ { \"mode\": 1, ");
        var log = new LogRecorder();
        using var host = new TestHost(log: log);

        var book = new RecordBook(_folder.Path);

        Assert.Equal(0, book.Count);
        Assert.Single(log.Matching(RecordBook.FileName));
        // The unreadable content is kept under a .bad1 name, and the empty book goes on accepting
        // results.
        Assert.True(File.Exists(path + ".bad1"));
        Assert.True(book.Submit(Timed, 70f, null).NewTime);
    }

    /// <summary>
    /// Hundredths are cut off and not rounded, so 59.999 gives 0:59.99 and never sixty seconds.
    /// 83.456 is one minute and 23.45 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(59.999f, "0:59.99")]
    [InlineData(83.456f, "1:23.45")]
    [InlineData(600f, "10:00.00")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, RaceTimeText.Format(seconds));

    /// <summary>
    /// The sign follows the rounded value: -0.001 becomes zero and gets a plus. The minus is the
    /// U+2212 character, not a hyphen.
    /// </summary>
    [Theory]
    [InlineData(-0.52f, "\u22120.52")]
    [InlineData(1.2f, "+1.20")]
    [InlineData(-0.001f, "+0.00")]
    public void Splits_carry_their_sign(float delta, string text) => Assert.Equal(text, RaceTimeText.Split(delta));
}

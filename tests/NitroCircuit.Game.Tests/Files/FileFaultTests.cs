/*
 * Puts damaged, blocked, linked and locked files in the way of the save store and checks what the
 * game does with them. A typical test prepares the folder, starts a TestHost to record the log,
 * and then builds a FileSaveStore, which reads the save in its constructor. It goes on to check
 * the loaded values, the log and the files left on disk. Later tests cover the lock that keeps two
 * copies of the game from writing to one folder. Several cases run Unix tools such as mkfifo,
 * chmod and chattr, so they depend on a system that has them.
 */
using System.Diagnostics;
using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Tests.Experience;

namespace NitroCircuit.Game.Tests.Files;

/// <summary>
/// One case per kind of fault a file on disk can have, on the save (the settings and the records
/// share its stored-file layer): what is read, what is logged, what is set aside and what is written.
/// </summary>
[Collection("Host")]
public sealed class FileFaultTests : IDisposable
{
    /// <summary>
    /// The save and its backup hold different amounts, so reading 900 or 400 tells which of the two
    /// was used.
    /// </summary>
    private const string Good = "{ \"Cash\": 900, \"Name\": \"Ana\" }";
    private const string Backup = "{ \"Cash\": 400 }";
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // A test may leave the folder immutable; free it so it can be removed.
        Run("chattr", "-i", _folder.Path);
        // The immutable flag has to be off by now, since the mode of an immutable folder cannot be
        // changed.
        Run("chmod", "755", _folder.Path);
        _folder.Dispose();
    }

    private string SavePath => _folder.File(FileSaveStore.FileName);

    /// <summary>
    /// Each case fails at a different check. The bytes 0xff and 0xfe never occur in UTF-8, though
    /// the JSON around them is well formed. The array is valid JSON with the wrong root. The large
    /// file is valid too, but its name alone is as long as the limit, so with the 14 bytes around
    /// it the file is over.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableSaves => new()
    {
        { "not UTF-8", [.. "{ \"Cash\": 900, \"Name\": \"A"u8, 0xff, 0xfe, .. "\" }"u8] },
        { "broken JSON", "{ \"Cash\": 90"u8.ToArray() },
        { "empty", [] },
        { "not an object", "[900]"u8.ToArray() },
        { "too large", [.. "{ \"Name\": \""u8, .. Enumerable.Repeat((byte)'a', StoredFile.DefaultMaxBytes), .. "\" }"u8] },
    };

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void An_unusable_save_is_set_aside_with_one_line_and_the_backup_is_used(string fault, byte[] content)
    {
        // The backup has to be there before the store is built, because loading and falling back
        // both happen in the constructor.
        File.WriteAllText(SavePath + ".bak", Backup);
        File.WriteAllBytes(SavePath, content);
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);

        var store = new FileSaveStore(_folder.Path);

        Assert.True(400 == store.GetInt("Cash"), fault);
        Assert.Single(log.Matching(FileSaveStore.FileName));
        // The bad content is kept byte for byte under .bad1, even the part that cannot be decoded.
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".bad1"));
    }

    [Fact]
    public void A_byte_order_mark_comments_and_trailing_commas_are_a_hand_edit_not_damage()
    {
        // The text starts with its own byte order mark, so the encoding is told not to add
        // another; the file begins with exactly one.
        File.WriteAllText(SavePath, "\uFEFF{\n  // more cash\n  \"Cash\": 900,\n  \"Name\": \"Ana\",\n}\n", new UTF8Encoding(false));
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);

        var store = new FileSaveStore(_folder.Path);

        Assert.Equal((900, "Ana"), (store.GetInt("Cash"), store.GetString("Name")));
        Assert.Empty(log.Matching(FileSaveStore.FileName));
    }

    [Fact]
    public void Text_that_is_not_valid_unicode_costs_only_its_own_key()
    {
        // The file holds the JSON escape for half of a surrogate pair. The file itself is valid
        // UTF-8 and parses as JSON, and only turning this one value into a string fails.
        File.WriteAllText(SavePath, "{ \"Cash\": 900, \"Name\": \"A\\ud800\", \"Tutorial\": 1 }");
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);

        var store = new FileSaveStore(_folder.Path);

        Assert.Equal((900, 1), (store.GetInt("Cash"), store.GetInt("Tutorial")));
        Assert.False(store.HasKey("Name"));
        // The single log line names the key that was lost.
        Assert.Contains("'Name'", Assert.Single(log.Matching(FileSaveStore.FileName)));
    }

    [Fact]
    public void Older_bad_copies_are_never_overwritten()
    {
        File.WriteAllText(SavePath, "first bad");
        // Building the store is enough to set the bad file aside, which frees the name for the
        // second bad file.
        _ = new FileSaveStore(_folder.Path);
        File.WriteAllText(SavePath, "second bad");
        _ = new FileSaveStore(_folder.Path);

        Assert.Equal("first bad", File.ReadAllText(SavePath + ".bad1"));
        // With .bad1 taken the next free number is used, so the first copy survives.
        Assert.Equal("second bad", File.ReadAllText(SavePath + ".bad2"));
    }

    public static TheoryData<string> NotRegularFiles => ["pipe", "device", "folder"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void What_is_not_a_regular_file_is_refused_without_being_read(string kind)
    {
        File.WriteAllText(SavePath + ".bak", Backup);
        switch (kind)
        {
            case "pipe":
                Run("mkfifo", SavePath);
                break;
            case "device":
                // A link alone is no reason to refuse the save, as a later test shows; here it is
                // the target that is no regular file.
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(SavePath);
                break;
        }

        var log = new LogRecorder();
        using var logging = new TestHost(log: log);

        // A pipe with no writer would block here, and /dev/zero would never end.
        var store = new FileSaveStore(_folder.Path);

        Assert.Equal(400, store.GetInt("Cash"));
        // Only the first matching line is checked, so further lines about the same file are
        // allowed.
        Assert.Contains("not a regular file", log.Matching(FileSaveStore.FileName)[0]);
    }

    [Fact]
    public void A_linked_save_is_written_through_to_its_target_and_stays_a_link()
    {
        var target = Path.Combine(_folder.Path, "elsewhere", "progress.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, Good);
        File.CreateSymbolicLink(SavePath, target);

        var store = new FileSaveStore(_folder.Path);
        store.SetInt("Cash", 1200);
        store.Save();

        // Renaming a new file over the link would have replaced it with a plain file and left
        // LinkTarget null.
        Assert.NotNull(new FileInfo(SavePath).LinkTarget);
        // A second store reads through the link, and the target is then read directly, so both
        // ends are shown to hold the new amount.
        Assert.Equal(1200, new FileSaveStore(_folder.Path).GetInt("Cash"));
        Assert.Contains("1200", File.ReadAllText(target));
    }

    [Fact]
    public void The_backup_is_replaced_whole_never_rewritten_in_place()
    {
        var store = new FileSaveStore(_folder.Path);
        store.SetInt("Cash", 100);
        store.Save();
        store.SetInt("Cash", 200);
        store.Save();
        // After two saves the save holds 200 and the backup the version before it, with 100.
        var backup = File.ReadAllText(SavePath + ".bak");

        // Whoever has the backup open while the next save runs (a crash mid-copy is the same) still
        // has it whole: the new backup is a new file renamed into its place.
        using var reader = new FileStream(SavePath + ".bak", FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        store.SetInt("Cash", 300);
        store.Save();

        // The open reader still gets the text with 100, although the file now under that name
        // holds 200.
        Assert.Equal(backup, new StreamReader(reader).ReadToEnd());
        Assert.Contains("200", File.ReadAllText(SavePath + ".bak"));
        // Neither the save nor the backup may leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp*"));
    }

    /// <summary>
    /// Covers the backup, the records and a ghost. The ghost's file name is built from the record
    /// key used below, 1, 4 and Zenith, so the two must be changed together or the link would not
    /// be in the way of anything.
    /// </summary>
    [Theory]
    [InlineData("save.json.bak")]
    [InlineData(RecordBook.FileName)]
    [InlineData("ghost-1-4-Zenith.bin")]
    public void A_link_elsewhere_in_the_data_folder_is_never_followed_and_said_once(string name)
    {
        var outside = Path.Combine(_folder.Path, "outside", "theirs.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "theirs");
        File.CreateSymbolicLink(_folder.File(name), outside);
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);
        var store = new FileSaveStore(_folder.Path);
        var run = new GhostRun(0.1f, 2);
        run.Add(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        run.Add(System.Numerics.Vector3.UnitX, System.Numerics.Quaternion.Identity);
        run.RaceTime = 0.1f;
        using (var host = new TestHost(_ => { }, store))
        {
            var key = new RecordKey(1, 4, "Zenith");
            // Two rounds, so that the link is met again and again while its log line must still
            // appear only once.
            for (var race = 1; race <= 2; race++)
            {
                store.SetInt("Cash", 650 * race);
                store.Save();
                // The times are 59 and then 58, so the second round beats the first and gives the
                // record book something new to write.
                RecordBook.Of(host.Host).Submit(key, 60f - race, null, [], Medal.None);
                GhostStore.Of(host.Host).Load(key);
                GhostStore.Of(host.Host).Save(key, run);
            }
        }

        Assert.Equal("theirs", File.ReadAllText(outside));
        Assert.NotNull(new FileInfo(_folder.File(name)).LinkTarget);
        Assert.Contains("is a link, which the game does not follow", Assert.Single(log.Matching(name)));
        // Twice 650: a link in the place of another file must not stop the save itself.
        Assert.Equal(1300, new FileSaveStore(_folder.Path).GetInt("Cash"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_retried_on_a_back_off_with_one_line_and_the_last_save_still_tries()
    {
        var store = new FileSaveStore(_folder.Path);
        // The folder is put in the way after the store has loaded, so only writing is blocked, not
        // reading.
        Directory.CreateDirectory(SavePath);
        var log = new LogRecorder();
        using var logging = new TestHost(log: log);
        using (var host = new TestHost(_ => { }, store))
        {
            store.SetInt("Cash", 750);

            // Ten minutes of frames.
            host.Step(36_000);

            Assert.StartsWith("save.json is a folder", store.SaveProblem);
            Assert.Single(log.Matching("could not save"));
            // Bounds the back-off from both sides over ten minutes: a retry each second would make
            // about 600 attempts, and giving up after the first would make 1.
            Assert.InRange(store.FailedWrites, 5, 30);

            // The way clears just before the game closes: the last save does not wait for the retry.
            Directory.Delete(SavePath);
        }

        // Closing the host made the final save, and its success cleared the problem.
        Assert.Null(store.SaveProblem);
        Assert.Equal(750, new FileSaveStore(_folder.Path).GetInt("Cash"));
    }

    [Fact]
    public void Folders_in_the_place_of_the_temporary_file_and_the_backup_do_not_stop_the_save()
    {
        var store = new FileSaveStore(_folder.Path);
        store.SetInt("Cash", 100);
        store.Save();
        // Only one save comes before this. A second would have left a backup file under the .bak
        // name, and CreateDirectory throws when a file is in its place.
        Directory.CreateDirectory(SavePath + ".tmp");
        Directory.CreateDirectory(SavePath + ".bak");

        store.SetInt("Cash", 200);
        store.Save();

        Assert.Null(store.SaveProblem);
        Assert.Equal(200, new FileSaveStore(_folder.Path).GetInt("Cash"));
    }

    [Fact]
    public void A_damaged_save_in_a_read_only_folder_starts_empty_and_says_progress_cannot_be_saved()
    {
        File.WriteAllText(SavePath, "{ damaged");
        // Comes after the damaged file is written, since nothing can be created or renamed in the
        // folder from here on.
        MakeReadOnly(_folder.Path);

        var store = new FileSaveStore(_folder.Path);
        store.SetInt("Cash", 5);
        // Must not throw, although the write cannot succeed; the failure is reported through
        // SaveProblem.
        store.Save();

        Assert.False(store.HasKey("Name"));
        Assert.NotNull(store.SaveProblem);
        // The damaged file could not be set aside either, so it has to be left exactly as it was
        // and not overwritten.
        Assert.Equal("{ damaged", File.ReadAllText(SavePath));
    }

    [Fact]
    public void Two_hosts_on_one_folder_cannot_lose_a_reward()
    {
        // Both stores load before either writes, so the second does not know of the reward and
        // would erase it by saving its own view.
        var firstStore = new FileSaveStore(_folder.Path);
        var secondStore = new FileSaveStore(_folder.Path);
        using (var second = new TestHost(_ => { }, secondStore))
        {
            using (var first = new TestHost(_ => { }, firstStore))
            {
                // The first copy wins a race and persists the reward; the second, started before, goes on playing.
                firstStore.SetInt("Cash", firstStore.GetInt("Cash") + 750);
                // Stepping the host is what gets the change written; the test does not call Save.
                first.Step(90);
                secondStore.SetInt("Tutorial", 1);
                second.Step(90);
            }

            // The second store finds that the save is no longer the one it loaded, and reports
            // that in place of writing over it.
            Assert.Contains("another copy", secondStore.SaveProblem);
        }

        // Read after both hosts have closed, so the second copy's last save is covered as well.
        Assert.Equal(750, new FileSaveStore(_folder.Path).GetInt("Cash"));
        Assert.Null(firstStore.SaveProblem);
    }

    [Fact]
    public void The_data_folder_lock_admits_one_holder_and_a_lock_file_left_behind_does_not_count()
    {
        // The file's mere presence must not count as a lock, or a crash would shut the player out
        // of the folder.
        File.WriteAllText(_folder.File(DataFolderLock.FileName), "");

        using (var held = DataFolderLock.TryTake(_folder.Path, out _))
        {
            Assert.NotNull(held);
            // Null means that another holder has the folder; the reason comes back through the out
            // parameter.
            Assert.Null(DataFolderLock.TryTake(_folder.Path, out var problem));
            Assert.Contains("another copy of the game", problem);
        }

        // The first holder was released at the end of its block, so the lock can be taken again.
        using var again = DataFolderLock.TryTake(_folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_read_only_lock_file_still_locks_the_folder()
    {
        var lockFile = _folder.File(DataFolderLock.FileName);
        File.WriteAllText(lockFile, "");
        Run("chmod", "444", lockFile);
        // Root ignores the mode bits, so the immutable flag is needed to make the file truly
        // read-only for root as well.
        Run("chattr", "+i", lockFile);
        try
        {
            using var held = DataFolderLock.TryTake(_folder.Path, out _);
            // A result whose NotHeld is null is a lock really held. This differs from a null
            // result, where someone else has it, and from a result that carries a reason.
            Assert.Null(held!.NotHeld);
            Assert.Null(DataFolderLock.TryTake(_folder.Path, out var problem));
            Assert.Contains("another copy of the game", problem);
        }
        finally
        {
            // Cleared here because Dispose frees only the folder itself, and an immutable file
            // inside it could not be deleted.
            Run("chattr", "-i", lockFile);
        }
    }

    [Theory]
    [InlineData("folder", "is not a regular file")]
    [InlineData("link", "is a link")]
    public void A_lock_that_cannot_be_taken_leaves_every_copy_writing_nothing(string inTheWay, string why)
    {
        var lockFile = _folder.File(DataFolderLock.FileName);
        var elsewhere = Path.Combine(_folder.Path, "elsewhere", "chosen");
        if (inTheWay == "folder")
        {
            Directory.CreateDirectory(lockFile);
        }
        else
        {
            // The folder of the target does not exist either, so the link points at nothing, and
            // following it to create a file would be noticed below.
            File.CreateSymbolicLink(lockFile, elsewhere);
        }

        File.WriteAllText(SavePath, Good);
        File.WriteAllText(_folder.File(RecordBook.FileName), "{ damaged");
        // Both attempts return an object here, not null: neither copy holds the lock, and each
        // carries the reason in NotHeld so that the game can run without writing.
        using var first = DataFolderLock.TryTake(_folder.Path, out _);
        using var second = DataFolderLock.TryTake(_folder.Path, out _);
        Assert.Contains(why, first!.NotHeld);
        Assert.NotNull(second!.NotHeld);
        Assert.False(File.Exists(elsewhere), "the link's target is never created");

        foreach (var copy in new[] { first, second })
        {
            // Passing the reason to the store is what turns its writing off.
            var store = new FileSaveStore(_folder.Path, copy.NotHeld);
            using (var host = new TestHost(_ => { }, store))
            {
                store.SetInt("Cash", store.GetInt("Cash") + 750);
                host.Step(120);
                Assert.EndsWith("this copy writes nothing", store.SaveProblem);
                // The record book follows the store: it is read-only although only the store was
                // given the reason.
                Assert.True(RecordBook.Of(host.Host).ReadOnly);
            }

            // Checked after the host has closed, so the final save is shown to write nothing too.
            Assert.Equal(Good, File.ReadAllText(SavePath));
        }

        // Not even a damaged file is moved aside by a copy that writes nothing.
        Assert.Equal("{ damaged", File.ReadAllText(_folder.File(RecordBook.FileName)));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.bad*"));
    }

    /// <summary>Read-only even for root, who ignores the permission bits: the folder is made immutable.</summary>
    private static void MakeReadOnly(string folder)
    {
        Run("chmod", "555", folder);
        // The mode bits are enough for an ordinary user. The flag is added for root, or when a
        // trial write still gets through.
        if (Environment.UserName == "root" || IsWritable(folder))
        {
            Run("chattr", "+i", folder);
        }

        // Stops the test here if neither way worked, as it would otherwise run against a writable
        // folder and prove nothing.
        Assert.False(IsWritable(folder), $"the test could not make {folder} read-only");
    }

    /// <summary>
    /// Tries a real write instead of reading the mode bits, which say nothing about root or the
    /// immutable flag. The probe file is deleted again, so a writable folder is left as it was.
    /// </summary>
    private static bool IsWritable(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Waits for the tool but does not look at its exit code, so the clean-up in Dispose may run on
    /// folders that were never locked. A caller that depends on the effect has to check it, as
    /// MakeReadOnly does. A tool that is not installed makes Process.Start throw.
    /// </summary>
    private static void Run(string tool, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        process.WaitForExit();
    }
}

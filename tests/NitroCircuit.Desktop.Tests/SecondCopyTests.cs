/*
 * Starts the real game headless on a data folder whose lock is either held by the test or
 * impossible to take. The first case must end with exit code 2, the second must play on without
 * writing, and both must leave the existing save as it was.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

/// <summary>A second copy of the game on a data folder that a first one holds.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-second-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_2_leaving_the_save_alone()
    {
        File.WriteAllText(Path.Combine(_folder, "save.json"), "{ \"Cash\": 750 }");
        // The test process plays the first copy: the lock is held until this block ends, and the
        // later run needs it released.
        using (var first = DataFolderLock.TryTake(_folder, out _))
        {
            Assert.NotNull(first);
            var run = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", _folder], display: null);

            Assert.Equal(2, run.ExitCode);
            Assert.Contains("another copy of the game is using the data folder", run.Errors);
            // Lines of a .NET stack trace begin this way, so the refusal must be a plain message
            // and not an unhandled exception.
            Assert.DoesNotContain("   at ", run.Errors);
            Assert.Equal("{ \"Cash\": 750 }", File.ReadAllText(Path.Combine(_folder, "save.json")));
        }

        // The first copy gone, however it ended, the folder is free again.
        var next = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", _folder], display: null);
        Assert.True(next.ExitCode == 0, next.Errors);
    }

    [Fact]
    public void Where_the_lock_cannot_be_taken_a_race_plays_says_so_at_start_and_writes_nothing()
    {
        File.WriteAllText(Path.Combine(_folder, "save.json"), "{ \"Cash\": 750 }");
        // A folder standing where the lock file belongs keeps it from being opened as a file.
        Directory.CreateDirectory(Path.Combine(_folder, DataFolderLock.FileName));

        var run = GameProcess.Run(["--headless", "--race", "1:2", "--autoplay", "--data-dir", _folder], display: null);

        Assert.True(run.ExitCode == 0, run.Errors);
        // The save was still read: its 750 plus the race's 750 make 1500, though only in memory.
        Assert.Contains("\"cashAfter\":1500", run.Output);
        Assert.Contains("so this copy writes nothing", run.Errors.Split('\n')[0]);
        Assert.Equal("{ \"Cash\": 750 }", File.ReadAllText(Path.Combine(_folder, "save.json")));
        Assert.Empty(Directory.GetFiles(_folder, "ghost-*").Concat(Directory.GetFiles(_folder, "records.json")));
    }
}

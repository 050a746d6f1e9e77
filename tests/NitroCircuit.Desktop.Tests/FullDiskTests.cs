/*
 * Races headless in a child process whose data folder is prepared by SmallDisk.Wrapper, then
 * checks the exit code, the result line and the saved files. With nothing filled in, save and
 * ghost are both kept; with a fill of 120 the ghost is missing and an error line says so, yet the
 * run still exits with 0.
 */
namespace NitroCircuit.Desktop.Tests;

/// <summary>A race won on a nearly full disk: the reward always reaches it, the ghost only when there is room.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-full-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SmallDiskFact]
    [InlineData(0, true)]
    [InlineData(120, false)]
    public void The_reward_reaches_a_nearly_full_disk_and_the_ghost_gives_way_with_a_line(int fillKb, bool ghostKept)
    {
        var disk = Directory.CreateDirectory(Path.Combine(_folder, "disk")).FullName;
        var after = Directory.CreateDirectory(Path.Combine(_folder, "after")).FullName;

        var run = GameProcess.Run(["--headless", "--race", "1:2", "--autoplay", "--data-dir", disk], display: null, wrapper: SmallDisk.Wrapper(disk, 200, fillKb, after));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("\"cashAfter\":750", run.Output);
        // The saved files are read from the "after" folder handed to the wrapper, not from the
        // disk folder the game was given.
        Assert.Contains("\"Cash\": 750", File.ReadAllText(Path.Combine(after, "save.json")));
        Assert.Equal(ghostKept, File.Exists(Path.Combine(after, "ghost-1-2-Sparrow.bin")));
        Assert.Equal(ghostKept, !run.Errors.Contains("the ghost of this run is not kept", StringComparison.Ordinal));
    }
}

/*
 * Runs the game as a child process whose default data folder is blocked, once in a window and once
 * headless, and judges it by its exit code, its error output and, for the window, the pixels of a
 * screenshot. Each test has its own temporary folder, which holds the blocked path, the script and
 * the pictures until Dispose deletes it.
 */
namespace NitroCircuit.Desktop.Tests;

/// <summary>A default data folder that cannot be used, as a player who starts the game from the desktop meets it.</summary>
[Collection("Window")]
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-folder-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The default data folder's place taken by a file.</summary>
    private Dictionary<string, string> Blocked()
    {
        // XDG_DATA_HOME points the child at the temporary folder, where an empty file already has
        // the name that the game wants for its data folder.
        File.WriteAllText(Path.Combine(_folder, "nitro-circuit"), "");
        return new() { ["XDG_DATA_HOME"] = _folder };
    }

    [WindowFact]
    public void The_window_opens_with_the_reason_and_Quit_ends_it_with_exit_2()
    {
        var shot = Path.Combine(_folder, "problem.png");
        var late = Path.Combine(_folder, "late.png");
        var script = Path.Combine(_folder, "quit.txt");
        // The click at frame 40 falls between the two screenshots, at 30 and 200, so late.png can
        // exist only if Quit failed. The limit of 300 frames ends the run in that case too.
        File.WriteAllText(script, "40 click Quit\n");

        var run = GameProcess.Run(
            ["--frames", "300", "--fixed-frame-time", "0.016667", "--script", script, "--screenshot", $"30:{shot}", "--screenshot", $"200:{late}"],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone),
            environment: Blocked());

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"the data folder {Path.Combine(_folder, "nitro-circuit")} cannot be used: it is a file, not a folder", run.Errors);
        Assert.False(File.Exists(late), "Quit ended the run");
        var image = PngImage.Load(shot);
        // The gold Quit button under the message, and light text on the dark card above it.
        var gold = image[640, 560];
        Assert.True(gold.R > 200 && gold.G > 140 && gold.B < 90, $"the Quit button is {gold}");
        // Counts bright pixels in an area of 1000 by 100; more than 2000 of the 100,000 must be
        // light.
        var text = 0;
        for (var y = 240; y < 340; y++)
        {
            for (var x = 140; x < 1140; x++)
            {
                text += image[x, y] is var c && c.R > 180 && c.G > 180 && c.B > 180 ? 1 : 0;
            }
        }

        Assert.True(text > 2000, $"{text} pixels of the reason's text");
        Assert.False(File.Exists(Path.Combine(_folder, "nitro-circuit.log")));
    }

    [Fact]
    public void Headless_the_reason_is_one_line_and_exit_2()
    {
        var run = GameProcess.Run(["--headless", "--frames", "5"], display: null, environment: Blocked());

        Assert.Equal(2, run.ExitCode);
        // Comparing the whole trimmed output, not a part of it, rules out a stack trace or a
        // second line.
        Assert.Equal($"nitro-circuit: the data folder {Path.Combine(_folder, "nitro-circuit")} cannot be used: it is a file, not a folder", run.Errors.Trim());
    }
}

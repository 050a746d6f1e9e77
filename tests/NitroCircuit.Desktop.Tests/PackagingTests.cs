/*
 * Runs the desktop-file-validate tool on the game's menu entry as it stands in the source tree,
 * found by climbing from the test's build folder.
 */
using System.Diagnostics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>What the players' folder carries beside the game.</summary>
public sealed class PackagingTests
{
    [ToolFact("desktop-file-validate", "apt-get install desktop-file-utils")]
    public void The_menu_entry_passes_the_freedesktop_validator()
    {
        var entry = Path.Combine(SourceFolder(), "src", "desktop", "package", "nitro-circuit.desktop");
        using var validate = Process.Start(new ProcessStartInfo("desktop-file-validate", [entry]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var said = validate.StandardOutput.ReadToEnd() + validate.StandardError.ReadToEnd();
        validate.WaitForExit();
        // Printed text fails the test even with exit code 0, so a mere warning counts, and the
        // same text becomes the failure message.
        Assert.True(validate.ExitCode == 0 && said.Length == 0, said);
    }

    /// <summary>The repository this test build was made from.</summary>
    public static string SourceFolder()
    {
        // The nearest folder holding the solution wins; past the root Parent is null, which ends
        // the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NitroCircuit.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no NitroCircuit.sln above {AppContext.BaseDirectory}");
    }
}

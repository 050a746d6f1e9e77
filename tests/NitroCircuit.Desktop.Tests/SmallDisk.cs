using System.Diagnostics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// A small disk of the test's own: a tmpfs mounted in a mount namespace of the game's process only
/// (nothing is mounted for anyone else), partly filled, whose files are copied out when the game ends.
/// </summary>
public static class SmallDisk
{
    private static readonly Lazy<string?> Why = new(Probe);

    /// <summary>Why no small disk can be had here (no unshare, no right to mount), or null.</summary>
    public static string? SkipReason => Why.Value;

    /// <summary>The wrapper for <see cref="GameProcess.Run"/>: the game runs with a <paramref name="sizeKb"/> KB disk at <paramref name="mountAt"/>, <paramref name="fillKb"/> KB of it taken; afterwards its files are in <paramref name="copyTo"/>.</summary>
    public static string[] Wrapper(string mountAt, int sizeKb, int fillKb, string copyTo) =>
    [
        "unshare", "-m", "sh", "-c",
        $"mount -t tmpfs -o size={sizeKb}k tmpfs \"$1\" && head -c {fillKb * 1024} /dev/zero > \"$1/filler\" || exit 99; d=\"$1\"; o=\"$2\"; shift 2; \"$@\"; c=$?; rm \"$d/filler\"; cp -a \"$d/.\" \"$o/\"; exit $c",
        "sh", mountAt, copyTo,
    ];

    private static string? Probe()
    {
        var probe = Directory.CreateTempSubdirectory("nc-disk-probe-").FullName;
        try
        {
            var start = new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$1\"", "sh", probe]) { RedirectStandardError = true, UseShellExecute = false };
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"a small disk cannot be mounted here ({errors.Trim()})";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"no unshare to mount a small disk with ({e.Message})";
        }
        finally
        {
            Directory.Delete(probe);
        }
    }
}

/// <summary>A test that needs a small disk of its own; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : TheoryAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.SkipReason is { } why)
        {
            Skip = why;
        }
    }
}

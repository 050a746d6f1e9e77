/*
 * Runs the fc-match program with a pattern and takes the path it prints, so TextPainter gets
 * either an existing file or null; a failed run or an empty answer also ends as null.
 */
using System.Diagnostics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>Finds the system's font files through fontconfig.</summary>
public static class FontLookup
{
    /// <summary>The file fontconfig picks for a pattern such as "sans:bold", or null.</summary>
    public static string? Find(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            ArgumentList = { "-f", "%{file}", pattern },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            // Output is read to its end before the wait, since a child stuck on a full pipe would
            // never exit.
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            Log.Debug($"fc-match {pattern}: {e.Message}");
            return null;
        }
    }
}

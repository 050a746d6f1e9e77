using System.Diagnostics;
using System.Globalization;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>Finds the system's font files through fontconfig (on Windows, which has none, in its font folders).</summary>
public static class FontLookup
{
    /// <summary>The file fontconfig picks for a pattern such as "sans:bold", or null.</summary>
    public static string? Find(string pattern)
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsFonts.Find(pattern);
        }

        var file = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        return !string.IsNullOrEmpty(file) && File.Exists(file) ? file : null;
    }

    /// <summary>
    /// The file of one font family in the wanted weight (or the family's nearest), or null when the
    /// family is not installed: fontconfig would offer a substitute, which is refused here.
    /// </summary>
    public static string? FindFamily(string family, bool bold) => FindFamilies([family], bold)[0];

    /// <summary>
    /// <see cref="FindFamily"/> for several families at once: one fontconfig process each, run side
    /// by side, so the first name in a new script waits for one lookup rather than for several.
    /// </summary>
    public static string?[] FindFamilies(IReadOnlyList<string> families, bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            return [.. families.Select(f => WindowsFonts.Family(f, bold))];
        }

        var lookups = new Process?[families.Count];
        for (var i = 0; i < families.Count; i++)
        {
            lookups[i] = Start("fc-match", "-f", "%{family}\n%{file}", bold ? families[i] + ":bold" : families[i]);
        }

        var files = new string?[families.Count];
        for (var i = 0; i < families.Count; i++)
        {
            var answer = Finish(lookups[i]);
            var parts = answer?.Split('\n', 2);
            if (parts is [var names, var file] && names.Split(',').Any(f => f.Trim().Equals(families[i], StringComparison.OrdinalIgnoreCase)))
            {
                file = file.Trim();
                files[i] = file.Length > 0 && File.Exists(file) ? file : null;
            }
        }

        return files;
    }

    /// <summary>Some installed file that has a glyph for <paramref name="codepoint"/>, upright and in the weight asked where one is; or null.</summary>
    public static string? FindCovering(int codepoint, bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsFonts.Covering(codepoint, bold);
        }

        var answer = Run("fc-list", "-f", "%{style[0]}\t%{file}\n", ":charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture));
        if (answer == null)
        {
            return null;
        }

        string? best = null;
        var bestScore = -1;
        foreach (var line in answer.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var tab = line.IndexOf('\t');
            if (tab < 0)
            {
                continue;
            }

            var style = line[..tab];
            var file = line[(tab + 1)..];
            var slanted = style.Contains("Italic", StringComparison.OrdinalIgnoreCase) || style.Contains("Oblique", StringComparison.OrdinalIgnoreCase);
            var heavy = style.Contains("Bold", StringComparison.OrdinalIgnoreCase);
            var score = (slanted ? 0 : 2) + (heavy == bold ? 1 : 0);
            // fc-list's order is the file system's: the name breaks ties so the choice is stable.
            if (score > bestScore || (score == bestScore && string.CompareOrdinal(file, best) < 0))
            {
                best = file;
                bestScore = score;
            }
        }

        return best != null && File.Exists(best) ? best : null;
    }

    private static string? Run(string tool, params string[] arguments) => Finish(Start(tool, arguments));

    private static Process? Start(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            return Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Debug($"{tool} {string.Join(' ', arguments)}: {e.Message}");
            return null;
        }
    }

    /// <summary>The standard output of a finished lookup, or null when it failed.</summary>
    private static string? Finish(Process? process)
    {
        if (process == null)
        {
            return null;
        }

        using (process)
        {
            try
            {
                var output = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                return process.ExitCode == 0 ? output : null;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                Log.Debug($"{process.StartInfo.FileName}: {e.Message}");
                return null;
            }
        }
    }
}

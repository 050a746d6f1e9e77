using System.Diagnostics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// The X display window tests draw on: the session's own when DISPLAY is set, else a virtual
/// screen started here (Xvfb) for the whole test run, else none (the tests are skipped).
/// </summary>
public static class VirtualScreen
{
    private static readonly Lazy<(string? Display, string Why)> Screen = new(Open);
    private static Process? _server;

    /// <summary>The display to use, or null with the reason.</summary>
    public static string? Display => Screen.Value.Display;

    public static string WhyNone => Screen.Value.Why;

    /// <summary>Can window tests run? Decided before any test runs, without starting anything.</summary>
    public static string? SkipReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null)
        {
            return null;
        }

        var why = "no display: DISPLAY is unset and Xvfb is not on PATH (apt-get install xvfb)";
        Console.Error.WriteLine($"window tests skipped: {why}");
        return why;
    }

    private static (string?, string) Open()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own))
        {
            return (own, "");
        }

        var xvfb = FindXvfb();
        if (xvfb == null)
        {
            return (null, "Xvfb is not on PATH");
        }

        // -displayfd makes the server pick a free display and print its number once it accepts connections.
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start);
        if (_server == null)
        {
            return (null, "Xvfb did not start");
        }

        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            return (null, "Xvfb exited before it was ready");
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return (":" + number.Trim(), "");
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false })
            {
                _server.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, "Xvfb");
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}

/// <summary>A test that needs a display; skipped, with the reason, when none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.SkipReason() is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>A table of cases that need a display; skipped, with the reason, when none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualScreen.SkipReason() is { } why)
        {
            Skip = why;
        }
    }
}

using System.Diagnostics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>What a run of the built executable printed and returned.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors);

/// <summary>Runs the built nitro-circuit executable as a player would start it.</summary>
public static class GameProcess
{
    /// <summary>Only a stuck child is killed; no test result depends on how long a run takes.</summary>
    private static readonly TimeSpan KillAfter = TimeSpan.FromMinutes(3);

    /// <param name="executable">Another copy of the executable (one with its content changed); the built one by default.</param>
    /// <param name="wrapper">A command that runs the game as its last arguments (to give it a disk of its own).</param>
    /// <param name="environment">Variables set for the run (where the default data folder is).</param>
    public static GameRun Run(IEnumerable<string> args, string? display, string? executable = null, IReadOnlyList<string>? wrapper = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var w in wrapper?.Skip(1) ?? [])
        {
            start.ArgumentList.Add(w);
        }

        if (wrapper != null)
        {
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // Settings of their own: a run neither reads the settings of whoever runs the tests (a text
        // scale, a colour filter, other keys) nor writes its own over them.
        var config = Directory.CreateTempSubdirectory("nitro-circuit-config-");
        start.Environment["XDG_CONFIG_HOME"] = config.FullName;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(KillAfter))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"nitro-circuit {string.Join(' ', args)} did not finish and was killed");
            }

            return new GameRun(process.ExitCode, output.Result, errors.Result);
        }
        finally
        {
            config.Delete(recursive: true);
        }
    }

    /// <summary>The executable built beside this test assembly (the project reference copies it here).</summary>
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "nitro-circuit.dll");
}

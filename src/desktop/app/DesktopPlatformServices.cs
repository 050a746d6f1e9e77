using System.Diagnostics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// Opens addresses in the user's browser through the desktop's opener, never through a shell, and
/// replays in a window of their own: this executable again with --replay, on the same data folder
/// (a replay keeps its race in memory, so it leaves the game's progress alone).
/// </summary>
public sealed class DesktopPlatformServices(string dataFolder) : IPlatformServices
{
    public void WatchReplay(string file)
    {
        var self = Environment.ProcessPath;
        if (self == null)
        {
            Log.Warn("could not find this program to show the replay");
            return;
        }

        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            // Run as "dotnet nitro-circuit.dll": the viewer is started the same way.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "nitro-circuit.dll"));
        }

        foreach (var arg in new[] { "--replay", file, "--data-dir", dataFolder })
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not show the replay {file}: {e.Message}");
        }
    }

    public void OpenUrl(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}

/// <summary>Headless runs open nothing: the address goes to the log instead.</summary>
public sealed class LoggingPlatformServices : IPlatformServices
{
    public void OpenUrl(Uri address) => Log.Info($"would open {address.AbsoluteUri}");
}

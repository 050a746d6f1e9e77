using System.Diagnostics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>Opens addresses in the user's browser through the desktop's opener, never through a shell.</summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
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

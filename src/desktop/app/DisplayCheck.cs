using System.Runtime.InteropServices;

namespace NitroCircuit.Desktop;

/// <summary>
/// Before a window is asked for: whether there is a display to open it on. Without one the
/// windowing library crashes the process (a segfault, nothing printed), so the run stops first
/// with the cause.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be tried; else the cause, ending with what to do instead.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (WaylandSocket(environment) is { } socket && File.Exists(socket))
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set and there is no Wayland socket; use --headless to run without a window";
        }

        return XServerAnswers(display)
            ? null
            : $"no display: the X display '{display}' cannot be reached; use --headless to run without a window";
    }

    /// <summary>Where the compositor's socket would be: WAYLAND_DISPLAY is a name under XDG_RUNTIME_DIR, or a path.</summary>
    private static string? WaylandSocket(Func<string, string?> environment)
    {
        var name = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (Path.IsPathRooted(name))
        {
            return name;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        return string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, name);
    }

    /// <summary>Connects to the X server once, as the window would; a system without Xlib is left to the window's own check.</summary>
    private static bool XServerAnswers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib))
        {
            return true;
        }

        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = open(name);
                if (connection == 0)
                {
                    return false;
                }

                close(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(xlib);
        }
    }
}

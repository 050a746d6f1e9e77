using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Keeps the native libraries' chatter out of the console: raylib's own log goes through ours
/// (debug lines unless it is an error), and the sound system's complaints while it looks for a
/// device are hidden unless the run is verbose.
/// </summary>
public static unsafe partial class NativeOutput
{
    public static void RouteRaylibLog()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Runs <paramref name="action"/> with the process's standard error sent to /dev/null.</summary>
    public static void WithoutStandardError(Action action)
    {
        if (Log.Verbose || !OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        Console.Error.Flush();
        var saved = Dup(2);
        var devNull = Open("/dev/null", 1);
        if (saved < 0 || devNull < 0)
        {
            action();
            return;
        }

        Dup2(devNull, 2);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, 2);
            Close(saved);
            Close(devNull);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error(message);
        }
        else
        {
            Log.Debug(message);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}

namespace NitroCircuit.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go (standard error, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one logger. Warnings and errors reach every sink; debug lines only with <see cref="Verbose"/>.
/// Never log secrets or identifiers of the player beyond the typed name.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new StandardErrorSink()];

    public static bool Verbose { get; set; }

    /// <summary>Info lines go to the sinks too (off by default: a quiet console).</summary>
    public static bool ShowInfo { get; set; }

    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate)
        {
            _sinks = sinks;
        }
    }

    public static IReadOnlyList<ILogSink> Sinks => _sinks;

    public static void Debug(string message)
    {
        if (Verbose)
        {
            Write(LogLevel.Debug, message);
        }
    }

    public static void Info(string message)
    {
        if (Verbose || ShowInfo)
        {
            Write(LogLevel.Info, message);
        }
    }

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = _sinks;
        }

        foreach (var s in sinks)
        {
            try
            {
                s.Write(level, message);
            }
            catch (IOException)
            {
                // A log that cannot be written must never stop the game.
            }
        }
    }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string message) =>
            Console.Error.WriteLine($"nitro-circuit: {LevelWord(level)}: {message}");
    }

    public static string LevelWord(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

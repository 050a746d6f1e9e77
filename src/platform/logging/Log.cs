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
/// The process's sinks (standard error, the log file) get every line; a capture gets the lines of
/// one flow of execution only, so two hosts in one process (two tests) never see each other's lines.
/// Never log secrets or identifiers of the player beyond the typed name.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<Capture?> Captures = new();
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

    /// <summary>
    /// Sends the lines logged on this flow of execution (this thread, and the tasks and threads it
    /// starts from now on) to <paramref name="sink"/> too, until the returned capture is disposed.
    /// </summary>
    public static IDisposable CaptureOnThisFlow(ILogSink sink)
    {
        var capture = new Capture(sink, Captures.Value);
        Captures.Value = capture;
        return capture;
    }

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
        message = LogText.Escape(message);
        ILogSink[] sinks;
        lock (Gate)
        {
            sinks = _sinks;
        }

        foreach (var s in sinks)
        {
            WriteTo(s, level, message);
        }

        for (var c = Captures.Value; c != null; c = c.Outer)
        {
            if (!c.Ended)
            {
                WriteTo(c.Sink, level, message);
            }
        }
    }

    private static void WriteTo(ILogSink sink, LogLevel level, string message)
    {
        try
        {
            sink.Write(level, message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A log that cannot be written must never stop the game.
        }
    }

    private sealed class Capture(ILogSink sink, Capture? outer) : IDisposable
    {
        public ILogSink Sink { get; } = sink;

        public Capture? Outer { get; } = outer;

        /// <summary>Work started while it lived may outlast it; it stops getting lines all the same.</summary>
        public bool Ended { get; private set; }

        public void Dispose()
        {
            Ended = true;
            if (Captures.Value == this)
            {
                Captures.Value = Outer;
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

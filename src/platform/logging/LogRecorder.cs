namespace NitroCircuit.Engine;

/// <summary>
/// Keeps the warnings and errors it is given, in order, for a host's <see cref="HostOptions.Log"/>:
/// what a test reads to see that a fault was reported, and reported once.
/// </summary>
public sealed class LogRecorder : ILogSink
{
    private readonly List<string> _lines = new();

    /// <summary>The warnings and errors so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>The lines that contain <paramref name="text"/>.</summary>
    public IReadOnlyList<string> Matching(string text) => Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning)
        {
            return;
        }

        lock (_lines)
        {
            _lines.Add(message);
        }
    }
}

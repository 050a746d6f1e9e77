/*
 * Captures log messages for a test by adding itself to the log's sinks when built and taking
 * itself out on Dispose, keeping those at Warning or above that contain the filter text.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>Collects the warnings and errors logged while it lives that mention <see cref="Filter"/>.</summary>
public sealed class LogLines : ILogSink, IDisposable
{
    private readonly List<string> _lines = new();

    public LogLines(string filter)
    {
        // Set before the sink is registered, since Write reads it from the first message on.
        Filter = filter;
        Log.SetSinks([.. Log.Sinks, this]);
    }

    public string Filter { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so a caller can go through it while Write adds more.
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning && message.Contains(Filter, StringComparison.Ordinal))
        {
            lock (_lines)
            {
                _lines.Add(message);
            }
        }
    }

    public void Dispose() => Log.SetSinks([.. Log.Sinks.Where(s => s != this)]);
}

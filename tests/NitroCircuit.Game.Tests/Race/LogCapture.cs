using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>Collects warnings and errors while alive, then gives the log back its sinks.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly IReadOnlyList<ILogSink> _previous;

    public LogCapture()
    {
        _previous = Log.Sinks;
        Log.SetSinks(this);
    }

    public List<string> Warnings { get; } = new();

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            Warnings.Add(message);
        }
    }

    public void Dispose() => Log.SetSinks([.. _previous]);
}

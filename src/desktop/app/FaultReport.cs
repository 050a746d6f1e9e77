using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// The last word on a fault nothing else handled: the whole of it (stack and all) goes to the log
/// file, and the console gets one line that says what happened and where the details are.
/// </summary>
public static class FaultReport
{
    /// <summary>Writes the fault to <paramref name="logFile"/> (when there is one) and returns the console's line.</summary>
    public static string Record(Exception fault, FileLogSink? logFile)
    {
        ArgumentNullException.ThrowIfNull(fault);
        // The stack a line at a time: each log line stays one line.
        foreach (var line in $"the game stopped on a fault: {fault}".Split('\n'))
        {
            logFile?.Write(LogLevel.Error, line.TrimEnd('\r'));
        }

        var details = logFile is { GivenUp: false } ? $"; the details are in {logFile.FilePath}" : "";
        return $"error: the game stopped on a fault it did not expect ({fault.GetType().Name}: {FirstLine(fault.Message)}){details}";
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}

/*
 * Checks that FaultReport.Record writes the whole exception to the log file and returns a single
 * line for the console, which names the log only when there is one to read.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

public sealed class FaultReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-fault-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Throws and catches the exception so that it carries a stack trace, in which the test looks
    /// for this method's name. The message has two lines to show that the console gets only the
    /// first.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the wheel fell off\nsecond line of the message");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void A_fault_is_one_console_line_and_the_whole_of_it_goes_to_the_log_file()
    {
        using var log = new FileLogSink(_folder);

        var line = FaultReport.Record(Thrown(), log);

        Assert.Single(line.Split('\n'));
        Assert.Contains("InvalidOperationException: the wheel fell off", line);
        Assert.EndsWith($"the details are in {log.FilePath}", line);
        var written = File.ReadAllText(log.FilePath);
        Assert.Contains("second line of the message", written);
        Assert.Contains(nameof(Thrown), written);
    }

    [Fact]
    public void Without_a_log_file_the_line_points_nowhere()
    {
        // A folder with the log's name keeps the file from being opened. The sink must survive
        // that, and the report must not point to it.
        Directory.CreateDirectory(Path.Combine(_folder, "nitro-circuit.log"));
        using var broken = new FileLogSink(_folder);

        Assert.DoesNotContain("details", FaultReport.Record(Thrown(), broken));
        Assert.DoesNotContain("details", FaultReport.Record(Thrown(), null));
    }
}

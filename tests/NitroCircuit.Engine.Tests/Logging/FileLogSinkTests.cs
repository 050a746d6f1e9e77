/*
 * Writes log lines to real files in a temporary folder and checks rotation by size, giving up
 * quietly when the log cannot be opened, refusal to follow a link, and the escaping that keeps a
 * message on one line.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each has a folder of its own and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_are_appended_and_the_file_rotates_past_its_size()
    {
        // The messages alone come to over 800 characters against a limit of 200 bytes, enough to
        // rotate more often than the two old files kept; a third would show that the oldest is not
        // dropped.
        using var sink = new FileLogSink(_folder, maxBytes: 200, keep: 2);
        for (var i = 0; i < 20; i++)
        {
            sink.Write(LogLevel.Warning, $"line {i} of the log, long enough to fill it");
        }

        Assert.True(File.Exists(sink.FilePath + ".1"));
        Assert.False(File.Exists(sink.FilePath + ".3"));
        // The last line may sit on either side of a rotation, so both files are searched.
        Assert.Contains("line 19", File.ReadAllText(sink.FilePath) + File.ReadAllText(sink.FilePath + ".1"));
    }

    [Theory]
    [InlineData("a folder where the file should be")]
    [InlineData("a file where the folder should be")]
    public void A_log_that_cannot_be_written_is_given_up_without_a_fault(string blocker)
    {
        var folder = Path.Combine(_folder, "data");
        // The case's text also selects the obstacle: a directory bearing the log's name, or a
        // plain file where its folder belongs.
        if (blocker.StartsWith("a folder", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(folder, "nitro-circuit.log"));
        }
        else
        {
            File.WriteAllText(folder, "not a folder");
        }

        using var sink = new FileLogSink(folder);
        // Neither write may throw, including the second, which comes after the first has already
        // failed.
        sink.Write(LogLevel.Error, "first");
        sink.Write(LogLevel.Error, "second");

        Assert.True(sink.GivenUp);
    }

    [Fact]
    public void A_linked_log_is_given_up_and_its_target_is_never_written()
    {
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "mine\n");
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        File.CreateSymbolicLink(Path.Combine(folder, "nitro-circuit.log"), outside);

        using var sink = new FileLogSink(folder);
        sink.Write(LogLevel.Error, "a line");

        Assert.True(sink.GivenUp);
        Assert.Equal("mine\n", File.ReadAllText(outside));
    }

    [Theory]
    [InlineData("Ana\n2027-01-01 00:00:00 error: forged", "Ana\\n2027-01-01 00:00:00 error: forged")]
    [InlineData("tab\there, return\r, escape\u001b[31m", "tab\\there, return\\r, escape\\u001b[31m")]
    [InlineData("next\u0085line\u2028and\u2029more\u007f", "next\\u0085line\\u2028and\\u2029more\\u007f")]
    [InlineData("plain: Żółw 名前 🏁", "plain: Żółw 名前 🏁")]
    public void Each_message_is_one_line_whatever_it_quotes(string message, string written)
    {
        using (var sink = new FileLogSink(_folder))
        {
            sink.Write(LogLevel.Warning, message);
        }

        var line = Assert.Single(File.ReadAllLines(Path.Combine(_folder, "nitro-circuit.log")));
        Assert.EndsWith("warning: " + written, line);
    }
}

using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_are_appended_and_the_file_rotates_past_its_size()
    {
        using var sink = new FileLogSink(_folder, maxBytes: 200, keep: 2);
        for (var i = 0; i < 20; i++)
        {
            sink.Write(LogLevel.Warning, $"line {i} of the log, long enough to fill it");
        }

        Assert.True(File.Exists(sink.FilePath + ".1"));
        Assert.False(File.Exists(sink.FilePath + ".3"));
        Assert.Contains("line 19", File.ReadAllText(sink.FilePath) + File.ReadAllText(sink.FilePath + ".1"));
    }

    [Theory]
    [InlineData("a folder where the file should be")]
    [InlineData("a file where the folder should be")]
    public void A_log_that_cannot_be_written_is_given_up_without_a_fault(string blocker)
    {
        var folder = Path.Combine(_folder, "data");
        if (blocker.StartsWith("a folder", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(folder, "nitro-circuit.log"));
        }
        else
        {
            File.WriteAllText(folder, "not a folder");
        }

        using var sink = new FileLogSink(folder);
        sink.Write(LogLevel.Error, "first");
        sink.Write(LogLevel.Error, "second");

        Assert.True(sink.GivenUp);
    }
}

namespace NitroCircuit.Engine;

/// <summary>
/// Appends log lines to a file in the data folder, rotating it when it grows past a size so the
/// log never fills a disk: nitro-circuit.log, then .1, .2 (the oldest is dropped). A file that cannot
/// be written (a read-only or vanished folder, a full disk) is given up with one line on standard
/// error: the game goes on without its log file, and so does one whose name is a link. Each message
/// is one line: control characters in it (from a file or typed) are written as escapes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keep;
    private StreamWriter? _writer;
    private bool _givenUp;

    public FileLogSink(string folder, long maxBytes = 512 * 1024, int keep = 2)
    {
        _path = Path.Combine(folder, "nitro-circuit.log");
        _maxBytes = maxBytes;
        _keep = keep;
    }

    public string FilePath => _path;

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_givenUp)
            {
                return;
            }

            try
            {
                _writer ??= Open();
#pragma warning disable RS0030 // log lines carry the wall-clock time; nothing in the game reads it
                _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {Log.LevelWord(level)}: {LogText.Escape(message)}");
#pragma warning restore RS0030
                _writer.Flush();
                if (_writer.BaseStream.Length > _maxBytes)
                {
                    Rotate();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    /// <summary>Whether the file could not be written and the sink has stopped trying.</summary>
    public bool GivenUp
    {
        get
        {
            lock (_gate)
            {
                return _givenUp;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (new FileInfo(_path).LinkTarget != null)
        {
            // Lines appended through a link would land in whatever file it points to.
            throw new IOException("it is a link, which the game does not follow");
        }

        return new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
    }

    private void GiveUp(Exception e)
    {
        _givenUp = true;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
        {
            // The buffered tail is lost with the file.
        }

        _writer = null;
        Console.Error.WriteLine($"nitro-circuit: warning: the log file {_path} cannot be written ({e.Message}); logging to standard error only");
    }

    private void Rotate()
    {
        // Closed first, since the open handle would block the move on Windows.
        _writer?.Dispose();
        _writer = null;
        // Highest number first, so no file is overwritten before it has moved: with 2 kept, .1
        // replaces .2, then the live file becomes .1.
        for (var i = _keep; i >= 1; i--)
        {
            var from = i == 1 ? _path : $"{_path}.{i - 1}";
            if (File.Exists(from))
            {
                File.Move(from, $"{_path}.{i}", overwrite: true);
            }
        }
    }
}

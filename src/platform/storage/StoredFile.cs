using Mono.Unix;

namespace NitroCircuit.Engine;

/// <summary>
/// One file the game keeps between runs (the save, the settings, the records), with the one policy
/// they share. A write goes to a temporary file that is flushed and renamed over the old one, whose
/// previous good copy stays as the backup (itself written to a temporary file and renamed). A load
/// takes nothing on trust: a file that is not a regular file, is larger than
/// <see cref="MaxBytes"/>, cannot be read or does not parse is moved
/// aside (as <c>.bad1</c>, <c>.bad2</c>, ... never over an older bad copy) with one log line, and the
/// backup, then the caller's default, is used instead. A link is followed only where a player may
/// deliberately link the file (<see cref="FollowLinks"/>: the save, the settings): the file it points
/// to is read and written in place, so the link keeps working. Anywhere else (the backup, the
/// records, the ghosts) a link is never followed: a folder from a shared save pack could point it at
/// any file. Such a file is left alone and the game goes without it, saying so once.
/// </summary>
public sealed class StoredFile
{
    /// <summary>Far larger than any save, settings or records file the game writes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    private Stamp _seen;
    private bool _linkReported;
    private bool _backupLinkReported;

    public StoredFile(string path, int maxBytes = DefaultMaxBytes)
    {
        FilePath = path;
        MaxBytes = maxBytes;
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public int MaxBytes { get; }

    /// <summary>A link in the file's place is read and written through to its target (else it is refused).</summary>
    public bool FollowLinks { get; init; }

    /// <summary>Read, never written, and a file that cannot be used is left where it is (another copy of the game may be writing here).</summary>
    public bool ReadOnly { get; init; }

    /// <summary>
    /// When set, a write that finds the file changed on disk since this object last read or wrote
    /// it is refused, so progress written by another copy of the game is never overwritten.
    /// </summary>
    public bool GuardAgainstNewer { get; init; }

    /// <summary>
    /// The file's content through <paramref name="parse"/>, else the backup's, else null. Each file
    /// that cannot be used costs one log line naming it, the problem and what is used instead
    /// (<paramref name="fallback"/> when the backup cannot serve either).
    /// </summary>
    public Loaded<T> Load<T>(FileParser<T> parse, string fallback)
        where T : class
    {
        if (RefusedLink(FilePath, ref _linkReported, fallback))
        {
            return new Loaded<T>(null, FromBackup: false);
        }

        var main = TryRead(FilePath, parse, out var problem);
        _seen = Stamp.Of(Target(FilePath));
        if (main != null)
        {
            return new Loaded<T>(main, FromBackup: false);
        }

        var backupExists = File.Exists(BackupPath);
        if (problem != null)
        {
            Log.Warn($"{FilePath} cannot be used ({problem}); {(ReadOnly ? "it is left where it is" : MoveAside(FilePath))}; {(backupExists ? "trying the backup" : fallback)}");
            _seen = Stamp.Of(Target(FilePath));
        }

        if (!backupExists || RefusedLink(BackupPath, ref _backupLinkReported, fallback))
        {
            return new Loaded<T>(null, FromBackup: false);
        }

        var backup = TryRead(BackupPath, parse, out var backupProblem);
        if (backup == null && backupProblem != null)
        {
            Log.Warn($"the backup {BackupPath} cannot be used either ({backupProblem}); {fallback}");
        }

        return new Loaded<T>(backup, FromBackup: backup != null);
    }

    /// <summary>
    /// Writes the whole file atomically; false, with the reason, when it could not be written. A
    /// link it may not follow is refused, said once (here or at the load), and never written through.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> bytes, out string? problem)
    {
        string? temp = null;
        try
        {
            if (ReadOnly)
            {
                problem = $"this copy of the game writes nothing in the folder of {Name}";
                return false;
            }

            if (RefusedLink(FilePath, ref _linkReported, "nothing is written there"))
            {
                problem = $"{Name} is a link, which the game does not follow";
                return false;
            }

            var target = FollowLinks ? Target(FilePath) : FilePath;
            if (FileKinds.Of(target) is { } kind && kind != FileTypes.RegularFile)
            {
                problem = target == FilePath ? $"{Name} is {Describe(kind)}" : $"{Name} links to {Describe(kind)}";
                return false;
            }

            if (GuardAgainstNewer && Stamp.Of(target) != _seen)
            {
                problem = $"{Name} was changed on disk by another copy of the game or another program";
                return false;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            temp = TempName(target);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            KeepBackup(target);
            File.Move(temp, target, overwrite: true);
            temp = null;
            _seen = Stamp.Of(target);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
            Discard(temp);
            return false;
        }
    }

    private string Name => Path.GetFileName(FilePath);

    /// <summary>The file's name is a link it may not follow (a write's refusal is then already logged).</summary>
    public bool IsRefusedLink => !FollowLinks && FileKinds.Of(FilePath) == FileTypes.SymbolicLink;

    /// <summary>Whether <paramref name="path"/> is a link this file may not follow; the first time, one log line says so.</summary>
    private bool RefusedLink(string path, ref bool reported, string fallback)
    {
        if (FollowLinks && path == FilePath || FileKinds.Of(path) != FileTypes.SymbolicLink)
        {
            return false;
        }

        if (!reported)
        {
            reported = true;
            Log.Warn($"{path} is a link, which the game does not follow; it is left as it is, and {(path == FilePath ? fallback : "it is neither read nor written as the backup")}");
        }

        return true;
    }

    private T? TryRead<T>(string path, FileParser<T> parse, out string? problem)
        where T : class
    {
        var bytes = ReadBounded(path, MaxBytes, out problem);
        if (bytes == null)
        {
            return null;
        }

        var value = parse(bytes, out problem);
        if (value == null)
        {
            problem ??= "it holds nothing usable";
        }

        return value;
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/> (a link is followed) of at most
    /// <paramref name="maxBytes"/>; null when nothing is there or, with the reason, when it is refused.
    /// A pipe or a device is never opened, and no more than the limit is ever read.
    /// </summary>
    public static byte[]? ReadBounded(string path, int maxBytes, out string? problem)
    {
        try
        {
            return ReadRegularFile(path, maxBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static byte[]? ReadRegularFile(string path, int maxBytes, out string? problem)
    {
        problem = null;
        var kind = FileKinds.Of(Target(path));
        if (kind == null)
        {
            if (FileKinds.Of(path) == FileTypes.SymbolicLink)
            {
                problem = "it is a link to nothing";
            }

            return null;
        }

        if (kind != FileTypes.RegularFile)
        {
            problem = $"it is {Describe(kind.Value)}, not a regular file";
            return null;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > maxBytes)
        {
            problem = $"it is {stream.Length} bytes, larger than the {maxBytes} a real one could be";
            return null;
        }

        // One byte more than the length said, to notice a file that grows while it is read.
        var buffer = new byte[(int)stream.Length + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total == buffer.Length)
        {
            problem = "it grew while it was read";
            return null;
        }

        return buffer[..total];
    }

    /// <summary>
    /// Copies the file about to be replaced to the backup the way the file itself is written: to a
    /// temporary file, flushed, then renamed over the old backup, so a crash mid-copy leaves the old
    /// backup whole rather than an empty or cut one.
    /// </summary>
    private void KeepBackup(string target)
    {
        if (!File.Exists(target))
        {
            return;
        }

        // A folder in the backup's place only costs the backup: the new file matters more. A link
        // there is left as it is, its target untouched.
        if (Directory.Exists(BackupPath) || RefusedLink(BackupPath, ref _backupLinkReported, ""))
        {
            return;
        }

        string? temp = null;
        try
        {
            temp = TempName(BackupPath);
            using (var from = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            using (var to = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }

            File.Move(temp, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"no backup of {FilePath} this time: {e.Message}");
            Discard(temp);
        }
    }

    /// <summary>
    /// The temporary file beside the target: <c>.tmp</c>, whose leftover from a crash is simply
    /// written over, or the first <c>.tmpN</c> when something that is not a file is in the way.
    /// </summary>
    private static string TempName(string target)
    {
        for (var n = 0; ; n++)
        {
            var name = n == 0 ? target + ".tmp" : target + ".tmp" + n;
            if (FileKinds.Of(name) is null or FileTypes.RegularFile)
            {
                return name;
            }
        }
    }

    private static void Discard(string? temp)
    {
        try
        {
            if (temp != null && File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"could not remove {temp}: {e.Message}");
        }
    }

    /// <summary>Moves a file that cannot be used to the first free <c>.badN</c>; says what happened.</summary>
    private static string MoveAside(string path)
    {
        if (Directory.Exists(path))
        {
            // Someone's folder, not a damaged file: it stays, and writes report that it is in the way.
            return "the folder is left where it is";
        }

        try
        {
            var aside = FreeName(path + ".bad");
            File.Move(path, aside);
            return $"moved it to {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({e.Message})";
        }
    }

    /// <summary>The first of stem + 1, stem + 2, ... where nothing is.</summary>
    private static string FreeName(string stem)
    {
        for (var n = 1; ; n++)
        {
            var name = stem + n;
            if (FileKinds.Of(name) == null)
            {
                return name;
            }
        }
    }

    private static string Target(string path)
    {
        if (FileKinds.Of(path) != FileTypes.SymbolicLink)
        {
            return path;
        }

        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: treat the name itself as the file, which then fails to open.
            return path;
        }
    }

    private static string Describe(FileTypes kind) => kind switch
    {
        FileTypes.Directory => "a folder",
        FileTypes.Fifo => "a pipe",
        FileTypes.CharacterDevice or FileTypes.BlockDevice => "a device",
        FileTypes.Socket => "a socket",
        FileTypes.SymbolicLink => "a loop of links",
        _ => "not a regular file",
    };

    /// <summary>What a file looked like on disk: enough to tell that someone else wrote it.</summary>
    private readonly record struct Stamp(long Length, DateTime Written)
    {
        public static Stamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new Stamp(info.Length, info.LastWriteTimeUtc) : default;
        }
    }
}

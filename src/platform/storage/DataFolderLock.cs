using Mono.Unix;

namespace NitroCircuit.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder: an exclusive lock on <c>nitro-circuit.lock</c>
/// held for as long as this object lives. The lock belongs to the open file, so the system lets go
/// of it when the process ends, however it ends: a crashed copy never leaves the folder locked.
/// Where the lock cannot be taken at all (a folder or a link in its place, a file that cannot be
/// opened) this copy cannot know that it is alone, so it must write no progress: see <see cref="NotHeld"/>.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nitro-circuit.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream, string? notHeld)
    {
        _stream = stream;
        NotHeld = notHeld;
    }

    /// <summary>Why the lock could not be taken (and so why this copy writes no progress), or null when it is held.</summary>
    public string? NotHeld { get; }

    /// <summary>
    /// The folder's lock, or null with the reason when another copy holds it. A lock that cannot be
    /// taken for any other reason comes back not held, with the reason in <see cref="NotHeld"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (FileKinds.Of(path) is { } kind && kind != FileTypes.RegularFile)
            {
                // A link is not followed: it could create or lock a file anywhere.
                return NotTaken(folder, kind == FileTypes.SymbolicLink ? $"{FileName} is a link, which the game does not follow" : $"{FileName} is not a regular file");
            }

            return new DataFolderLock(Open(path), null);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            problem = $"another copy of the game is using the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NotTaken(folder, $"{FileName} cannot be opened ({e.Message})");
        }
    }

    public void Dispose() => _stream?.Dispose();

    /// <summary>The lock file, opened to be written, or, when it is read-only, to be read: either holds the lock.</summary>
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    private static DataFolderLock NotTaken(string folder, string why)
    {
        // Two copies must never both write: one that cannot tell whether it is alone writes nothing.
        var reason = $"the data folder's lock cannot be taken ({why}), so this copy writes nothing";
        Log.Warn($"{folder}: {reason}");
        return new DataFolderLock(null, reason);
    }
}

namespace NitroCircuit.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder: an exclusive lock on <c>nitro-circuit.lock</c>
/// held for as long as this object lives. The lock belongs to the open file, so the system lets go
/// of it when the process ends, however it ends: a crashed copy never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nitro-circuit.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// The folder's lock, or null with the reason when another copy holds it. A folder where no lock
    /// file can be made cannot take progress from anyone either: the game runs on it unlocked (its
    /// save then says that progress cannot be saved).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            problem = $"another copy of the game is using the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the data folder {folder} cannot be locked ({e.Message}); running without the lock");
            problem = null;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}

namespace NitroCircuit.Engine;

/// <summary>
/// Whether a file the game can do without (a ghost, a replay) may be written: it must leave room
/// on the disk for the progress that follows, so it is the first thing to give way as a disk fills.
/// </summary>
public static class DiskRoom
{
    /// <summary>Why writing <paramref name="bytes"/> into <paramref name="folder"/> would leave less than <paramref name="keepFree"/> on its disk, or null.</summary>
    public static string? Shortage(string folder, long bytes, long keepFree)
    {
        long free;
        try
        {
            free = new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Nothing says how much room is left: the write itself finds out.
            return null;
        }

        return free - bytes < keepFree ? $"only {free / 1024} KB left on the disk, kept for progress" : null;
    }
}

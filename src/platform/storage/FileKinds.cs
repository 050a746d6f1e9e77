using Mono.Unix;

namespace NitroCircuit.Engine;

/// <summary>What is at a path, links not followed: the one place that asks the system.</summary>
internal static class FileKinds
{
    /// <summary>The kind of entry at the path, or null when nothing is.</summary>
    public static FileTypes? Of(string path) =>
        OperatingSystem.IsWindows() ? OnWindows(path)
        : UnixFileSystemInfo.TryGetFileSystemEntry(path, out var entry) && entry is { Exists: true } ? entry.FileType : null;

    /// <summary>Windows has no pipes or devices in its folders (and no Unix calls): a file, a folder or a link.</summary>
    private static FileTypes? OnWindows(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists)
            {
                return null;
            }
        }

        return info.LinkTarget != null ? FileTypes.SymbolicLink : info is DirectoryInfo ? FileTypes.Directory : FileTypes.RegularFile;
    }
}

namespace NitroCircuit.Desktop;

/// <summary>
/// Makes sure the data folder can hold the save and the log before the game starts, so that a
/// folder that cannot work is one clear message instead of a fault in the middle of a race.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>
    /// Creates the folder when missing and proves it can be written. Returns null when it can be
    /// used, else why not (naming the part of the path at fault).
    /// </summary>
    public static string? Problem(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (BadPart(full) is { } bad)
        {
            return bad;
        }

        try
        {
            Directory.CreateDirectory(full);
            // A new file only: a link left at the name is never followed, nor anything there truncated.
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder cannot be written ({e.Message})";
        }
    }

    /// <summary>The first part of the path, from the root down, that is a file, a dangling link or a loop of links.</summary>
    private static string? BadPart(string full)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var path = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            path = Path.Combine(path, part);
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                FileSystemInfo? target;
                try
                {
                    target = info.ResolveLinkTarget(returnFinalTarget: true);
                }
                catch (IOException)
                {
                    return $"{Name(path, full)} is a link that leads back to itself";
                }

                if (target == null || !target.Exists && !Directory.Exists(target.FullName))
                {
                    return $"{Name(path, full)} is a link to {info.LinkTarget}, which does not exist";
                }

                if (File.Exists(target.FullName))
                {
                    return $"{Name(path, full)} is a link to a file, not a folder";
                }
            }
            else if (File.Exists(path))
            {
                return $"{Name(path, full)} is a file, not a folder";
            }
            else if (!Directory.Exists(path))
            {
                // The rest of the path does not exist yet and will be created.
                return null;
            }
        }

        return null;
    }

    private static string Name(string part, string full) => part == full ? "it" : part;
}

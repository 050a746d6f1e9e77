using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// The ghosts of the best runs, one file per mode, level and car beside records.json (in memory
/// when the records are), kept through the game's <see cref="StoredFile"/> like the save and the
/// records: replaced whole with the previous ghost as the backup, and a file that cannot be read
/// moved aside with one log line, the backup (an earlier best run) or no ghost raced instead.
/// A ghost is the first thing to give way when the disk fills: the progress is written before it,
/// and a ghost that would leave less than <see cref="KeepFree"/> on the disk is not written at all,
/// so the saves that follow still find room.
/// </summary>
public sealed class GhostStore
{
    /// <summary>
    /// Room a ghost leaves on the disk: many times what the save, the records and their temporary
    /// files and backups take (a few KB), so a ghost is never what stops progress being saved.
    /// </summary>
    public const long DefaultKeepFree = 64 * 1024;

    private readonly Dictionary<RecordKey, byte[]> _memory = new();
    private readonly Dictionary<RecordKey, StoredFile> _files = new();
    private readonly ISaveStore? _progress;

    /// <param name="progress">Saved before each ghost is written, so the ghost never takes the progress's room.</param>
    public GhostStore(string? folder, ISaveStore? progress = null, long keepFree = DefaultKeepFree)
    {
        Folder = folder;
        _progress = progress;
        KeepFree = keepFree;
    }

    /// <summary>Where the ghost files live; null keeps them in memory.</summary>
    public string? Folder { get; }

    public long KeepFree { get; }

    /// <summary>Ghosts are read, never written (another copy of the game may be writing them).</summary>
    public bool ReadOnly { get; init; }

    /// <summary>Why the last ghost to be kept could not be written; null once one is.</summary>
    public string? Problem { get; private set; }

    /// <summary>The store beside the host's record book.</summary>
    public static GhostStore Of(GameHost host) => host.Services.Installed(host, static h => Install(h));

    /// <summary>Beside the record book (install that first), read-only when it is.</summary>
    public static GhostStore Install(GameHost host)
    {
        var book = RecordBook.Of(host);
        var store = new GhostStore(book.Folder, host.Store) { ReadOnly = book.ReadOnly };
        host.Services.Set(store);
        return store;
    }

    /// <summary>"ghost-1-4-Sparrow.bin": the car's name kept to letters, digits, '-' and '_'.</summary>
    public static string FileNameOf(RecordKey key)
    {
        var name = new StringBuilder(key.Car.Length);
        foreach (var c in key.Car)
        {
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }

        return $"ghost-{key.Mode}-{key.Level}-{name}.bin";
    }

    /// <summary>The ghost of <paramref name="key"/>, or null when there is none or neither its file nor the backup can be read.</summary>
    public GhostRun? Load(RecordKey key)
    {
        if (Folder == null)
        {
            return _memory.TryGetValue(key, out var kept) ? GhostFile.Decode(key, kept) : null;
        }

        return FileOf(key).Load(
            (byte[] bytes, out string? problem) =>
            {
                try
                {
                    problem = null;
                    return GhostFile.Decode(key, bytes);
                }
                catch (FormatException e)
                {
                    problem = e.Message;
                    return null;
                }
            },
            "the race runs without a ghost").Value;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as the ghost of <paramref name="key"/>, replacing the one before,
    /// once the progress is saved; false (with <see cref="Problem"/>) when the ghost is not kept.
    /// </summary>
    public bool Save(RecordKey key, GhostRun run)
    {
        var bytes = GhostFile.Encode(key, run);
        if (Folder == null)
        {
            _memory[key] = bytes;
            return true;
        }

        if (ReadOnly)
        {
            // The progress's notice says why nothing is written.
            return false;
        }

        _progress?.Save();
        var file = FileOf(key);
        // The new ghost, and the copy of the one before it as the backup.
        var problem = DiskRoom.Shortage(Folder, 2L * bytes.Length, KeepFree);
        if (problem == null && file.Write(bytes, out problem))
        {
            Problem = null;
            return true;
        }

        if (problem != Problem && !file.IsRefusedLink)
        {
            Log.Error($"the ghost of this run is not kept in {file.FilePath}: {problem}");
        }

        Problem = problem;
        return false;
    }

    /// <summary>One stored file per ghost for the run, so each says once what is wrong with it.</summary>
    private StoredFile FileOf(RecordKey key)
    {
        if (!_files.TryGetValue(key, out var file))
        {
            file = new StoredFile(Path.Combine(Folder!, FileNameOf(key))) { ReadOnly = ReadOnly };
            _files[key] = file;
        }

        return file;
    }
}

using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// The ghosts of the best runs, one file per mode, level and car beside records.json (in memory
/// when the records are). A file is replaced whole, through a temporary file and a rename, so a
/// crash mid-write leaves the previous ghost. A file that cannot be read is moved aside as .bad
/// with one log line and the race runs without a ghost.
/// </summary>
public sealed class GhostStore
{
    private readonly Dictionary<RecordKey, byte[]> _memory = new();

    public GhostStore(string? folder) => Folder = folder;

    /// <summary>Where the ghost files live; null keeps them in memory.</summary>
    public string? Folder { get; }

    /// <summary>The store beside the host's record book.</summary>
    public static GhostStore Of(GameHost host)
    {
        var store = host.Services.Get<GhostStore>();
        if (store == null)
        {
            store = new GhostStore(RecordBook.Of(host).Folder);
            host.Services.Set(store);
        }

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

    /// <summary>The ghost of <paramref name="key"/>, or null when there is none or its file is damaged.</summary>
    public GhostRun? Load(RecordKey key)
    {
        if (Folder == null)
        {
            return _memory.TryGetValue(key, out var kept) ? GhostFile.Decode(key, kept) : null;
        }

        var path = PathOf(key);
        try
        {
            return File.Exists(path) ? GhostFile.Decode(key, File.ReadAllBytes(path)) : null;
        }
        catch (FormatException e)
        {
            SetAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the ghost {path} cannot be read ({e.Message}); the race runs without it");
        }

        return null;
    }

    /// <summary>Keeps <paramref name="run"/> as the ghost of <paramref name="key"/>, replacing the one before.</summary>
    public void Save(RecordKey key, GhostRun run)
    {
        var bytes = GhostFile.Encode(key, run);
        if (Folder == null)
        {
            _memory[key] = bytes;
            return;
        }

        WriteWhole(PathOf(key), bytes);
    }

    private string PathOf(RecordKey key) => Path.Combine(Folder!, FileNameOf(key));

    /// <summary>The one place ghost files are written: a temporary file, flushed to disk, renamed over the old one.</summary>
    private void WriteWhole(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save the ghost to {path}: {e.Message}");
        }
    }

    private static void SetAside(string path, string problem)
    {
        var kept = "";
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
            kept = $" (kept as {Path.GetFileName(path)}.bad)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        Log.Warn($"the ghost {path} is damaged: {problem}; the race runs without it{kept}");
    }
}

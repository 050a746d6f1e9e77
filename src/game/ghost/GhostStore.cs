using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// The ghosts of the best runs, one file per mode, level and car beside records.json (in memory
/// when the records are), kept through the game's <see cref="StoredFile"/> like the save and the
/// records: replaced whole with the previous ghost as the backup, and a file that cannot be read
/// moved aside with one log line, the backup (an earlier best run) or no ghost raced instead.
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

    /// <summary>The ghost of <paramref name="key"/>, or null when there is none or neither its file nor the backup can be read.</summary>
    public GhostRun? Load(RecordKey key)
    {
        if (Folder == null)
        {
            return _memory.TryGetValue(key, out var kept) ? GhostFile.Decode(key, kept) : null;
        }

        return new StoredFile(PathOf(key)).Load(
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

    /// <summary>Keeps <paramref name="run"/> as the ghost of <paramref name="key"/>, replacing the one before.</summary>
    public void Save(RecordKey key, GhostRun run)
    {
        var bytes = GhostFile.Encode(key, run);
        if (Folder == null)
        {
            _memory[key] = bytes;
            return;
        }

        var file = new StoredFile(PathOf(key));
        if (!file.Write(bytes, out var problem))
        {
            Log.Error($"could not save the ghost to {file.FilePath}: {problem}");
        }
    }

    private string PathOf(RecordKey key) => Path.Combine(Folder!, FileNameOf(key));
}

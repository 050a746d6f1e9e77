using System.Globalization;
using System.Text;
using NitroCircuit.Engine;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// The kept replays, in <c>replays/</c> of the data folder (in memory when the save is): the last
/// <see cref="RecentCount"/> races as <c>race-N.ncr</c> (N counting up; the oldest goes when an
/// eleventh comes) and the best run of each mode, level and car as <c>best-MODE-LEVEL-CAR.ncr</c>,
/// replaced when a race sets a new best time. Written through the game's <see cref="StoredFile"/>:
/// a file that cannot be read is moved aside with one log line. Like the ghosts, replays give way
/// first when the disk fills: the progress is saved before one is written, and one that would leave
/// less than <see cref="Ghost.GhostStore.DefaultKeepFree"/> on the disk is not written.
/// </summary>
public sealed class ReplayStore
{
    public const int RecentCount = 10;
    public const string FolderName = "replays";
    public const string Extension = ".ncr";

    private readonly List<(string Name, byte[] Bytes)> _memory = new();
    private readonly ISaveStore? _progress;

    /// <param name="progress">Saved before each replay is written, so a replay never takes the progress's room.</param>
    public ReplayStore(string? folder, ISaveStore? progress = null)
    {
        Folder = folder;
        _progress = progress;
    }

    /// <summary>Replays are read, never written nor moved (another copy of the game holds the data folder).</summary>
    public bool ReadOnly { get; init; }

    /// <summary>Where the replays live; null keeps them in memory.</summary>
    public string? Folder { get; }

    /// <summary>The name the last race was kept under; null before one is.</summary>
    public string? LastKept { get; private set; }

    /// <summary>A file the next kept race is also written to (--record-replay); null for none.</summary>
    public string? AlsoTo { get; set; }

    public static ReplayStore Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Installed(host, static h => Install(h));
    }

    /// <summary>replays/ beside the record book (install that first), read-only when it is.</summary>
    public static ReplayStore Install(GameHost host)
    {
        var book = RecordBook.Of(host);
        var store = new ReplayStore(book.Folder is { } data ? Path.Combine(data, FolderName) : null, host.Store) { ReadOnly = book.ReadOnly };
        host.Services.Set(store);
        return store;
    }

    /// <summary>"best-1-4-Sparrow.ncr": the car's name kept to letters, digits, '-' and '_'.</summary>
    public static string BestNameOf(int mode, int level, string car)
    {
        var name = new StringBuilder(car.Length);
        foreach (var c in car)
        {
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }

        return string.Create(CultureInfo.InvariantCulture, $"best-{mode}-{level}-{name}{Extension}");
    }

    /// <summary>Keeps <paramref name="run"/> among the recent races and, when it set a new best time, as its level and car's best.</summary>
    public void Keep(ReplayRun run, bool best)
    {
        var bytes = ReplayFile.Encode(run);
        if (AlsoTo is { } extra)
        {
            AlsoTo = null;
            Write(extra, bytes);
        }

        if (Folder != null && ReadOnly)
        {
            // The progress's notice says why nothing is written.
            return;
        }

        _progress?.Save();
        if (Folder != null && DiskRoom.Shortage(Path.GetDirectoryName(Folder) ?? Folder, (best ? 3L : 2L) * bytes.Length, Ghost.GhostStore.DefaultKeepFree) is { } shortage)
        {
            Log.Error($"this race's replay is not kept in {Folder}: {shortage}");
            return;
        }

        var recent = Recent();
        var next = recent.Count == 0 ? 1 : recent[0].Number + 1;
        LastKept = string.Create(CultureInfo.InvariantCulture, $"race-{next}{Extension}");
        Put(LastKept, bytes);
        for (var i = RecentCount - 1; i < recent.Count; i++)
        {
            Remove(recent[i].Name);
        }

        if (best)
        {
            Put(BestNameOf(run.Mode, run.Level, run.CarName), bytes);
        }
    }

    /// <summary>The kept replays, the recent races newest first and then the best runs, by file name.</summary>
    public IReadOnlyList<string> Names()
    {
        var names = new List<string>();
        foreach (var (name, _) in Recent())
        {
            names.Add(name);
        }

        var bests = AllNames().Where(n => n.StartsWith("best-", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        names.AddRange(bests);
        return names;
    }

    /// <summary>Where the replay kept as <paramref name="name"/> lies on disk; null when the store is in memory.</summary>
    public string? PathOf(string name) => Folder == null ? null : Path.Combine(Folder, name);

    /// <summary>The replay kept as <paramref name="name"/>, or null when there is none or it cannot be read (then moved aside with one log line).</summary>
    public ReplayRun? Load(string name)
    {
        if (Folder == null)
        {
            var kept = _memory.Find(m => m.Name == name).Bytes;
            return kept == null ? null : ReplayFile.Decode(kept);
        }

        return new StoredFile(Path.Combine(Folder, name)) { ReadOnly = ReadOnly }.Load(Parse, "the replay is not shown").Value;
    }

    /// <summary>A replay's bytes through the game's one policy for what a file may hold.</summary>
    public static ReplayRun? Parse(byte[] bytes, out string? problem)
    {
        try
        {
            problem = null;
            return ReplayFile.Decode(bytes);
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private List<(string Name, int Number)> Recent()
    {
        var recent = new List<(string Name, int Number)>();
        foreach (var name in AllNames())
        {
            if (name.StartsWith("race-", StringComparison.Ordinal) && name.EndsWith(Extension, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(5, name.Length - 5 - Extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                recent.Add((name, n));
            }
        }

        recent.Sort((a, b) => b.Number.CompareTo(a.Number));
        return recent;
    }

    private IEnumerable<string> AllNames()
    {
        if (Folder == null)
        {
            return _memory.Select(m => m.Name).ToList();
        }

        try
        {
            return Directory.Exists(Folder) ? Directory.EnumerateFiles(Folder, "*" + Extension).Select(Path.GetFileName).OfType<string>().ToList() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not list the replays in {Folder}: {e.Message}");
            return [];
        }
    }

    private void Put(string name, byte[] bytes)
    {
        if (Folder == null)
        {
            _memory.RemoveAll(m => m.Name == name);
            _memory.Add((name, bytes));
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not make the replay folder {Folder}: {e.Message}");
            return;
        }

        Write(Path.Combine(Folder, name), bytes);
    }

    private static void Write(string path, byte[] bytes)
    {
        var file = new StoredFile(path);
        if (!file.Write(bytes, out var problem))
        {
            Log.Error($"could not save the replay to {file.FilePath}: {problem}");
        }
    }

    private void Remove(string name)
    {
        if (Folder == null)
        {
            _memory.RemoveAll(m => m.Name == name);
            return;
        }

        foreach (var path in new[] { Path.Combine(Folder, name), Path.Combine(Folder, name) + ".bak" })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"could not remove the old replay {path}: {e.Message}");
            }
        }
    }
}

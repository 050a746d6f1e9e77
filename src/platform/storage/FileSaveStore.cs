using System.Text;
using System.Text.Json;

namespace NitroCircuit.Engine;

/// <summary>
/// The SaveStore on disk: one JSON object of key to integer or string in <c>save.json</c>.
/// Every write is atomic (temporary file, flushed, renamed over the old one) and the previous good
/// file stays as <c>save.json.bak</c>. Values written persist by themselves about a second later,
/// so a crash loses at most that second. A corrupted file never stops the game: it is moved aside
/// with one log line and the backup, or an empty store, is used instead.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string FileName = "save.json";

    /// <summary>Real seconds between a write and the store persisting it by itself.</summary>
    public const double PersistDelay = 1.0;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _dirty;
    private double _lastTick;
    private double _dirtySince;

    public FileSaveStore(string folder)
    {
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath => _path;

    public string BackupPath => _path + ".bak";

    private string TempPath => _path + ".tmp";

    /// <summary>How many times the store has written its file (for tests and diagnostics).</summary>
    public int WriteCount { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _strings.Remove(key);
        _ints[key] = value;
        MarkDirty();
    }

    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _ints.Remove(key);
        _strings[key] = value;
        MarkDirty();
    }

    public void Save()
    {
        if (!_dirty && File.Exists(_path))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Serialise();
            using (var tmp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                tmp.Write(bytes);
                tmp.Flush(flushToDisk: true);
            }

            if (File.Exists(_path))
            {
                File.Copy(_path, BackupPath, overwrite: true);
            }

            File.Move(TempPath, _path, overwrite: true);
            _dirty = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again at the next save.
            Log.Error($"could not save progress to {_path}: {e.Message}");
        }
    }

    public void Tick(double realTime)
    {
        _lastTick = realTime;
        if (_dirty && realTime - _dirtySince >= PersistDelay)
        {
            Save();
        }
    }

    private void MarkDirty()
    {
        if (!_dirty)
        {
            _dirty = true;
            _dirtySince = _lastTick;
        }
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in SortedKeys())
            {
                if (_ints.TryGetValue(key, out var i))
                {
                    w.WriteNumber(key, i);
                }
                else
                {
                    w.WriteString(key, _strings[key]);
                }
            }

            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private List<string> SortedKeys()
    {
        var keys = new List<string>(_ints.Count + _strings.Count);
        keys.AddRange(_ints.Keys);
        keys.AddRange(_strings.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private void Load()
    {
        if (TryLoad(_path, out var problem))
        {
            return;
        }

        if (problem != null)
        {
            var aside = MoveAside(_path);
            Log.Warn($"saved progress in {_path} is unreadable ({problem}); moved it to {aside} and using the backup");
        }

        if (TryLoad(BackupPath, out var backupProblem))
        {
            // Start writing again from the good copy at the next save.
            _dirty = true;
            return;
        }

        if (backupProblem != null)
        {
            Log.Warn($"the backup {BackupPath} is unreadable too ({backupProblem}); starting with empty progress");
        }
    }

    private bool TryLoad(string path, out string? problem)
    {
        problem = null;
        _ints.Clear();
        _strings.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                        _ints[p.Name] = i;
                        break;
                    case JsonValueKind.String:
                        _strings[p.Name] = p.Value.GetString() ?? "";
                        break;
                    default:
                        // One odd value (hand-edited) is dropped; the rest of the progress stays.
                        Log.Warn($"ignoring saved value '{p.Name}' in {path}: not a 32-bit integer or a string");
                        break;
                }
            }

            return true;
        }
        catch (JsonException e)
        {
            _ints.Clear();
            _strings.Clear();
            problem = e.Message;
            return false;
        }
    }

    private static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{path}.bad{n}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"could not move {path} aside: {e.Message}");
            }

            return aside;
        }
    }

    public override string ToString() => new StringBuilder("FileSaveStore(").Append(_path).Append(')').ToString();
}

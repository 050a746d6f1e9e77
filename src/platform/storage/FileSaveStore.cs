using System.Text;
using System.Text.Json;

namespace NitroCircuit.Engine;

/// <summary>
/// The SaveStore on disk: one JSON object of key to integer or string in <c>save.json</c>, kept
/// through a <see cref="StoredFile"/> (atomic writes, a backup, bad files moved aside). Values
/// written persist by themselves about a second later, so a crash loses at most that second. A
/// write that fails is tried again after a wait that doubles up to <see cref="MaxRetryDelay"/>,
/// with one log line per new reason; <see cref="SaveProblem"/> says why until a write succeeds. A
/// file that another copy of the game wrote after this store read it is never overwritten. A store
/// opened with a reason to refuse writes (this copy could not make sure it is alone on the folder)
/// reads the progress, plays on in memory and never writes, its reason standing as the problem.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    public const string FileName = "save.json";

    /// <summary>Real seconds between a write and the store persisting it by itself.</summary>
    public const double PersistDelay = 1.0;

    /// <summary>Real seconds before the first retry of a failed write.</summary>
    public const double FirstRetryDelay = 1.0;

    public const double MaxRetryDelay = 30.0;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly StoredFile _file;
    private bool _dirty;
    private double _lastTick;
    private double _dirtySince;
    private double _retryAt;
    private double _retryDelay = FirstRetryDelay;

    /// <param name="refuseWrites">Why this store must never write, or null.</param>
    public FileSaveStore(string folder, string? refuseWrites = null)
    {
        Folder = folder;
        _file = new StoredFile(Path.Combine(folder, FileName)) { GuardAgainstNewer = true, FollowLinks = true, ReadOnly = refuseWrites != null };
        Load();
        SaveProblem = refuseWrites;
        WritesRefused = refuseWrites != null;
    }

    /// <summary>This store never writes, nor may anything else of this copy in its folder (records, ghosts).</summary>
    public bool WritesRefused { get; }

    public string Folder { get; }

    public string FilePath => _file.FilePath;

    public string BackupPath => _file.BackupPath;

    /// <summary>How many times the store has written its file (for tests and diagnostics).</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many writes have failed (for tests and diagnostics).</summary>
    public int FailedWrites { get; private set; }

    public string? SaveProblem { get; private set; }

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

    /// <summary>Persists now, unless a failed write waits for its retry (then the retry persists it).</summary>
    public void Save()
    {
        if (SaveProblem == null || _lastTick >= _retryAt)
        {
            SaveNow();
        }
    }

    public void SaveNow()
    {
        if (WritesRefused || !_dirty && File.Exists(FilePath))
        {
            return;
        }

        if (_file.Write(Serialise(), out var problem))
        {
            if (SaveProblem != null)
            {
                Log.Info($"progress is saved to {FilePath} again");
            }

            SaveProblem = null;
            _retryDelay = FirstRetryDelay;
            _dirty = false;
            WriteCount++;
            return;
        }

        FailedWrites++;
        if (problem != SaveProblem)
        {
            Log.Error($"could not save progress to {FilePath}: {problem}; trying again later");
        }

        // Keep the values in memory and try again after the wait.
        SaveProblem = problem;
        _retryAt = _lastTick + _retryDelay;
        _retryDelay = Math.Min(_retryDelay * 2, MaxRetryDelay);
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
        var loaded = _file.Load<Dictionary<string, JsonElement>>(Parse, "starting with empty progress");
        if (loaded.Value == null)
        {
            return;
        }

        foreach (var (key, value) in loaded.Value)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.Number when value.TryGetInt32(out var i):
                    _ints[key] = i;
                    break;
                case JsonValueKind.String:
                    _strings[key] = value.GetString() ?? "";
                    break;
                default:
                    // One odd value (hand-edited) is dropped; the rest of the progress stays.
                    Log.Warn($"ignoring saved value '{key}' in {FilePath}: not a 32-bit integer or a string");
                    break;
            }
        }

        // Start writing again from the good copy at the next save.
        _dirty = loaded.FromBackup;
    }

    private Dictionary<string, JsonElement>? Parse(byte[] bytes, out string? problem)
    {
        var faults = new List<JsonFault>();
        var values = JsonModel.Read(bytes, SaveFileContext.Default.DictionaryStringJsonElement, faults, out problem);
        if (values != null)
        {
            foreach (var fault in faults)
            {
                Log.Warn($"ignoring saved value '{JsonModel.Show(fault.Path)}' in {FilePath}: it {fault.Problem}");
            }
        }

        return values;
    }

    public override string ToString() => new StringBuilder("FileSaveStore(").Append(FilePath).Append(')').ToString();
}

using System.Text.Json;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Records;

/// <summary>
/// Every personal record, kept in records.json in the data folder beside the saved progress (but
/// not in the SaveStore, whose keys are the game's progress). The file is written only when a race
/// beats a record, through a <see cref="StoredFile"/>. A file that cannot be read is moved aside with
/// one log line and the backup, or an empty book, is used; a record that cannot be used is dropped
/// on its own, and the others are kept.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";

    private readonly Dictionary<RecordKey, PersonalRecord> _records = new();
    private readonly StoredFile? _file;
    private string? _writeProblem;

    /// <param name="readOnly">The records are read and kept in memory, never written (another copy may be writing them).</param>
    public RecordBook(string? folder, bool readOnly = false)
    {
        Folder = folder;
        ReadOnly = readOnly;
        if (folder != null)
        {
            _file = new StoredFile(Path.Combine(folder, FileName)) { ReadOnly = readOnly };
            Load();
        }
    }

    /// <summary>Where records.json lives; null keeps the records in memory only.</summary>
    public string? Folder { get; }

    public bool ReadOnly { get; }

    /// <summary>How many times the file has been written (for tests and diagnostics).</summary>
    public int WriteCount { get; private set; }

    public int Count => _records.Count;

    /// <summary>The book of the host's data folder (the folder of its file-backed SaveStore; in memory otherwise).</summary>
    public static RecordBook Of(GameHost host) => host.Services.Installed(host, static h => Install(h));

    /// <summary>The book beside the host's save (read-only when the save refuses writes; in memory without a save folder).</summary>
    public static RecordBook Install(GameHost host)
    {
        var store = host.Store as FileSaveStore;
        var book = new RecordBook(store?.Folder, store is { WritesRefused: true });
        host.Services.Set(book);
        return book;
    }

    public PersonalRecord? Find(RecordKey key) => _records.GetValueOrDefault(key);

    /// <summary>The best time and the best position of a level over every car (either may come from a different car).</summary>
    public (float? Time, int? Position) BestOfLevel(int mode, int level)
    {
        float? time = null;
        int? position = null;
        foreach (var (key, record) in _records)
        {
            if (key.Mode != mode || key.Level != level)
            {
                continue;
            }

            if (record.BestTime is { } t && (time == null || t < time))
            {
                time = t;
            }

            if (record.BestPosition is { } p && (position == null || p < position))
            {
                position = p;
            }
        }

        return (time, position);
    }

    /// <summary>The best medal won in a level with any car.</summary>
    public Medal BestMedalOfLevel(int mode, int level)
    {
        var best = Medal.None;
        foreach (var (key, record) in _records)
        {
            if (key.Mode == mode && key.Level == level && record.BestMedal > best)
            {
                best = record.BestMedal;
            }
        }

        return best;
    }

    /// <summary>
    /// A finished race: its time (null when it did not reach the finish), its position (null outside
    /// opponent levels), its checkpoint splits and its medal. Only what beats the record is kept,
    /// and the file is written only then.
    /// </summary>
    public RecordOutcome Submit(RecordKey key, float? time, int? position, IReadOnlyList<float>? splits = null, Medal medal = Medal.None)
    {
        if (time is { } t && !(float.IsFinite(t) && t > 0))
        {
            Log.Warn($"a race time of {t} s for {key} is not a time; it is not recorded");
            time = null;
        }

        if (position is < 1)
        {
            Log.Warn($"a position of {position} for {key} is not a position; it is not recorded");
            position = null;
        }

        var record = Find(key);
        var previousTime = record?.BestTime;
        var previousPosition = record?.BestPosition;
        var newTime = time is { } raceTime && (previousTime == null || raceTime < previousTime);
        var newPosition = position is { } racePosition && (previousPosition == null || racePosition < previousPosition);
        var newMedal = medal > (record?.BestMedal ?? Medal.None);
        if (!newTime && !newPosition && !newMedal)
        {
            return new RecordOutcome(false, false, previousTime, previousPosition);
        }

        if (record == null)
        {
            record = new PersonalRecord();
            _records[key] = record;
        }

        if (newTime)
        {
            record.BestTime = time;
            record.Splits = splits == null ? [] : [.. splits];
        }

        if (newPosition)
        {
            record.BestPosition = position;
        }

        if (newMedal)
        {
            record.BestMedal = medal;
        }

        Save();
        return new RecordOutcome(newTime, newPosition, previousTime, previousPosition, newMedal);
    }

    private void Save()
    {
        if (Folder == null || ReadOnly)
        {
            // Read-only: the progress's notice says why nothing is written.
            return;
        }

        var document = new RecordsDocument { Records = [] };
        foreach (var (key, record) in _records)
        {
            document.Records.Add(new RecordsDocument.Entry
            {
                Mode = key.Mode,
                Level = key.Level,
                Car = key.Car,
                Time = record.BestTime,
                Splits = record.BestTime == null ? null : record.Splits,
                Position = record.BestPosition,
                Medal = record.BestMedal == Medal.None ? null : record.BestMedal.Word(),
            });
        }

        if (_file!.Write(JsonSerializer.SerializeToUtf8Bytes(document, RecordsJsonContext.Default.RecordsDocument), out var problem))
        {
            WriteCount++;
        }
        else if (problem != _writeProblem && !_file.IsRefusedLink)
        {
            // The records stay in memory; the next record beaten tries again (and says so only for a new reason).
            Log.Error($"could not save the personal records to {_file.FilePath}: {problem}");
        }

        _writeProblem = problem;
    }

    private void Load()
    {
        var path = _file!.FilePath;
        var dropped = new List<string>();
        var loaded = _file.Load<Dictionary<RecordKey, PersonalRecord>>(
            (byte[] bytes, out string? problem) =>
            {
                dropped.Clear();
                var faults = new List<JsonFault>();
                var document = JsonModel.Read(bytes, RecordsJsonContext.Default.RecordsDocument, faults, out problem, static p => p.Count > 1 && p[0] is "records" ? 2 : 1);
                if (document == null)
                {
                    return null;
                }

                dropped.AddRange(faults.Select(f => f.ToString()));
                var records = new Dictionary<RecordKey, PersonalRecord>();
                for (var i = 0; i < (document.Records?.Count ?? 0); i++)
                {
                    if (document.Records![i] is { } entry)
                    {
                        Read(entry, $"records[{i}]", records, dropped);
                    }
                }

                return records;
            },
            "personal records start empty");
        if (dropped.Count > 0)
        {
            Log.Warn($"{path}: {dropped.Count} record(s) dropped ({string.Join("; ", dropped)}); the others are kept");
        }

        foreach (var (key, record) in loaded.Value ?? [])
        {
            _records[key] = record;
        }
    }

    /// <summary>One record; one that cannot be used is named in <paramref name="dropped"/> instead.</summary>
    private static void Read(RecordsDocument.Entry entry, string where, Dictionary<RecordKey, PersonalRecord> records, List<string> dropped)
    {
        if (entry.Mode is not { } mode || entry.Level is not { } level || string.IsNullOrEmpty(entry.Car))
        {
            dropped.Add($"{where} needs a mode, a level and a car");
            return;
        }

        var key = new RecordKey(mode, level, entry.Car);
        if (entry.Time is { } t && !(float.IsFinite(t) && t > 0))
        {
            dropped.Add($"{where}: time {t} of {key} is not a time");
            return;
        }

        if (entry.Position is < 1)
        {
            dropped.Add($"{where}: position {entry.Position} of {key} is not a position");
            return;
        }

        if ((entry.Medal == null ? Medal.None : Medals.FromWord(entry.Medal)) is not { } medal)
        {
            dropped.Add($"{where}: medal \"{entry.Medal}\" of {key} is not a medal");
            return;
        }

        records[key] = new PersonalRecord
        {
            BestTime = entry.Time,
            Splits = entry.Time == null ? [] : entry.Splits ?? [],
            BestPosition = entry.Position,
            BestMedal = medal,
        };
    }
}

using System.Text.Json;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Records;

/// <summary>
/// Every personal record, kept in records.json in the data folder beside the saved progress (but
/// not in the SaveStore, whose keys are the game's progress). The file is written only when a race
/// beats a record. A file that cannot be read is moved aside as records.json.bad with one log line,
/// and the book starts empty.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";

    private readonly Dictionary<RecordKey, PersonalRecord> _records = new();

    public RecordBook(string? folder)
    {
        Folder = folder;
        if (folder != null)
        {
            Load(Path.Combine(folder, FileName));
        }
    }

    /// <summary>Where records.json lives; null keeps the records in memory only.</summary>
    public string? Folder { get; }

    /// <summary>How many times the file has been written (for tests and diagnostics).</summary>
    public int WriteCount { get; private set; }

    public int Count => _records.Count;

    /// <summary>The book of the host's data folder (the folder of its file-backed SaveStore; in memory otherwise).</summary>
    public static RecordBook Of(GameHost host)
    {
        var book = host.Services.Get<RecordBook>();
        if (book == null)
        {
            book = new RecordBook((host.Store as FileSaveStore)?.Folder);
            host.Services.Set(book);
        }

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
        if (Folder == null)
        {
            return;
        }

        var path = Path.Combine(Folder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteStartArray("records");
                    foreach (var (key, record) in _records)
                    {
                        Write(w, key, record);
                    }

                    w.WriteEndArray();
                    w.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The records stay in memory; the next record beaten tries again.
            Log.Error($"could not save the personal records to {path}: {e.Message}");
        }
    }

    private static void Write(Utf8JsonWriter w, RecordKey key, PersonalRecord record)
    {
        w.WriteStartObject();
        w.WriteNumber("mode", key.Mode);
        w.WriteNumber("level", key.Level);
        w.WriteString("car", key.Car);
        if (record.BestTime is { } time)
        {
            w.WriteNumber("time", time);
            w.WriteStartArray("splits");
            foreach (var split in record.Splits)
            {
                w.WriteNumberValue(split);
            }

            w.WriteEndArray();
        }

        if (record.BestPosition is { } position)
        {
            w.WriteNumber("position", position);
        }

        if (record.BestMedal != Medal.None)
        {
            w.WriteString("medal", record.BestMedal.Word());
        }

        w.WriteEndObject();
    }

    private void Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path} cannot be read ({e.Message}); personal records start empty");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            foreach (var entry in doc.RootElement.GetProperty("records").EnumerateArray())
            {
                Read(entry);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            _records.Clear();
            var kept = "";
            try
            {
                File.Move(path, path + ".bad", overwrite: true);
                kept = $" (the file was kept as {FileName}.bad)";
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
            }

            Log.Warn($"{path} is not a records file ({e.Message}); personal records start empty{kept}");
        }
    }

    /// <summary>One entry; a field of the wrong kind throws and the whole file is set aside.</summary>
    private void Read(JsonElement entry)
    {
        var key = new RecordKey(entry.GetProperty("mode").GetInt32(), entry.GetProperty("level").GetInt32(), entry.GetProperty("car").GetString() ?? "");
        var record = new PersonalRecord();
        if (entry.TryGetProperty("time", out var time))
        {
            var t = time.GetSingle();
            if (!(float.IsFinite(t) && t > 0))
            {
                throw new FormatException($"time {t} of {key} is not a time");
            }

            record.BestTime = t;
            if (entry.TryGetProperty("splits", out var splits))
            {
                var list = new float[splits.GetArrayLength()];
                for (var i = 0; i < list.Length; i++)
                {
                    list[i] = splits[i].GetSingle();
                }

                record.Splits = list;
            }
        }

        if (entry.TryGetProperty("position", out var position))
        {
            var p = position.GetInt32();
            if (p < 1)
            {
                throw new FormatException($"position {p} of {key} is not a position");
            }

            record.BestPosition = p;
        }

        if (entry.TryGetProperty("medal", out var medal))
        {
            record.BestMedal = Medals.FromWord(medal.GetString()) ?? throw new FormatException($"medal \"{medal.GetString()}\" of {key} is not a medal");
        }

        _records[key] = record;
    }
}

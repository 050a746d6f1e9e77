using System.Globalization;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The checks of one entry of a content file, read into its typed model: a missing or out-of-range
/// value stops the load with a message naming the file, the entry and the field.
/// </summary>
internal sealed class EntryCheck
{
    public EntryCheck(string file, string entry)
    {
        File = file;
        Entry = entry;
    }

    public string File { get; }

    public string Entry { get; }

    public float Number(double? value, string field, float min, float max)
    {
        if (value is not { } d)
        {
            throw Fail(field, "is missing");
        }

        if (!double.IsFinite(d) || d < min || d > max)
        {
            throw Fail(field, $"must be between {Show(min)} and {Show(max)}, found {Show(d)}");
        }

        return (float)d;
    }

    public float Number(double? value, string field, float min, float max, float fallback) => value == null ? fallback : Number(value, field, min, max);

    public int Integer(int? value, string field, int min, int max)
    {
        if (value is not { } i)
        {
            throw Fail(field, "is missing");
        }

        if (i < min || i > max)
        {
            throw Fail(field, $"must be between {min} and {max}, found {i}");
        }

        return i;
    }

    public string Text(string? value, string field)
    {
        if (value == null)
        {
            throw Fail(field, "is missing");
        }

        if (string.IsNullOrWhiteSpace(value))
        {
            throw Fail(field, $"must be a non-empty string, found \"{value}\"");
        }

        return value;
    }

    public T Required<T>(T? value, string field)
        where T : class => value ?? throw Fail(field, "is missing");

    /// <summary>The checks of an object inside this entry.</summary>
    public EntryCheck Object(string field) => new(File, $"{Entry}, {field}");

    /// <summary>The entries of a list field, each named by <paramref name="name"/>; a gap in the list is refused.</summary>
    public List<(T Value, EntryCheck Check)> Entries<T>(List<T?>? list, string field, Func<int, T, string> name)
        where T : class
    {
        var result = new List<(T, EntryCheck)>();
        var i = 0;
        foreach (var item in Required(list, field))
        {
            if (item == null)
            {
                throw Fail($"{field}[{i}]", "must be an object, found nothing");
            }

            result.Add((item, new EntryCheck(File, name(i++, item))));
        }

        return result;
    }

    public float[] Numbers(List<double?>? values, string field, float min, float max)
    {
        var list = Required(values, field);
        var result = new float[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            result[i] = Number(list[i], $"{field}[{i}]", min, max);
        }

        return result;
    }

    public string[] Texts(List<string?>? values, string field)
    {
        var list = Required(values, field);
        var result = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            result[i] = list[i] ?? throw Fail($"{field}[{i}]", "must be a string, found nothing");
        }

        return result;
    }

    public ContentException Fail(string field, string problem) => new($"{File}: {Entry}: field \"{field}\" {problem}");

    /// <summary>A problem of the entry as a whole (an invariant across fields).</summary>
    public ContentException Fail(string problem) => new($"{File}: {Entry}: {problem}");

    private static string Show(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}

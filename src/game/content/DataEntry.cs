/*
 * Wraps one JSON object and reads its fields strictly: a value passes its check or the load stops
 * with a ContentException. Parse makes the top-level entry from a file, and Object and Objects
 * make child entries that carry the file name and a label for their place. The readers get a field
 * through Required, check its kind and limits, and build their error with Fail. Fail returns the
 * exception instead of throwing it, so callers write the throw themselves.
 */
using System.Globalization;
using System.Text.Json;

namespace NitroCircuit.Game.Content;

/// <summary>
/// One JSON object of a content file, read field by field with the checks that make a bad value
/// stop with a message naming the file, the entry and the field.
/// </summary>
internal sealed class DataEntry
{
    private readonly JsonElement _element;

    /// <summary>
    /// Refuses anything but an object, so Object and Objects need no check of their own and later
    /// property lookups cannot fail on the element's kind.
    /// </summary>
    public DataEntry(string file, string entry, JsonElement element)
    {
        File = file;
        Entry = entry;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{file}: {entry}: expected an object, found {Describe(element)}");
        }
    }

    public string File { get; }

    /// <summary>
    /// Grows with nesting: the stats of "car 2 (Comet)" are labelled "car 2 (Comet), stats".
    /// </summary>
    public string Entry { get; }

    /// <summary>Parses a whole file; broken JSON names the file and the place.</summary>
    public static DataEntry Parse(string path)
    {
        var file = Path.GetFileName(path);
        // Written in full because File alone is this class's property.
        if (!System.IO.File.Exists(path))
        {
            throw new ContentException($"{file}: file not found at {path}");
        }

        try
        {
            using var document = JsonDocument.Parse(System.IO.File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The clone outlives the document, which is disposed on return. Without it, the first
            // field read afterwards would throw ObjectDisposedException.
            return new DataEntry(file, "top level", document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, so 1 is added to match what an editor
            // shows.
            throw new ContentException($"{file}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
    }

    /// <summary>
    /// Treats null as absent, as Required does, so an optional field may be written as null.
    /// </summary>
    public bool Has(string field) => _element.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public float Number(string field, float min, float max)
    {
        var value = Required(field);
        // The finite test catches a number such as 1e999, which can be read as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fail(field, $"must be a number, found {Describe(value)}");
        }

        if (d < min || d > max)
        {
            throw Fail(field, $"must be between {Show(min)} and {Show(max)}, found {Show(d)}");
        }

        return (float)d;
    }

    /// <summary>
    /// The fallback stands in only for an absent or null field and is not checked against the
    /// limits. A bad value that is present still throws.
    /// </summary>
    public float Number(string field, float min, float max, float fallback) => Has(field) ? Number(field, min, max) : fallback;

    public int Integer(string field, int min, int max)
    {
        var value = Required(field);
        // Fails for 2.5 and also for a whole number that does not fit in 32 bits; both get this
        // message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i))
        {
            throw Fail(field, $"must be a whole number, found {Describe(value)}");
        }

        // Both limits are allowed values.
        if (i < min || i > max)
        {
            throw Fail(field, $"must be between {min} and {max}, found {i}");
        }

        return i;
    }

    /// <summary>
    /// Blank text is refused, but accepted text is returned untrimmed.
    /// </summary>
    public string Text(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Fail(field, $"must be a non-empty string, found {Describe(value)}");
        }

        return value.GetString()!;
    }

    /// <summary>
    /// A missing field is reported by Required, a field of another kind by the constructor.
    /// </summary>
    public DataEntry Object(string field) => new(File, $"{Entry}, {field}", Required(field));

    /// <summary>The objects of an array field; <paramref name="name"/> names each entry for messages.</summary>
    public List<DataEntry> Objects(string field, Func<int, JsonElement, string> name)
    {
        var array = Array(field);
        var list = new List<DataEntry>(array.GetArrayLength());
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The label is made before the constructor checks the item, so the name function may
            // be handed any kind of element. PeekText and PeekInteger check the kind themselves
            // for that reason.
            list.Add(new DataEntry(File, name(i, item), item));
            i++;
        }

        return list;
    }

    /// <summary>
    /// The limits apply to each item. The index moves on only after an item passes, so a message
    /// naming [1] means the second item.
    /// </summary>
    public float[] Numbers(string field, float min, float max)
    {
        var array = Array(field);
        var result = new float[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d))
            {
                throw Fail($"{field}[{i}]", $"must be a number, found {Describe(item)}");
            }

            if (d < min || d > max)
            {
                throw Fail($"{field}[{i}]", $"must be between {Show(min)} and {Show(max)}, found {Show(d)}");
            }

            result[i++] = (float)d;
        }

        return result;
    }

    /// <summary>
    /// Unlike Text, lets blank strings through; CarsFile checks the number of items and their form
    /// itself.
    /// </summary>
    public string[] Texts(string field)
    {
        var array = Array(field);
        var result = new string[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                throw Fail($"{field}[{i}]", $"must be a string, found {Describe(item)}");
            }

            result[i++] = item.GetString()!;
        }

        return result;
    }

    /// <summary>
    /// Gives, for example, cars.json: car 0 (Comet): field "price" is missing.
    /// </summary>
    public ContentException Fail(string field, string problem) => new($"{File}: {Entry}: field \"{field}\" {problem}");

    /// <summary>A problem of the entry as a whole (an invariant across fields).</summary>
    public ContentException Fail(string problem) => new($"{File}: {Entry}: {problem}");

    /// <summary>The text of a string property of a raw element, for naming entries in messages.</summary>
    public static string? PeekText(JsonElement element, string field) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Null covers an absent field, another kind and a number that is not a 32-bit integer, with no
    /// exception for any of them.
    /// </summary>
    public static int? PeekInteger(JsonElement element, string field) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    /// <summary>
    /// An empty list passes, so a caller that needs items must check the count, as CarsFile does
    /// for its cars.
    /// </summary>
    private JsonElement Array(string field)
    {
        var value = Required(field);
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Fail(field, $"must be a list, found {Describe(value)}");
        }

        return value;
    }

    private JsonElement Required(string field)
    {
        if (!_element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            throw Fail(field, "is missing");
        }

        return value;
    }

    /// <summary>
    /// Strings are quoted so that the text "5" can be told from the number 5 in a message. A null
    /// list item is described as nothing.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    /// <summary>
    /// Rounds to at most three decimals, so a float limit of 0.4, which widens to about
    /// 0.400000006, is shown as 0.4. The invariant culture keeps the decimal point on every system.
    /// </summary>
    private static string Show(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}

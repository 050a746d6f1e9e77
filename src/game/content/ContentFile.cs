using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Reads a content data file into its typed model. Anything the model cannot take (bytes that are
/// not UTF-8, broken JSON, text that is not valid Unicode, a value of the wrong kind) stops the load
/// with a <see cref="ContentException"/> naming the file, the entry and the field, as the checks of
/// each entry do.
/// </summary>
internal static class ContentFile
{
    /// <summary>Far beyond any content file; a larger one is not read at all.</summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>Names an entry of a list: the entry holding the list, the list's field, the index and the entry's JSON.</summary>
    public delegate string EntryNamer(string parent, string list, int index, JsonNode? item);

    public static T Read<T>(string path, JsonTypeInfo<T> info, EntryNamer name)
        where T : class
    {
        var file = Path.GetFileName(path);
        var bytes = StoredFile.ReadBounded(path, MaxBytes, out var problem);
        if (bytes == null)
        {
            throw new ContentException(problem == null ? $"{file}: file not found at {path}" : $"{file}: cannot be read: {problem}");
        }

        var faults = new List<JsonFault>();
        var model = JsonModel.Read(bytes, info, faults, out problem);
        if (model == null)
        {
            throw new ContentException($"{file}: {problem}");
        }

        if (faults.Count > 0)
        {
            throw Describe(file, faults[0], JsonNode.Parse(bytes, documentOptions: JsonModel.DocumentOptions), name);
        }

        return model;
    }

    /// <summary>The peeked text of a field of an entry, for naming it (null when it is not valid text).</summary>
    public static string? PeekText(JsonNode? item, string field)
    {
        try
        {
            return item is JsonObject o && o[field] is JsonValue v && v.TryGetValue<string>(out var text) ? text : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static int? PeekInteger(JsonNode? item, string field) =>
        item is JsonObject o && o[field] is JsonValue v && v.TryGetValue<int>(out var i) ? i : null;

    /// <summary>Walks the fault's path: lists of objects name entries, objects inside them add ", field", the rest is the field.</summary>
    private static ContentException Describe(string file, JsonFault fault, JsonNode? root, EntryNamer name)
    {
        var entry = "top level";
        var node = root;
        var path = fault.Path;
        var i = 0;
        while (i < path.Count - 1 && path[i] is string step)
        {
            var child = node is JsonObject o ? o[step] : null;
            if (path[i + 1] is int index && i + 2 < path.Count && child is JsonArray list && index < list.Count && list[index] is JsonObject item)
            {
                entry = name(entry, step, index, item);
                node = item;
                i += 2;
            }
            else if (path[i + 1] is string && child is JsonObject)
            {
                entry = entry == "top level" ? step : $"{entry}, {step}";
                node = child;
                i++;
            }
            else
            {
                break;
            }
        }

        return new ContentException($"{file}: {entry}: field \"{JsonModel.Show(path.Skip(i))}\" {fault.Problem}");
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace NitroCircuit.Engine;

/// <summary>
/// Reads a JSON file into its typed model (a source-generated <see cref="JsonTypeInfo{T}"/>), one
/// faulty value at a time. What spoils the whole file (bytes that are not UTF-8, broken JSON, a top
/// level of the wrong kind) gives null and the problem. A value that cannot be decoded (a lone
/// surrogate escape) or has the wrong type for its field is reported as a <see cref="JsonFault"/>
/// naming its path and dropped, and the rest is read again without it: so one bad value costs that
/// value, or the entry the caller says it belongs to, never the file. Comments, trailing commas and
/// a byte-order mark are accepted, as a hand-edited file holds them.
/// </summary>
public static class JsonModel
{
    public static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>More faults than this in one file is not a hand edit: the file is refused as a whole.</summary>
    private const int MaxFaults = 1000;

    /// <param name="bytes">The file's content.</param>
    /// <param name="info">The model's generated type information.</param>
    /// <param name="faults">Receives every value that was dropped.</param>
    /// <param name="problem">Why the file as a whole cannot be read, when the result is null.</param>
    /// <param name="dropDepth">
    /// For a fault at a path, how many leading steps of it name what goes (a whole record rather
    /// than its one field); the whole path when null.
    /// </param>
    public static T? Read<T>(ReadOnlySpan<byte> bytes, JsonTypeInfo<T> info, List<JsonFault> faults, out string? problem, Func<IReadOnlyList<object>, int>? dropDepth = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(faults);
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        if (!Utf8.IsValid(bytes))
        {
            problem = $"not UTF-8 text (a bad byte at offset {FirstBadByte(bytes)})";
            return null;
        }

        JsonNode? root;
        var undecodable = new List<IReadOnlyList<object>>();
        try
        {
            using (var document = JsonDocument.Parse(bytes.ToArray(), DocumentOptions))
            {
                FindUndecodable(document.RootElement, [], undecodable);
            }

            root = JsonNode.Parse(bytes, documentOptions: DocumentOptions);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
            return null;
        }

        foreach (var path in undecodable.OrderBy(p => p.Count))
        {
            if (!Drop(ref root, Cut(path, dropDepth)))
            {
                problem = "its top level holds text that is not valid Unicode";
                return null;
            }

            faults.Add(new JsonFault(path, "is not valid text (a lone surrogate)"));
        }

        while (true)
        {
            try
            {
                var value = root.Deserialize(info);
                problem = value == null ? "it holds null" : null;
                return value;
            }
            catch (JsonException e)
            {
                var path = ParsePath(e.Path);
                if (path == null || path.Count == 0 || faults.Count >= MaxFaults)
                {
                    problem = path is { Count: 0 } ? $"its top level must be {Expected(info.Options, info.Type, [])}, found {Describe(root)}" : e.Message;
                    return null;
                }

                var fault = new JsonFault(path, $"must be {Expected(info.Options, info.Type, path)}, found {Describe(Find(root, path))}");
                if (!Drop(ref root, Cut(path, dropDepth)))
                {
                    problem = e.Message;
                    return null;
                }

                faults.Add(fault);
            }
        }
    }

    /// <summary>The value at a path of a document, or null.</summary>
    public static JsonNode? Find(JsonNode? node, IReadOnlyList<object> path)
    {
        foreach (var step in path)
        {
            node = (step, node) switch
            {
                (string name, JsonObject o) => o[name],
                (int index, JsonArray a) when index < a.Count => a[index],
                _ => null,
            };
        }

        return node;
    }

    /// <summary>A value as a message shows it: text quoted (and shortened), numbers as written, else its kind.</summary>
    public static string Describe(JsonNode? node)
    {
        if (node == null)
        {
            return "nothing";
        }

        return node.GetValueKind() switch
        {
            JsonValueKind.String => $"\"{Shorten(node.GetValue<string>())}\"",
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => Shorten(node.ToJsonString()),
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            _ => "nothing",
        };
    }

    /// <summary>A path as a message names it: <c>display.width</c>, <c>paints[3]</c>.</summary>
    public static string Show(IEnumerable<object> path)
    {
        var text = new StringBuilder();
        foreach (var step in path)
        {
            if (step is int index)
            {
                text.Append('[').Append(index).Append(']');
            }
            else
            {
                text.Append(text.Length > 0 ? "." : "").Append(step);
            }
        }

        return text.ToString();
    }

    private static IReadOnlyList<object> Cut(IReadOnlyList<object> path, Func<IReadOnlyList<object>, int>? dropDepth) =>
        dropDepth == null ? path : [.. path.Take(Math.Clamp(dropDepth(path), 0, path.Count))];

    /// <summary>Removes the value at the path (an array keeps the slot as null, so later entries keep their places).</summary>
    private static bool Drop(ref JsonNode? root, IReadOnlyList<object> path)
    {
        if (path.Count == 0)
        {
            return false;
        }

        var parent = Find(root, [.. path.Take(path.Count - 1)]);
        switch (path[^1], parent)
        {
            case (string name, JsonObject o) when o.ContainsKey(name):
                o.Remove(name);
                return true;
            case (int index, JsonArray a) when index < a.Count:
                a[index] = null;
                return true;
            default:
                // Already gone with a shorter path dropped before it.
                return Find(root, path) == null && path.Count > 1;
        }
    }

    private static void FindUndecodable(JsonElement element, List<object> path, List<IReadOnlyList<object>> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (!Decodes(element))
                {
                    found.Add([.. path]);
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    path.Add(i++);
                    FindUndecodable(item, path, found);
                    path.RemoveAt(path.Count - 1);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        // A name that cannot be decoded cannot be removed on its own: its object goes.
                        found.Add([.. path]);
                        return;
                    }

                    path.Add(name);
                    FindUndecodable(property.Value, path, found);
                    path.RemoveAt(path.Count - 1);
                }

                break;
        }
    }

    private static bool Decodes(JsonElement text)
    {
        try
        {
            _ = text.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Steps of a serializer path such as <c>$.cars[2]['odd name'].price</c>; null when it does not parse.</summary>
    private static List<object>? ParsePath(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != '$')
        {
            return null;
        }

        var path = new List<object>();
        var i = 1;
        while (i < text.Length)
        {
            if (text[i] == '.')
            {
                var end = text.IndexOfAny(['.', '['], i + 1);
                end = end < 0 ? text.Length : end;
                path.Add(text[(i + 1)..end]);
                i = end;
            }
            else if (text[i] == '[' && i + 1 < text.Length && text[i + 1] == '\'')
            {
                var end = text.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0)
                {
                    return null;
                }

                path.Add(text[(i + 2)..end]);
                i = end + 2;
            }
            else if (text[i] == '[')
            {
                var end = text.IndexOf(']', i);
                if (end < 0 || !int.TryParse(text.AsSpan(i + 1, end - i - 1), out var index))
                {
                    return null;
                }

                path.Add(index);
                i = end + 1;
            }
            else
            {
                return null;
            }
        }

        return path;
    }

    /// <summary>What the model wants at a path, in words.</summary>
    private static string Expected(JsonSerializerOptions options, Type type, IReadOnlyList<object> path)
    {
        foreach (var step in path)
        {
            var info = options.GetTypeInfo(type);
            Type? next = info.Kind switch
            {
                JsonTypeInfoKind.Object when step is string name => info.Properties.FirstOrDefault(p => p.Name == name)?.PropertyType,
                JsonTypeInfoKind.Enumerable or JsonTypeInfoKind.Dictionary => info.ElementType,
                _ => null,
            };
            if (next == null)
            {
                return "a value of the right kind";
            }

            type = next;
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short))
        {
            return "a whole number";
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }

        if (type == typeof(string))
        {
            return "a string";
        }

        if (type == typeof(bool))
        {
            return "true or false";
        }

        return options.GetTypeInfo(type).Kind switch
        {
            JsonTypeInfoKind.Enumerable => "a list",
            JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => "an object",
            _ => "a value of the right kind",
        };
    }

    private static int FirstBadByte(ReadOnlySpan<byte> bytes)
    {
        Utf8.ToUtf16(bytes, new char[bytes.Length], out var valid, out _, replaceInvalidSequences: false);
        return valid;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace NitroCircuit.Game.Tests.Files;

/// <summary>One way of damaging a file the game reads, for the fuzz tests; each shrinks towards the smallest change.</summary>
public abstract record FileMutation
{
    public abstract byte[] Apply(byte[] original);

    /// <summary>The whole file replaced by random bytes.</summary>
    public sealed record RandomBytes(byte[] Bytes) : FileMutation
    {
        public override byte[] Apply(byte[] original) => Bytes;

        public override string ToString() => $"RandomBytes({Convert.ToHexString(Bytes)})";
    }

    /// <summary>The file cut short, as a torn write or a full disk leaves it.</summary>
    public sealed record Truncation(int Keep) : FileMutation
    {
        public override byte[] Apply(byte[] original) => original[..(Keep % Math.Max(1, original.Length))];
    }

    /// <summary>One byte changed.</summary>
    public sealed record ByteChange(int At, byte Value) : FileMutation
    {
        public override byte[] Apply(byte[] original)
        {
            var copy = (byte[])original.Clone();
            if (copy.Length > 0)
            {
                copy[At % copy.Length] = Value;
            }

            return copy;
        }
    }

    /// <summary>One value of the JSON (a leaf: text, number, true, false or null) replaced by a value of another kind.</summary>
    public sealed record TypeSwap(int Leaf, int Kind) : FileMutation
    {
        private const string LoneSurrogate = "\u0001lone\u0001";

        /// <summary>What a hand edit or a broken tool puts in place of a value.</summary>
        private static readonly string[] Values = ["true", "[]", "{}", "1.5", "99999999999", LoneSurrogate, "\"x\"", "null", "-7", "0", "\"\"", "\"750\"", "[1, \"a\"]", "{\"a\": 1}", "1e400"];

        /// <summary>The path of the value that was replaced, once applied.</summary>
        public IReadOnlyList<object> Path(byte[] original)
        {
            var leaves = Leaves(JsonNode.Parse(original, documentOptions: Options)!);
            return leaves[Leaf % leaves.Count];
        }

        public override byte[] Apply(byte[] original)
        {
            var root = JsonNode.Parse(original, documentOptions: Options)!;
            var path = Path(original);
            var value = Values[Kind % Values.Length];
            var replacement = value == LoneSurrogate ? JsonValue.Create(LoneSurrogate) : JsonNode.Parse(value);
            var parent = Find(root, path.Take(path.Count - 1));
            if (path[^1] is int index)
            {
                parent!.AsArray()[index] = replacement;
            }
            else
            {
                parent!.AsObject()[(string)path[^1]] = replacement;
            }

            var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            return Encoding.UTF8.GetBytes(text.Replace("\"\\u0001lone\\u0001\"", "\"\\ud800\"", StringComparison.Ordinal));
        }

        public override string ToString() => $"TypeSwap({Leaf}, {Values[Kind % Values.Length]})";

        private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        private static List<IReadOnlyList<object>> Leaves(JsonNode root)
        {
            var leaves = new List<IReadOnlyList<object>>();
            Walk(root, [], leaves);
            return leaves;
        }

        private static void Walk(JsonNode? node, List<object> path, List<IReadOnlyList<object>> leaves)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var (name, child) in o)
                    {
                        path.Add(name);
                        Walk(child, path, leaves);
                        path.RemoveAt(path.Count - 1);
                    }

                    break;
                case JsonArray a:
                    for (var i = 0; i < a.Count; i++)
                    {
                        path.Add(i);
                        Walk(a[i], path, leaves);
                        path.RemoveAt(path.Count - 1);
                    }

                    break;
                default:
                    if (path.Count > 0)
                    {
                        leaves.Add([.. path]);
                    }

                    break;
            }
        }

        private static JsonNode? Find(JsonNode root, IEnumerable<object> path)
        {
            JsonNode? node = root;
            foreach (var step in path)
            {
                node = step is int i ? node!.AsArray()[i] : node!.AsObject()[(string)step];
            }

            return node;
        }
    }
}

using System.Text.Json.Nodes;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Game.Tests.Content;

/// <summary>The shipped content, and copies of it with one value changed in a temporary folder.</summary>
internal static class ContentFixture
{
    private static ContentLibrary? _library;

    public static ContentLibrary Library => _library ??= ContentLibrary.Load(ContentLibrary.DefaultFolder);

    public static string ShippedFile(string name) => Path.Combine(ContentLibrary.DefaultFolder, name);

    /// <summary>A folder holding both shipped files, with <paramref name="edit"/> applied to one of them.</summary>
    public static string WithEdit(string file, Action<JsonNode> edit)
    {
        var folder = Path.Combine(Path.GetTempPath(), "nitro-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "cars.json", "levels.json" })
        {
            var text = File.ReadAllText(ShippedFile(name));
            if (name == file)
            {
                var node = JsonNode.Parse(text)!;
                edit(node);
                text = node.ToJsonString();
            }

            File.WriteAllText(Path.Combine(folder, name), text);
        }

        return folder;
    }

    public static string WithText(string file, string text)
    {
        var folder = WithEdit(file, _ => { });
        File.WriteAllText(Path.Combine(folder, file), text);
        return folder;
    }
}

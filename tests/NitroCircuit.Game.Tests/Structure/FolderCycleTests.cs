using System.Text.RegularExpressions;

namespace NitroCircuit.Game.Tests.Structure;

/// <summary>
/// The folders of the game assembly, as their files' using lines join them. A folder that reaches
/// one which reaches back cannot be read, moved or tested without the other, so no edge may close a
/// cycle, and runtime code may not reach into content/ (the scene builders and data readers,
/// which build the runtime and not the other way round). The folders at the root (the boot and the
/// quick race) put the game together and may reach anything.
/// </summary>
public sealed partial class FolderCycleTests
{
    private const string Root = "(root)";

    [Fact]
    public void No_edge_between_the_game_folders_closes_a_cycle()
    {
        // What two folders share has a home below both (career/, looks/, the controls' view of the
        // settings), so there is never a reason for one.
        var edges = Edges();
        var onCycles = edges.Keys.Where(e => Reaches(edges, e.To, e.From)).Select(Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(onCycles.Count == 0, "cycles between folders: " + string.Join("; ", onCycles.Select(e => $"{e} ({string.Join(", ", edges[Parse(e)].Take(3))})")));
    }

    [Fact]
    public void Runtime_code_never_reaches_into_content()
    {
        var into = Edges().Where(e => e.Key.To == "content" && e.Key.From != Root).Select(e => e.Key.From).Order(StringComparer.Ordinal).ToList();
        Assert.Empty(into);
    }

    [Fact]
    public void The_reader_sees_an_edge_a_using_line_makes()
    {
        // The race controller uses the controls (the lesson's keys) and the settings: if the
        // reader lost these, the two tests above would pass on an empty graph.
        var edges = Edges();
        Assert.Contains(("race", "settings"), edges.Keys);
        Assert.Contains("race/GameManager.cs", edges[("race", "menu")]);
        Assert.DoesNotContain(edges.Keys, e => e.From == e.To);
    }

    /// <summary>Folder to folder, with the files whose using lines make each edge.</summary>
    private static Dictionary<(string From, string To), List<string>> Edges()
    {
        var game = Path.Combine(RepoFiles.Root, "src", "game");
        var edges = new Dictionary<(string, string), List<string>>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }

            var from = FolderOf(relative);
            foreach (Match line in UsingLine().Matches(File.ReadAllText(file)))
            {
                var to = line.Groups[1].Success ? line.Groups[1].Value.ToLowerInvariant() : Root;
                if (to == from)
                {
                    continue;
                }

                if (!edges.TryGetValue((from, to), out var files))
                {
                    edges[(from, to)] = files = [];
                }

                files.Add(relative);
            }
        }

        return edges;
    }

    private static string FolderOf(string relative) => relative.Contains('/') ? relative[..relative.IndexOf('/')] : Root;

    private static bool Reaches(Dictionary<(string From, string To), List<string>> edges, string from, string to)
    {
        var seen = new HashSet<string> { from };
        var next = new Queue<string>([from]);
        while (next.TryDequeue(out var at))
        {
            if (at == to)
            {
                return true;
            }

            foreach (var (edge, _) in edges)
            {
                if (edge.From == at && seen.Add(edge.To))
                {
                    next.Enqueue(edge.To);
                }
            }
        }

        return false;
    }

    private static string Name((string From, string To) edge) => $"{edge.From} -> {edge.To}";

    private static (string From, string To) Parse(string name)
    {
        var parts = name.Split(" -> ");
        return (parts[0], parts[1]);
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?NitroCircuit\.Game(?:\.(\w+))?[\w.]*\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}

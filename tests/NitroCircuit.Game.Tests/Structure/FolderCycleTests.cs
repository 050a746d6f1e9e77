using System.Text.RegularExpressions;

namespace NitroCircuit.Game.Tests.Structure;

/// <summary>
/// The folders of the game assembly, as their files' using lines join them. A folder that reaches
/// one which reaches back cannot be read, moved or tested without the other, so no edge may close a
/// new cycle, and runtime code may not reach into content/ (the scene builders and data readers,
/// which build the runtime and not the other way round). The folders at the root (the boot and the
/// quick race) put the game together and may reach anything.
/// </summary>
public sealed partial class FolderCycleTests
{
    // The tangle this round found, one strongly connected set of eleven folders. Each move that
    // takes an edge out (a home for what race and menu both use, one home for the shared looks, ...)
    // takes its line out here too: a listed edge that is gone, or no longer on a cycle, fails, so
    // the list only shrinks.
    private static readonly string[] KnownTangle =
    [
        "controls -> settings", "settings -> controls",
    ];

    private const string Root = "(root)";

    [Fact]
    public void No_edge_between_the_game_folders_closes_a_cycle_beyond_the_known_tangle()
    {
        var edges = Edges();
        var onCycles = edges.Keys.Where(e => Reaches(edges, e.To, e.From)).Select(Name).ToHashSet();

        var added = onCycles.Except(KnownTangle).Order(StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0, "new cycles between folders: " + string.Join("; ", added.Select(e => $"{e} ({string.Join(", ", edges[Parse(e)].Take(3))})")));
        var gone = KnownTangle.Except(onCycles).ToList();
        Assert.True(gone.Count == 0, "no longer on a cycle, take them off the known tangle: " + string.Join("; ", gone));
    }

    [Fact]
    public void Runtime_code_reaches_into_content_only_where_it_is_known_to()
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

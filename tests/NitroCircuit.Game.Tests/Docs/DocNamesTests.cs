using System.Text.RegularExpressions;

namespace NitroCircuit.Game.Tests.Docs;

/// <summary>
/// The README and the pages under docs/ name files and code in backticks; a name that no longer
/// exists (a renamed type, a moved file) fails here rather than misleading the next reader.
/// </summary>
public sealed partial class DocNamesTests
{
    // Where a short path in the docs is read from: the checkout's root, then the folders the pages
    // speak from ("race/GameManager.cs" is under src/game).
    private static readonly string[] PathBases = ["", "src", "src/game", "src/game/content", "src/platform", "src/desktop", "tests"];

    private static readonly Lazy<HashSet<string>> Identifiers = new(ReadIdentifiers);

    public static TheoryData<string> Pages()
    {
        var pages = new TheoryData<string> { "README.md" };
        foreach (var page in Directory.GetFiles(Path.Combine(RepoFiles.Root, "docs"), "*.md").Order(StringComparer.Ordinal))
        {
            pages.Add(Path.GetRelativePath(RepoFiles.Root, page));
        }

        return pages;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_file_and_code_name_a_page_gives_exists(string page)
    {
        var text = FencedBlock().Replace(File.ReadAllText(Path.Combine(RepoFiles.Root, page)), "");
        var missing = new List<string>();
        foreach (Match quoted in Quoted().Matches(text))
        {
            var name = quoted.Groups[1].Value;
            if (LooksLikeRepoPath(name) ? !PathExists(name) : LooksLikeCode(name) && !CodeExists(name))
            {
                missing.Add(name);
            }
        }

        Assert.True(missing.Count == 0, $"{page} names what the checkout does not have: {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_check_finds_a_missing_file_and_a_missing_type()
    {
        Assert.True(LooksLikeRepoPath("tests/Harness/NoSuchHost.cs") && !PathExists("tests/Harness/NoSuchHost.cs"));
        Assert.True(PathExists("race/GameManager.cs") && PathExists("src/game/content/*.json"));
        // Put together here, so that this file does not itself hold the missing name.
        var missing = "RaceState." + string.Concat("No", "Such", "Rule");
        Assert.True(LooksLikeCode(missing) && !CodeExists(missing));
        Assert.True(CodeExists("RaceState.Rank") && CodeExists("GameManager.Instance"));
    }

    // A path in the checkout: has a folder and ends in a file's extension or a slash, or is a
    // capitalised file name (BannedSymbols.txt). Places in a player's home or data folder
    // ($XDG_..., ~/...; save.json) and options are not the checkout's.
    private static bool LooksLikeRepoPath(string name) =>
        (name.Contains('/', StringComparison.Ordinal) || CapitalisedFile().IsMatch(name)) && !name.Contains(' ', StringComparison.Ordinal)
        && !name.StartsWith('$') && !name.StartsWith('~') && !name.StartsWith('-') && !name.Contains("://", StringComparison.Ordinal)
        && RepoPathEnd().IsMatch(name);

    private static bool PathExists(string name)
    {
        foreach (var root in PathBases)
        {
            var full = Path.Combine(RepoFiles.Root, root, name);
            var star = full.IndexOf('*', StringComparison.Ordinal);
            if (star >= 0 ? Directory.Exists(Path.GetDirectoryName(full[..star])) : File.Exists(full) || Directory.Exists(full))
            {
                return true;
            }
        }

        return false;
    }

    // Code: a capitalised name or a dotted chain of names ("RaceState.Rank", "Host.Ui.BuildDrawOrder()").
    // All capitals are placeholders (NAME, FILE), and the runtime's own names are not ours to check.
    private static bool LooksLikeCode(string name) =>
        CodeName().IsMatch(name) && name.Any(char.IsLower) && !name.StartsWith("System.", StringComparison.Ordinal);

    private static bool CodeExists(string name) =>
        name.TrimEnd('(', ')').Split('.').All(Identifiers.Value.Contains);

    /// <summary>Every word of the code and of the content files: a doc's name must be one of them.</summary>
    private static HashSet<string> ReadIdentifiers()
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (folder, pattern) in new[] { ("src", "*.cs"), ("tests", "*.cs"), ("bench", "*.cs"), ("src/game/content", "*.json") })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoFiles.Root, folder), pattern, SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match word in Word().Matches(File.ReadAllText(file)))
                {
                    words.Add(word.Value);
                }
            }
        }

        return words;
    }

    [GeneratedRegex("```.*?```", RegexOptions.Singleline)]
    private static partial Regex FencedBlock();

    [GeneratedRegex("`([^`\n]+)`")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"(\.[A-Za-z0-9]+|/)$")]
    private static partial Regex RepoPathEnd();

    [GeneratedRegex(@"^[A-Z][A-Za-z0-9_.-]*\.(txt|md|json|cs|csproj|props|sln|py|sh)$")]
    private static partial Regex CapitalisedFile();

    [GeneratedRegex(@"^[A-Z][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*(\(\))?$")]
    private static partial Regex CodeName();

    [GeneratedRegex("[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Word();
}

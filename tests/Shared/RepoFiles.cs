namespace NitroCircuit.Tests;

/// <summary>The checkout the tests were built from, for tests that read the project's own docs.</summary>
public static class RepoFiles
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "NitroCircuit.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no NitroCircuit.sln above {AppContext.BaseDirectory}");
    }
}

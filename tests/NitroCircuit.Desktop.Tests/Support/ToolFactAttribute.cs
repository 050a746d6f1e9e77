namespace NitroCircuit.Desktop.Tests;

/// <summary>A test that needs a program on PATH; skipped, saying which and how to install it, where it is absent.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string program, string install)
    {
        if (Find(program) == null)
        {
            Skip = $"{program} is not installed ({install})";
        }
    }

    /// <summary>The program's path on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}

namespace NitroCircuit.Engine;

/// <summary>Where the game keeps its files, following the desktop's base-directory conventions.</summary>
public static class DataFolders
{
    public const string AppFolder = "nitro-circuit";

    /// <summary>
    /// Saves and logs: the override, else $XDG_DATA_HOME/nitro-circuit, else
    /// ~/.local/share/nitro-circuit; on Windows %APPDATA%\nitro-circuit (the progress roams with the user).
    /// </summary>
    public static string Data(string? overrideFolder = null) =>
        !string.IsNullOrWhiteSpace(overrideFolder) ? Path.GetFullPath(overrideFolder)
        : OperatingSystem.IsWindows() ? Windows(Environment.SpecialFolder.ApplicationData)
        : Under("XDG_DATA_HOME", ".local/share");

    /// <summary>
    /// Settings: $XDG_CONFIG_HOME/nitro-circuit, else ~/.config/nitro-circuit; on Windows
    /// %LOCALAPPDATA%\nitro-circuit (display modes and bindings belong to the machine).
    /// </summary>
    public static string Config() => OperatingSystem.IsWindows() ? Windows(Environment.SpecialFolder.LocalApplicationData) : Under("XDG_CONFIG_HOME", ".config");

    private static string Windows(Environment.SpecialFolder folder)
    {
        var baseDir = Environment.GetFolderPath(folder);
        return Path.Combine(string.IsNullOrEmpty(baseDir) ? Path.GetTempPath() : baseDir, AppFolder);
    }

    private static string Under(string variable, string homeRelative)
    {
        var baseDir = Environment.GetEnvironmentVariable(variable);
        // Relative values are invalid by the convention and are ignored.
        if (string.IsNullOrWhiteSpace(baseDir) || !Path.IsPathRooted(baseDir))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home))
            {
                home = Path.GetTempPath();
            }

            baseDir = Path.Combine(home, homeRelative);
        }

        return Path.Combine(baseDir, AppFolder);
    }
}

using System.Diagnostics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// The Windows players' folder, made by `dotnet publish -r win-x64` and started under Wine on the
/// virtual screen: it reaches the name card, keeps its saves in %APPDATA% and draws its text with
/// a font from the Windows font folder. Skipped, saying why, where Wine or a display is absent.
/// </summary>
[Collection("Window")]
public sealed class WindowsBuildTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-win-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WineFact]
    public void The_windows_folder_starts_under_wine_to_the_name_card_with_its_saves_in_appdata()
    {
        var game = Path.Combine(_folder, "game");
        var publish = Run("dotnet", ["publish", Path.Combine(PackagingTests.SourceFolder(), "src", "desktop"), "-c", "Release", "-r", "win-x64", "-o", game]);
        Assert.True(publish.ExitCode == 0, publish.Output);
        Assert.True(File.Exists(Path.Combine(game, "nitro-circuit.exe")));
        Assert.True(File.Exists(Path.Combine(game, "raylib.dll")), "the window library's native part");
        Assert.True(File.Exists(Path.Combine(game, "libHarfBuzzSharp.dll")), "the text shaper's native part");
        Assert.Empty(Directory.GetFiles(game, "*.pdb", SearchOption.AllDirectories));

        // A fresh Windows of its own, with the game's font installed as a player's machine would have
        // a font of its own (Wine ships no Segoe UI or Arial).
        var prefix = Path.Combine(_folder, "prefix");
        Assert.Equal(0, Run("wineboot", ["-i"], prefix).ExitCode);
        Run("wineserver", ["-w"], prefix);
        var fonts = Path.Combine(prefix, "drive_c", "windows", "Fonts");
        Directory.CreateDirectory(fonts);
        foreach (var face in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            File.Copy(Path.Combine("/usr/share/fonts/truetype/dejavu", face), Path.Combine(fonts, face));
        }

        var shot = Path.Combine(_folder, "name.png");
        var run = Run("wine", [Path.Combine(game, "nitro-circuit.exe"), "--frames", "150", "--fixed-frame-time", "0.0166667", "--screenshot", "120:Z:" + shot.Replace('/', '\\')], prefix);
        Assert.True(run.ExitCode == 0, run.Output);

        // The user's own folders link to the Linux home: look only where %APPDATA% is.
        var data = Assert.Single(Directory.GetDirectories(Path.Combine(prefix, "drive_c", "users")).Select(u => Path.Combine(u, "AppData", "Roaming", "nitro-circuit")), Directory.Exists);
        Assert.True(File.Exists(Path.Combine(data, "save.json")));

        // The card's gold OK button and its white name field, where they stand at 1280x720.
        var image = PngImage.Load(shot);
        var ok = image[640, 480];
        Assert.True(ok.R > 200 && ok.G > 150 && ok.B < 80, $"the OK button is {ok}");
        var field = image[500, 352];
        Assert.True(field.R > 220 && field.G > 220 && field.B > 220, $"the name field is {field}");
        Assert.DoesNotContain("built-in font", File.ReadAllText(Path.Combine(data, "nitro-circuit.log")), StringComparison.Ordinal);
    }

    private static (int ExitCode, string Output) Run(string program, string[] arguments, string? prefix = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        if (prefix != null)
        {
            start.Environment["WINEPREFIX"] = prefix;
            start.Environment["WINEDEBUG"] = "-all";
            start.Environment["DISPLAY"] = VirtualScreen.Display;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish and was killed");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}

/// <summary>A test that needs Wine and a display; skipped, with the reason, without either.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute()
    {
        if (ToolFactAttribute.Find("wine") == null)
        {
            Skip = "wine is not installed (apt-get install wine64): the Windows folder was not started";
        }
        else if (VirtualScreen.SkipReason() is { } why)
        {
            Skip = why;
        }
    }
}

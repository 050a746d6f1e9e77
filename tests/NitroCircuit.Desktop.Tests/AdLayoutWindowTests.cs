namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// The game lays itself out around its ads, in the real window at the three sizes players use
/// most: a race paused (three banners, the medium rectangle among them) with the settings opened
/// over it. The game warns in its log when a banner covers one of its panels, plates or buttons.
/// </summary>
[Collection("Window")]
public sealed class AdLayoutWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-adlayout-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void No_banner_covers_a_panel_or_button_of_the_paused_race_or_its_settings()
    {
        // Start at 150, pause at 300 (three banners and an interstitial, closed by its button once
        // it works), then the settings from the pause panel's gear.
        var script = Path.Combine(_folder, "pause.txt");
        File.WriteAllLines(script, ["150 press Enter", "300 press Escape", "520 tap 1232 48", "580 click Settings"]);
        foreach (var size in new[] { "640x360", "1280x720", "1920x1080" })
        {
            var run = GameProcess.Run(
                ["--windowed", size, "--race", "1:2", "--frames", "680", "--fixed-frame-time", "0.016667", "--verbose",
                 "--data-dir", Path.Combine(_folder, size), "--script", script],
                VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Contains("banners on screen: TopLeft 320 x 50, TopRight 320 x 50, BottomLeft 300 x 250", run.Errors);
            var faults = run.Errors.Split('\n').Where(l => l.Contains("ad layout:")).ToList();
            Assert.True(faults.Count == 0, $"{size}:\n{string.Join("\n", faults)}");
        }
    }
}

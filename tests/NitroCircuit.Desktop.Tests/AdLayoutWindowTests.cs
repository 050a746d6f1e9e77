namespace NitroCircuit.Desktop.Tests;

/// <summary>
/// The game lays itself out around its ads and keeps its letters readable, in the real window: a
/// race paused (three banners, the medium rectangle among them) with the settings opened over it
/// at the three sizes players use most, and the menus walked through at the smallest window. The
/// game warns in its log when a banner covers one of its panels, plates or buttons, and when a
/// label draws under the smallest readable size.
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

    [WindowFact]
    public void At_640x360_every_label_of_the_menus_settings_garage_and_race_start_reads_at_12_px_or_more()
    {
        var script = Path.Combine(_folder, "menus.txt");
        File.WriteAllLines(script,
        [
            "20 click NameField", "22 type Robin", "24 press Enter", "60 press F1", "70 click Tab.Sound", "80 click Tab.Camera",
            "90 click Tab.Controls", "100 click Tab.Game", "110 press Escape", "130 click Quit", "150 click No", "170 click Play",
            "230 click 1", "290 click 0", "350 click Back", "360 click Back", "400 click Garage_Kestrel", "460 click Paint",
            "520 click Done", "560 click Back", "600 click Play", "650 click 1", "700 click 0", "760 click Select",
        ]);
        var run = GameProcess.Run(
            ["--windowed", "640x360", "--frames", "1300", "--fixed-frame-time", "0.016667", "--data-dir", Path.Combine(_folder, "menus"), "--script", script],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);
        var faults = run.Errors.Split('\n').Where(l => l.Contains("text layout:") || l.Contains("ad layout:")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

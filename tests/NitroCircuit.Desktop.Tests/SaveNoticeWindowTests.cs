namespace NitroCircuit.Desktop.Tests;

/// <summary>The "Progress cannot be saved" notice, over the menu's poster art, as drawn.</summary>
[Collection("Window")]
public sealed class SaveNoticeWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-notice-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_notice_is_bright_text_on_a_dark_plate_over_the_posters()
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        Directory.CreateDirectory(Path.Combine(data, "save.json"));
        var script = Path.Combine(_folder, "name.txt");
        File.WriteAllText(script, "60 click NameField\n62 type Ana\n64 press Enter\n");
        var shot = Path.Combine(_folder, "menu.png");

        var run = GameProcess.Run(
            ["--frames", "200", "--fixed-frame-time", "0.016667", "--script", script, "--data-dir", data, "--screenshot", $"200:{shot}"],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        // The band of the notice's line, across the poster behind the menu's title.
        var image = PngImage.Load(shot);
        int text = 0, dark = 0, other = 0;
        for (var y = 114; y < 138; y++)
        {
            for (var x = 440; x < 840; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && g > 160 && b < 140)
                {
                    text++;
                }
                else if (r + g + b < 200)
                {
                    dark++;
                }
                else if (b > 110 && r + g + b > 330)
                {
                    // Bright art showing through: neither the yellow text nor its edges, nor the plate.
                    other++;
                }
            }
        }

        Assert.True(text > 400, $"{text} pixels of the notice's yellow text");
        Assert.True(dark > 20 * other, $"{dark} dark pixels of the plate around the text, {other} of bright art");
    }
}

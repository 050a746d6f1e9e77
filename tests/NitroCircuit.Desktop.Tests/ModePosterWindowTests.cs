namespace NitroCircuit.Desktop.Tests;

/// <summary>The mode pages show each mode's real track, printed off-screen at start-up, not the painted stand-in.</summary>
[Collection("Window")]
public sealed class ModePosterWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-poster-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_first_mode_page_shows_the_track_with_its_scenery()
    {
        var script = Path.Combine(_folder, "modes.txt");
        File.WriteAllText(script, "20 click NameField\n22 type Ana\n24 press Enter\n100 click Play\n");
        var shot = Path.Combine(_folder, "modes.png");

        var run = GameProcess.Run(
            ["--frames", "150", "--fixed-frame-time", "0.016667", "--windowed", "1280x720", "--script", script, "--data-dir", Path.Combine(_folder, "data"), "--screenshot", $"150:{shot}"],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        // The lower band of the page's picture: the painted landscape is flat grass and a flat
        // road there, a few hundred colours with their blended edges; the track has shaded
        // ground, trees, houses and kerbs.
        var image = PngImage.Load(shot);
        var colours = new HashSet<int>();
        var green = 0;
        for (var y = 400; y < 465; y++)
        {
            for (var x = 310; x < 970; x++)
            {
                var (r, g, b) = image[x, y];
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3);
                green += g > r + 30 && g > b + 30 ? 1 : 0;
            }
        }

        Assert.True(colours.Count > 400, $"{colours.Count} colours in the picture's lower band");
        Assert.True(green > 660 * 65 / 2, $"{green} grass pixels: the picture is not Green Valley's");
    }
}

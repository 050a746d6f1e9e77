/*
 * Records a race headless, then plays the recording in a window while a script presses the
 * viewer's keys. Two screenshots on either side of the H key show the timeline present and then
 * gone, and the frame log shows when Escape ended the run. The recording and the playback use
 * separate data folders.
 */
namespace NitroCircuit.Desktop.Tests;

/// <summary>The replay viewer in a window, driven by a script at its keys and checked through its screenshots.</summary>
[Collection("Window")]
public sealed class ReplayViewerWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-viewer-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_viewer_shows_its_timeline_hides_it_with_the_hud_and_closes_on_escape()
    {
        var replay = Path.Combine(_folder, "race.ncr");
        // The race's own save goes to folder "a", so a save.json in "b" could come only from the
        // playback.
        var raced = GameProcess.Run(["--headless", "--race", "1:1", "--autoplay", "--no-ads", "--record-replay", replay, "--data-dir", Path.Combine(_folder, "a")], display: null);
        Assert.True(raced.ExitCode == 0, raced.Errors);
        var script = Path.Combine(_folder, "keys.txt");
        // H falls between the screenshots at frames 190 and 230, so moving any of these frame
        // numbers means keeping that order.
        File.WriteAllText(script, "200 press H\n260 press Escape\n");
        var (shown, clean, frames) = (Path.Combine(_folder, "shown.png"), Path.Combine(_folder, "clean.png"), Path.Combine(_folder, "frames.txt"));

        var run = GameProcess.Run(
            ["--replay", replay, "--script", script, "--fixed-frame-time", "0.016667", "--frames", "2000", "--data-dir", Path.Combine(_folder, "b"), "--frame-log", frames, "--screenshot", $"190:{shown}", "--screenshot", $"230:{clean}"],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(GoldOnTheTimeline(PngImage.Load(shown)) > 100, "the timeline's played part shows");
        Assert.Equal(0, GoldOnTheTimeline(PngImage.Load(clean)));
        // Lines starting with # are not frames. The run may last 2000 frames, so a count of
        // exactly 260 shows that Escape at frame 260 closed it.
        Assert.Equal(260, File.ReadLines(frames).Count(l => !l.StartsWith('#')));
        Assert.False(File.Exists(Path.Combine(_folder, "b", "save.json")), "the replay's race pays out to no save");
    }

    /// <summary>Pixels of the timeline's gold at the start of its bar (clear of the dashboard's gold dial) in the 1280x720 window.</summary>
    private static int GoldOnTheTimeline(PngImage image)
    {
        var gold = 0;
        // The band is 18 rows of 380 pixels, 6840 in all; over 100 must be gold with the timeline
        // up and none once it is hidden.
        for (var y = 664; y < 682; y++)
        {
            for (var x = 40; x < 420; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 230 && g is > 160 and < 210 && b < 70)
                {
                    gold++;
                }
            }
        }

        return gold;
    }
}

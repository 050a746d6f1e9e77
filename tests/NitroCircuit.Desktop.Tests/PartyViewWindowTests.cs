/*
 * Runs a real autoplayed party race in a 1280x720 window for two and for four players, and takes
 * one screenshot at the last frame, 420. For each view's rectangle the test then counts pixels of
 * known colours in four small regions placed from the view's own corners. A view drawn without its
 * own race screen leaves at least one count too low.
 */
namespace NitroCircuit.Desktop.Tests;

/// <summary>A party race's split views in a window, each with its own race screen, checked through screenshots.</summary>
[Collection("Window")]
public sealed class PartyViewWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-party-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Each view's part of the 1280x720 window: two stacked, four in quarters.</summary>
    public static TheoryData<int, int[][]> Layouts => new()
    {
        { 2, [[0, 0, 1280, 360], [0, 360, 1280, 360]] },
        { 4, [[0, 0, 640, 360], [640, 0, 640, 360], [0, 360, 640, 360], [640, 360, 640, 360]] },
    };

    [WindowTheory]
    [MemberData(nameof(Layouts))]
    public void Every_view_shows_its_own_place_clock_and_dashboard(int players, int[][] views)
    {
        var shot = Path.Combine(_folder, $"party{players}.png");
        var run = GameProcess.Run(
            ["--race", "2:5", "--players", players.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--no-ads", "--frames", "420", "--fixed-frame-time", "0.016667",
                "--data-dir", Path.Combine(_folder, "data"), "--screenshot", $"420:{shot}"],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        var image = PngImage.Load(shot);
        // The first view's width decides for all: two stacked views are 1280 wide and give 1,
        // quarters are 640 wide and give 0.8. Offsets and sizes of the regions are written for
        // scale 1 and shrink by this factor.
        var scale = views[0][2] < 1280 ? 0.8f : 1f;
        for (var v = 0; v < views.Length; v++)
        {
            var (x, y, w, h) = (views[v][0], views[v][1], views[v][2], views[v][3]);

            // The place ("1 / 7") in gold on its dark plate, top left; the clock's white figures top right;
            // the rev ring's gold and the nitro bar's blue on the dashboard, bottom right.
            var place = Count(image, x + 14 * scale, y + 40 * scale, 180 * scale, 72 * scale, Gold);
            // Measured back from the view's right edge. For the fourth quarter view (640, 360,
            // 640, 360) the left edge is 640 + 640 - 184 * 0.8 = 1132.8 and the top 360 + 14 * 0.8
            // = 371.2, for a region of 136 by 40 pixels.
            var clock = Count(image, x + w - 184 * scale, y + 14 * scale, 170 * scale, 50 * scale, White);
            var ring = Count(image, x + w - 284 * scale, y + h - 114 * scale, 130 * scale, 104 * scale, Gold);
            // This strip overlaps the lower part of the ring's region; the two counts stay apart
            // because Gold needs red above 200 and NitroBlue red below 120.
            var nitro = Count(image, x + w - 284 * scale, y + h - 40 * scale, 270 * scale, 30 * scale, NitroBlue);
            Assert.True(place > 40 && clock > 40 && ring > 40 && nitro > 40, $"view {v + 1} of {players}: {place} gold place pixels, {clock} white clock pixels, {ring} gold ring pixels, {nitro} nitro pixels");
        }
    }

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 140 and < 225 && c.B < 100;

    private static bool White((byte R, byte G, byte B) c) => c.R > 225 && c.G > 225 && c.B > 225;

    private static bool NitroBlue((byte R, byte G, byte B) c) => c.B > 200 && c.R < 120 && c.G is > 150 and < 220;

    /// <summary>
    /// Edges are cut down to whole pixels, and the right and bottom ones are held inside the image.
    /// Left and top are not, so callers must pass values of zero or more.
    /// </summary>
    private static int Count(PngImage image, float left, float top, float width, float height, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = (int)top; y < (int)(top + height) && y < image.Height; y++)
        {
            for (var x = (int)left; x < (int)(left + width) && x < image.Width; x++)
            {
                if (match(image[x, y]))
                {
                    n++;
                }
            }
        }

        return n;
    }
}

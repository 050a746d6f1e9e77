using System.Numerics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>The real race HUD in a window, checked through its screenshots.</summary>
public sealed class RaceHudWindowTests : IDisposable
{
    /// <summary>The rev dial of the dashboard in the 1280x720 layout: its centre and outer radius.</summary>
    private static readonly Vector2 DialCentre = new(570, 621);

    private const float DialRadius = 62;

    private readonly string _folder = Directory.CreateTempSubdirectory("nc-hud-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_rev_dial_fills_its_ring_not_a_square_during_the_countdown()
    {
        // The autopilot presses Start once the race has loaded, which takes more frames on a busy
        // machine: shots across the seconds the countdown may fall in, judged on the one that shows
        // the most of the dial's gold.
        int[] frames = [150, 210, 270, 330];
        var args = new List<string> { "--race", "1:0", "--autoplay", "--no-ads", "--frames", "340", "--fixed-frame-time", "0.016667", "--data-dir", Path.Combine(_folder, "data") };
        foreach (var f in frames)
        {
            args.AddRange(["--screenshot", $"{f}:{Shot(f)}"]);
        }

        var run = GameProcess.Run([.. args], VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        var (inHole, onRing, outside) = frames.Select(f => GoldAround(PngImage.Load(Shot(f)))).MaxBy(g => g.OnRing);

        // Without its ring picture the fill is a solid square pie: gold in the hole and the corners.
        Assert.True(onRing > 400, $"{onRing} gold pixels on the ring");
        Assert.True(inHole < 30 && outside < 30, $"{inHole} gold pixels inside the ring, {outside} outside it");
    }

    private string Shot(int frame) => Path.Combine(_folder, $"countdown-{frame}.png");

    /// <summary>The dial's gold pixels inside its hole, on its ring and outside it (in the corners of its square).</summary>
    private static (int InHole, int OnRing, int Outside) GoldAround(PngImage image)
    {
        int inHole = 0, onRing = 0, outside = 0;
        for (var y = (int)(DialCentre.Y - DialRadius); y <= (int)(DialCentre.Y + DialRadius); y++)
        {
            for (var x = (int)(DialCentre.X - DialRadius); x <= (int)(DialCentre.X + DialRadius); x++)
            {
                var c = image[x, y];
                if (!(c.R > 200 && c.G is > 140 and < 225 && c.B < 100))
                {
                    continue;
                }

                var r = Vector2.Distance(new Vector2(x, y), DialCentre) / DialRadius;
                if (r < 0.65f)
                {
                    inHole++;
                }
                else if (r > 1.08f)
                {
                    outside++;
                }
                else if (r > 0.78f)
                {
                    onRing++;
                }
            }
        }

        return (inHole, onRing, outside);
    }
}

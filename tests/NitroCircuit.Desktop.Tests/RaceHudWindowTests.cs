using System.Numerics;

namespace NitroCircuit.Desktop.Tests;

/// <summary>The real race HUD in a window, checked through its screenshots.</summary>
[Collection("Window")]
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
        // The autopilot presses Start; the countdown (and the revving) runs from about frame 100.
        // Loading and the countdown run on real time, so on a busy machine the countdown may come
        // later or be over sooner: frames across both are looked at, and the dial must show its
        // ring in one and never a square pie.
        int[] frames = [110, 130, 150, 170, 190, 230, 270, 330];
        var args = new List<string>
        {
            "--race", "1:0", "--autoplay", "--no-ads", "--frames", "330", "--fixed-frame-time", "0.016667",
            "--data-dir", Path.Combine(_folder, "data"),
        };
        foreach (var frame in frames)
        {
            args.AddRange(["--screenshot", $"{frame}:{Path.Combine(_folder, $"countdown{frame}.png")}"]);
        }

        var run = GameProcess.Run(args, VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        var bestRing = 0;
        foreach (var frame in frames)
        {
            var (inHole, onRing, outside) = GoldAroundTheDial(PngImage.Load(Path.Combine(_folder, $"countdown{frame}.png")));
            // Without its ring picture the fill is a solid square pie: gold in the hole and the corners.
            Assert.True(inHole < 30 && outside < 30, $"frame {frame}: {inHole} gold pixels inside the ring, {outside} outside it");
            bestRing = Math.Max(bestRing, onRing);
        }

        Assert.True(bestRing > 400, $"at most {bestRing} gold pixels on the ring");
    }

    private static (int InHole, int OnRing, int Outside) GoldAroundTheDial(PngImage image)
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

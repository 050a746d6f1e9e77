/*
 * Runs the game's ad check screen once in a real window and judges it from three screenshots taken
 * at chosen frames. The banner and close button rectangles come from AdLayout, so the pixels are
 * held against the game's own layout. ShareNot reduces a region to the share of pixels that differ
 * from a reference colour, and each image assertion is a limit on that share. The screenshot
 * frames depend on the screen's timing and must move with it.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

/// <summary>The ad check screen in a real window: banners at the seven positions, then a full-screen ad that closes.</summary>
[Collection("Window")]
public sealed class AdWindowTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>The check screen's backdrop, (0.16, 0.4, 0.22) in bytes.</summary>
    private static readonly (byte R, byte G, byte B) Backdrop = (41, 102, 56);

    private readonly string _folder = Directory.CreateTempSubdirectory("nc-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Banners_cover_their_seven_places_and_the_interstitial_covers_the_screen_until_closed()
    {
        // The check screen loads near frame 20; the interstitial shows 2.5 s later, its close
        // button works from 5.5 s and is pressed at 6.5 s.
        var banners = Path.Combine(_folder, "banners.png");
        var overlay = Path.Combine(_folder, "overlay.png");
        var closed = Path.Combine(_folder, "closed.png");
        // At 0.016667 s a frame, frame 120 is 2.0 s, before the interstitial; 380 is 6.3 s, while
        // its close button works; 430 is 7.2 s, after the press. The run lasts to frame 440 so
        // that the last shot is taken.
        var run = GameProcess.Run(
            ["--ad-check-scene", "--frames", "440", "--fixed-frame-time", "0.016667", "--data-dir", Path.Combine(_folder, "data"),
             "--screenshot", $"120:{banners}", "--screenshot", $"380:{overlay}", "--screenshot", $"430:{closed}"],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        var places = new (BannerSize Size, BannerPosition Position)[]
        {
            (BannerSize.Standard, BannerPosition.Top), (BannerSize.Standard, BannerPosition.Bottom),
            (BannerSize.Standard, BannerPosition.TopLeft), (BannerSize.Standard, BannerPosition.TopRight),
            (BannerSize.MediumRectangle, BannerPosition.BottomLeft), (BannerSize.Standard, BannerPosition.BottomRight),
            (BannerSize.Standard, BannerPosition.Center),
        };
        // The shot after closing must pass the same checks, which proves that the banners are back
        // and the overlay is gone.
        foreach (var shot in new[] { banners, closed })
        {
            var image = PngImage.Load(shot);
            foreach (var (size, position) in places)
            {
                var share = ShareNot(image, AdLayout.Banner(size, position, Screen), Backdrop);
                Assert.True(share > 0.95, $"{Path.GetFileName(shot)}: the {position} banner covers {share:P0} of its place");
            }

            // Between the banners the check screen shows through.
            Assert.True(ShareNot(image, new ScreenRect(400, 450, 400, 150), Backdrop) < 0.05, $"{Path.GetFileName(shot)}: banners drawn where there are none");
        }

        var full = PngImage.Load(overlay);
        Assert.True(ShareNot(full, new ScreenRect(0, 0, 1280, 720), Backdrop) > 0.99, "the interstitial leaves the screen showing");
        var close = AdLayout.CloseButton(Screen);
        // Cuts 20% off each side, so the button's edge and corners do not count: a 40-pixel button
        // is judged on its middle 24.
        var inner = new ScreenRect(close.X + close.Width * 0.2f, close.Y + close.Height * 0.2f, close.Width * 0.6f, close.Height * 0.6f);
        Assert.True(ShareNot(full, inner, (255, 255, 255)) < 0.6, "the working close button is not drawn white");
    }

    /// <summary>The share of pixels in the rect that are not near the colour.</summary>
    private static double ShareNot(PngImage image, ScreenRect rect, (byte R, byte G, byte B) colour)
    {
        int total = 0, other = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var c = image[x, y];
                total++;
                // The three channel differences are summed: (49, 110, 64) is 24 from the backdrop
                // and still near, (50, 110, 64) is 25 and counts as other.
                if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) > 24)
                {
                    other++;
                }
            }
        }

        // A rect without pixels gives 0.0 / 0, which is NaN; it fails every comparison, so the
        // assertion fails too.
        return (double)other / total;
    }
}

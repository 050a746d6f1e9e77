using System.Numerics;
using NitroCircuit.Desktop.Tests;

namespace NitroCircuit.Desktop.Tests;

/// <summary>The real executable in a window on a (virtual) screen, checked through its screenshots.</summary>
[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests do not see each other's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowTheory]
    [InlineData(null)]
    [InlineData("50")]
    public void Check_scene_shows_sky_ground_meshes_on_their_sides_and_the_label(string? renderScale)
    {
        // At half scale the 3D view is drawn at 640x360 and stretched over the window: the same
        // places, and the interface as sharp as ever.
        var shot = Path.Combine(_folder, "check.png");
        var run = Game([.. renderScale == null ? Array.Empty<string>() : ["--render-scale", renderScale], "--check-scene", "--frames", "60", "--screenshot", $"60:{shot}"]);
        Assert.True(run.ExitCode == 0, run.Errors);

        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Sky between the status panel and the horizon, ground below the meshes.
        AssertColour(image, 1000, 160, c => c.B > c.R + 30 && c.B > c.G, "sky blue");
        AssertColour(image, 640, 520, c => c.G > c.R + 30 && c.G > c.B + 30, "ground green");

        // Our world is left-handed: the red box at +X must be drawn right of centre, where the
        // camera maths puts it, and the blue ball at -X left of it.
        var red = Region.Find(image, c => c.R > 110 && c.G < 50 && c.B < 50);
        var blue = Region.Find(image, c => c.B > 110 && c.R < 60 && c.G < 90);
        Assert.True(red.Count > 2000, $"red box: {red.Count} pixels");
        Assert.True(blue.Count > 2000, $"blue ball: {blue.Count} pixels");
        var expected = ProjectToScreen(CheckScene.RightMarker);
        Assert.True(red.Centre.X > 700 && Vector2.Distance(red.Centre, expected) < 40, $"red box centred at {red.Centre}, projected at {expected}");
        Assert.True(blue.Centre.X < 580, $"blue ball centred at {blue.Centre}");

        // The status label: light text on the dark panel, inside the panel.
        var text = LabelPixels(image);
        Assert.True(text > 300, $"{text} text pixels in the status panel");
        AssertColour(image, (int)CheckScene.StatusPanel.X + 20, (int)CheckScene.StatusPanel.Y + 45, c => c.R < 60 && c.G < 60 && c.B < 80, "dark panel");
    }

    [WindowFact]
    public void A_scripted_click_on_the_button_changes_the_label_in_the_next_screenshot()
    {
        var before = Path.Combine(_folder, "before.png");
        var after = Path.Combine(_folder, "after.png");
        var script = Path.Combine(_folder, "click.txt");
        File.WriteAllText(script, "# press the check scene's button\n30 click Switch\n");
        // The shots lie on both sides of the click: the button goes down on frame 30 and up on 31,
        // which leaves several frames before the one at 40.
        var run = Game("--check-scene", "--frames", "40", "--script", script, "--screenshot", $"25:{before}", "--screenshot", $"40:{after}");
        Assert.True(run.ExitCode == 0, run.Errors);

        var a = PngImage.Load(before);
        var b = PngImage.Load(after);
        var changed = 0;
        // A pixel counts if it turned into text or stopped being text, so both the old and the new
        // word add to the total.
        Each(CheckScene.StatusPanel, (x, y) => changed += IsText(a[x, y]) != IsText(b[x, y]) ? 1 : 0);
        Assert.True(changed > 300, $"{changed} label pixels changed");
        // "Clicked" is longer than "Ready".
        Assert.True(LabelPixels(b) > LabelPixels(a), "the longer text shows after the click");
    }

    [WindowFact]
    public void Typed_letters_of_other_scripts_appear_in_the_focused_field()
    {
        var before = Path.Combine(_folder, "empty.png");
        var after = Path.Combine(_folder, "typed.png");
        var script = Path.Combine(_folder, "type.txt");
        // The click on frame 10 gives the field focus before the text arrives on 12, and the first
        // shot at frame 9 comes before both.
        File.WriteAllText(script, "10 click Name\n12 type Żółw Ана Σ\n");
        var run = Game("--check-scene", "--frames", "20", "--script", script, "--screenshot", $"9:{before}", "--screenshot", $"20:{after}");
        Assert.True(run.ExitCode == 0, run.Errors);

        // The field sits at the bottom left: dark text replaces the grey placeholder.
        var field = new NitroCircuit.Engine.CanvasRect(40, 612, 340, 56);
        int Dark(PngImage image)
        {
            var n = 0;
            // The var pattern always matches and just names the pixel, so its three channels can
            // be tested without reading it again.
            Each(field, (x, y) => n += image[x, y] is var c && c.R < 70 && c.G < 70 && c.B < 70 ? 1 : 0);
            return n;
        }

        Assert.True(Dark(PngImage.Load(before)) < 20, "placeholder only before typing");
        Assert.True(Dark(PngImage.Load(after)) > 150, "typed text drawn after typing");
    }

    [WindowFact]
    public void A_race_goes_up_to_the_GPU_while_it_loads_and_then_draws_without_uploading_or_allocating()
    {
        // 25 s past GO (the countdown takes 4 s after the autopilot presses start): the car has
        // been through every gear, the speed streaks have swapped patterns, and the field has come
        // into view in every number at once, each of which once grew something mid-race.
        var log = Path.Combine(_folder, "frames.txt");
        var run = Game("--race", "3:9", "--autoplay", "--no-ads", "--frames", "1800", "--verbose", "--frame-log", log);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Matches(@"GPU: [1-9]\d+ meshes after \d+ uploads, \d+ textures after \d+, 0 of them once a scene was running", run.Errors);

        // Columns 12 and 14-16: alloc_bytes, racing, draw_calls, triangles. Every racing frame draws
        // the track, the cars and the sky, and from the one after GO allocates nothing.
        var racing = File.ReadLines(log).Skip(1).Select(l => l.Split(' ')).Where(c => c[13] == "1").ToList();
        Assert.True(racing.Count > 1400, $"{racing.Count} racing frames");
        Assert.All(racing, c => Assert.True(int.Parse(c[14]) > 2 && long.Parse(c[15]) > 1000, $"frame {c[0]}: {c[14]} draw calls, {c[15]} triangles"));
        Assert.All(racing.Skip(1), c => Assert.True(c[11] == "0", $"racing frame {c[0]} allocated {c[11]} bytes"));
    }

    [WindowFact]
    public void Chinese_Arabic_and_emoji_names_draw_ink_in_the_field()
    {
        // One name after the other in the same field, each cleared with Backspace before the next.
        string[] names = ["山田太郎", "مرحبا", "\U0001F600\U0001F3CE\uFE0F\U0001F44D\U0001F3FD"];
        var lines = new List<string> { "10 click Name" };
        var shots = new List<string> { "--screenshot", $"14:{Path.Combine(_folder, "empty.png")}" };
        var frame = 15;
        foreach (var (name, i) in names.Select((n, i) => (n, i)))
        {
            lines.Add($"{frame} type {name}");
            shots.AddRange(["--screenshot", $"{frame + 2}:{Path.Combine(_folder, $"name{i}.png")}"]);
            frame += 3;
            for (var k = 0; k < name.Length; k++, frame += 2)
            {
                lines.Add($"{frame} press Backspace");
            }
        }

        var script = Path.Combine(_folder, "names.txt");
        File.WriteAllLines(script, lines);
        var run = Game(["--check-scene", "--frames", $"{frame}", "--script", script, .. shots]);
        Assert.True(run.ExitCode == 0, run.Errors);

        // Ink: pixels of the field's inner area far from its pale background (the caret is a thin bar).
        var field = new NitroCircuit.Engine.CanvasRect(50, 614, 320, 52);
        int Ink(string file)
        {
            var image = PngImage.Load(Path.Combine(_folder, file));
            var n = 0;
            Each(field, (x, y) => n += image[x, y] is var c && Math.Min(c.R, Math.Min(c.G, c.B)) < 150 ? 1 : 0);
            return n;
        }

        var empty = Ink("empty.png");
        Assert.True(empty < 80, $"{empty} ink pixels in the empty field");
        for (var i = 0; i < names.Length; i++)
        {
            var ink = Ink($"name{i}.png");
            Assert.True(ink > empty + 60, $"'{names[i]}' drew {ink} ink pixels (empty field: {empty})");
        }
    }

    /// <summary>
    /// The fixed frame time makes game time depend on the frame number and not on the machine's
    /// speed. The data folder keeps the run's data out of the usual place. Reading
    /// VirtualScreen.Display starts the virtual screen on first use if the session has none.
    /// </summary>
    private GameRun Game(params string[] args) =>
        GameProcess.Run([.. args, "--fixed-frame-time", "0.016667", "--data-dir", Path.Combine(_folder, "data")], VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));

    /// <summary>
    /// Rebuilds the check scene's camera for a 1280x720 image, so its values must match what the
    /// game draws with. Device x from -1 to 1 becomes 0 to 1280, and y is flipped because image
    /// rows count downwards: device y 1 is row 0 and -1 is row 720.
    /// </summary>
    private static Vector2 ProjectToScreen(Vector3 world)
    {
        var rotation = NitroCircuit.Engine.Angles.LookRotation(CheckScene.CameraTarget - CheckScene.CameraPosition, Vector3.UnitY);
        var device = ViewMath.ToDevice(world, ViewMath.View(CheckScene.CameraPosition, rotation) * ViewMath.Projection(60, 1280f / 720f, 0.1f, 1500));
        return new Vector2((device.X + 1) * 640, (1 - device.Y) * 360);
    }

    /// <summary>
    /// The cutoff of 200 sits far above the panel's dark background, which is tested as below 60 to
    /// 80.
    /// </summary>
    private static bool IsText((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static int LabelPixels(PngImage image)
    {
        var n = 0;
        Each(CheckScene.StatusPanel, (x, y) => n += IsText(image[x, y]) ? 1 : 0);
        return n;
    }

    /// <summary>
    /// The right and bottom edges are left out: a rectangle at x 40 with width 340 visits columns
    /// 40 to 379. The visitor gets image coordinates, so the rectangle must lie within the image.
    /// </summary>
    private static void Each(NitroCircuit.Engine.CanvasRect rect, Action<int, int> visit)
    {
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                visit(x, y);
            }
        }
    }

    private static void AssertColour(PngImage image, int x, int y, Func<(byte R, byte G, byte B), bool> test, string what) =>
        Assert.True(test(image[x, y]), $"{what} expected at ({x}, {y}), found {image[x, y]}");

    /// <summary>
    /// Centre is the mean position of the matching pixels, in image coordinates with y pointing
    /// down.
    /// </summary>
    private readonly record struct Region(int Count, Vector2 Centre)
    {
        public static Region Find(PngImage image, Func<(byte R, byte G, byte B), bool> test)
        {
            var count = 0;
            var sum = Vector2.Zero;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    if (test(image[x, y]))
                    {
                        count++;
                        sum += new Vector2(x, y);
                    }
                }
            }

            // With no match the centre is zero instead of the result of dividing by zero, so
            // callers should check Count before trusting it.
            return new Region(count, count == 0 ? Vector2.Zero : sum / count);
        }
    }
}

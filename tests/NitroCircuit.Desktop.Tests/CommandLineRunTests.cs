/*
 * Starts the built game as a separate process and judges it from outside: by exit code, printed
 * output, error text and the files it leaves in its data folder. Runs that should work must end
 * with code 0; refused ones must end with code 2 and a message that names the cause. xUnit makes a
 * new instance for each test case, so each case has its own temporary folder, removed by Dispose,
 * and no save carries over from one case to the next.
 */
namespace NitroCircuit.Desktop.Tests;

/// <summary>The executable's exits that need no display.</summary>
public sealed class CommandLineRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Headless_run_needs_no_display_and_exits_cleanly_saving_progress()
    {
        var data = Path.Combine(_folder, "data");
        var run = GameProcess.Run(["--headless", "--frames", "10", "--check-scene", "--data-dir", data], display: null);
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(File.Exists(Path.Combine(data, "save.json")), "the SaveStore is written when the run ends");
    }

    /// <summary>
    /// The first script types at a set frame, the second as soon as the card exists; neither clicks
    /// the field, so the typing only lands if the field already has the focus.
    /// </summary>
    [Theory]
    [InlineData("60 type Ana\n61 press Enter\n")]
    // Typed the frame after the name card shows, while it opens.
    [InlineData("1 wait Name_Panel\n2 type Ana\n3 press Enter\n")]
    public void A_script_that_types_a_name_without_clicking_the_field_and_presses_enter_saves_the_name(string steps)
    {
        var data = Path.Combine(_folder, "data");
        var script = Path.Combine(_folder, "name.txt");
        File.WriteAllText(script, steps);
        var run = GameProcess.Run(["--headless", "--frames", "90", "--data-dir", data, "--script", script], display: null);
        Assert.True(run.ExitCode == 0, run.Errors);
        var save = File.ReadAllText(Path.Combine(data, "save.json"));
        // The match includes the space after the colon, so it also depends on how the save's JSON
        // is laid out.
        Assert.Contains("\"Name\": \"Ana\"", save);
        Assert.Contains("\"Name_Show\": 1", save);
    }

    [Fact]
    public void Frame_log_has_a_line_per_frame_whose_phases_add_up_to_the_frame()
    {
        var log = Path.Combine(_folder, "frames.txt");
        var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data"), "--frame-log", log], display: null);
        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = File.ReadAllLines(log);
        // The header starts with a '#', stripped here so that the first column reads "frame" and
        // the indexes match those of the data cells.
        var columns = lines[0].TrimStart('#', ' ').Split(' ');
        Assert.Equal(["frame", "at_ms", "frame_ms"], columns[..3]);
        // One header and 30 frames.
        Assert.Equal(31, lines.Length);
        var alloc = Array.IndexOf(columns, "alloc_bytes");
        Assert.Equal(["draw_ms", "alloc_bytes", "scene", "racing", "draw_calls", "triangles", "render_scale"], columns[(alloc - 1)..]);
        var lastAt = 0.0;
        for (var i = 1; i < lines.Length; i++)
        {
            // Every cell must parse as a number, the scene and racing columns included; the
            // invariant culture keeps the decimal point independent of the machine's locale.
            var cells = lines[i].Split(' ').Select(c => double.Parse(c, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(columns.Length, cells.Length);
            Assert.Equal(i, cells[0]);
            Assert.True(cells[1] > lastAt, $"line {i}: the time since launch goes forward");
            lastAt = cells[1];
            // The phases are the columns after frame_ms up to and including draw_ms, as the range
            // stops before alloc_bytes. Their sum may fall short of the frame's time but may not
            // exceed it by more than 0.01 ms.
            var phases = cells[3..alloc].Sum();
            Assert.InRange(phases, 0, cells[2] + 0.01);
            Assert.True(cells[alloc] >= 0, $"line {i}: allocated bytes");
            // The last three columns are draw_calls, triangles and render_scale; a column added at
            // the end would shift this range.
            Assert.True(cells[^3..].All(c => c == 0), $"line {i}: nothing is drawn headless");
        }
    }

    [Theory]
    [InlineData(new[] { "--speed", "3" }, "unknown option '--speed'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames expects a whole number")]
    [InlineData(new[] { "--headless", "--screenshot", "5:a.png" }, "--screenshot needs a window")]
    public void A_bad_option_stops_with_exit_code_2_and_a_message(string[] args, string message)
    {
        var run = GameProcess.Run(args, display: null);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        // A .NET stack trace prints its frames as "   at ...", so this holds the game to a plain
        // message instead of an exception dump.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Theory]
    [InlineData(null, "no display: DISPLAY is not set and there is no Wayland socket; use --headless")]
    [InlineData(":93", "no display: the X display ':93' cannot be reached; use --headless")]
    public void A_window_without_a_display_stops_with_exit_code_2_naming_the_cause(string? display, string cause)
    {
        var run = GameProcess.Run(["--frames", "5", "--check-scene", "--data-dir", Path.Combine(_folder, "data")], display);

        Assert.Equal(2, run.ExitCode);
        // Equality, not Contains: the message must be the only error text. The cause ends in "use
        // --headless" and the sentence is finished here.
        Assert.Equal($"nitro-circuit: {cause} to run without a window", run.Errors.Trim());
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("under a file", "is a file, not a folder")]
    [InlineData("dangling link", "which does not exist")]
    [InlineData("loop of links", "is a link that leads back to itself")]
    [InlineData("unwritable", "the folder cannot be written")]
    public void A_data_folder_that_cannot_work_stops_with_exit_code_2_naming_the_cause(string kind, string cause)
    {
        var file = Path.Combine(_folder, "plain");
        File.WriteAllText(file, "");
        // The inner Link call runs first, so "two" points at "one" before "one" exists, and "one"
        // then points back at "two". The last case uses /proc, where Linux lets nobody create
        // files, so it also works when the tests run as root.
        var data = kind switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "data"),
            "dangling link" => Link("dangling", Path.Combine(_folder, "gone")),
            "loop of links" => Link("one", Link("two", Path.Combine(_folder, "one"))),
            _ => "/proc",
        };

        var run = GameProcess.Run(["--headless", "--frames", "5", "--check-scene", "--data-dir", data], display: null);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"--data-dir {data}: ", run.Errors);
        Assert.Contains(cause, run.Errors);
        // The whole refusal must fit on one line.
        Assert.Single(run.Errors.Trim().Split('\n'));
    }

    [Fact]
    public void A_content_error_stops_with_exit_code_2_naming_the_file_the_entry_and_the_field()
    {
        var game = Path.Combine(_folder, "game");
        // The run uses a copy of the game's folder, because editing cars.json in place would break
        // the other tests that start the same build.
        CopyFolder(Path.GetDirectoryName(GameProcess.ExecutablePath)!, game);
        var cars = Path.Combine(game, "content", "cars.json");
        // Replace changes nothing if cars.json no longer holds this exact text; the game then
        // starts normally and the exit code check fails, so the price here must follow the
        // content.
        File.WriteAllText(cars, File.ReadAllText(cars).Replace("\"price\": 2500", "\"price\": \"lots\"", StringComparison.Ordinal));

        var run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data")], display: null, executable: Path.Combine(game, "nitro-circuit.dll"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cars.json: car 1 (Kestrel): field \"price\" must be a whole number", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_bad_script_line_stops_with_exit_code_2_naming_the_line()
    {
        var script = Path.Combine(_folder, "bad.txt");
        File.WriteAllText(script, "10 click Play\n12 jump\n");
        // No frame limit is given, so the refusal of the script is what has to end the run. The
        // expected number is the line in the file, not the frame 12 written on it.
        var run = GameProcess.Run(["--headless", "--script", script], display: null);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad.txt line 2: unknown action 'jump'", run.Errors);
    }

    private string Link(string name, string target)
    {
        // Returns the link's own path so that calls can be nested; the target need not exist yet.
        var path = Path.Combine(_folder, name);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create missing parents. The target must
        // not hold the files already, as this overload of Copy throws instead of overwriting.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    [Fact]
    public async Task The_same_script_run_six_times_at_a_fixed_frame_time_prints_six_identical_lines()
    {
        // Presses Start when it shows, then steers from GO: no frame count depends on the load.
        // Six processes at once, as the hash codes that ordered a car's wall contacts differ per process.
        var script = Path.Combine(_folder, "steer.txt");
        File.WriteAllText(script, "1 wait Start\n1 press Enter\n2 wait go\n40 hold Left 25\n200 hold Right 30\n");
        // Each process gets its own data folder, so the runs cannot affect one another through a
        // shared save.
        var runs = Enumerable.Range(0, 6)
            .Select(i => Task.Run(() => GameProcess.Run(["--headless", "--fixed-frame-time", "0.0166667", "--race", "1:2", "--script", script, "--data-dir", Path.Combine(_folder, $"data{i}")], display: null)))
            .ToArray();
        var results = await Task.WhenAll(runs);

        // A failed run becomes a line with its exit code and errors, so the assertion shows the
        // cause. Six equal failures would still agree with each other; the check on the start of
        // the first line rules that out.
        var lines = results.Select(r => r.ExitCode == 0 ? r.Output.Trim() : $"exit {r.ExitCode}: {r.Errors}").ToArray();
        Assert.StartsWith("{\"mode\":1,\"level\":2", lines[0]);
        Assert.All(lines, line => Assert.Equal(lines[0], line));
    }

    [Fact]
    public void A_recorded_race_replayed_headless_prints_the_line_the_race_printed_and_a_file_that_is_no_replay_stops_it()
    {
        var file = Path.Combine(_folder, "race.ncr");
        var raced = GameProcess.Run(["--headless", "--race", "2:4", "--autoplay=human", "--fixed-frame-time", "0.0333333", "--record-replay", file, "--data-dir", Path.Combine(_folder, "a")], display: null);
        Assert.True(raced.ExitCode == 0, raced.Errors);
        Assert.True(File.Exists(Path.Combine(_folder, "a", "replays", "race-1.ncr")), "the race is kept among the last ten");

        // The replay is given no race, driver or frame time, so an equal result line has to come
        // from the recording. The fresh folder "b" makes the missing save meaningful.
        var replayed = GameProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(_folder, "b")], display: null);
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        Assert.Equal(raced.Output, replayed.Output);
        Assert.False(File.Exists(Path.Combine(_folder, "b", "save.json")), "a replay pays out to no save");

        File.WriteAllText(file, "not a replay");
        var refused = GameProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(_folder, "b")], display: null);
        Assert.Equal(2, refused.ExitCode);
        Assert.Equal($"nitro-circuit: --replay {file}: it is not a replay file", refused.Errors.Trim());
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = GameProcess.Run(["--help"], display: null);
        Assert.Equal(0, run.ExitCode);
        // An option is only checked once its name is in this list, so a new one has to be added
        // here.
        foreach (var option in new[] { "--windowed", "--fullscreen", "--data-dir", "--headless", "--frames", "--fixed-frame-time", "--screenshot", "--script", "--no-ads", "--verbose", "--frame-log", "--check-scene" })
        {
            Assert.Contains(option, run.Output);
        }
    }
}

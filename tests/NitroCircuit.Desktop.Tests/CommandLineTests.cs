/*
 * Checks how CommandLine.Parse turns an argument array into an options object, or refuses it with
 * a UsageException that carries the reason. It also pins the JSON line that QuickRaceLine.Format
 * writes for a finished race, and holds the option list, the help text and the README to each
 * other. The tests share no state: each parses its own arguments and compares the result. Where a
 * theory row writes the command line as one string, the test splits it at single spaces, so an
 * argument in such a row cannot contain a space.
 */
using System.Text.RegularExpressions;
using NitroCircuit.Game;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        // The list mixes the spellings "--name value" and "--name=value" and gives --screenshot
        // once in each, so both must feed the same list.
        var o = CommandLine.Parse(["--windowed", "1600x900", "--data-dir=/tmp/save", "--frames", "120", "--fixed-frame-time=0.02",
            "--screenshot", "10:a.png", "--screenshot=20:b/c.PNG", "--script", "s.txt", "--no-ads", "--verbose", "--check-scene"]);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal("/tmp/save", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal(0.02f, o.FixedFrameTime);
        // Requests keep the order in which they were given. The .PNG one shows that the check of
        // the ending ignores case and that the name is kept as typed.
        Assert.Equal([new ScreenshotRequest(10, "a.png"), new ScreenshotRequest(20, "b/c.PNG")], o.Screenshots);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.True(o.NoAds && o.Verbose && o.CheckScene && !o.Headless && !o.Fullscreen);
        // FrameTimeOverride combines two options: it is the fixed frame time when one is given, as
        // here, 1/60 for a plain headless run, and null otherwise.
        Assert.Equal(0.02f, o.FrameTimeOverride);
    }

    [Fact]
    public void Defaults_are_a_1280x720_window_on_measured_time_and_headless_runs_at_sixty_frames_a_second()
    {
        var window = CommandLine.Parse([]);
        Assert.Equal((1280, 720), (window.Width, window.Height));
        Assert.Null(window.FrameTimeOverride);
        Assert.Null(window.Frames);
        Assert.Equal(1f / 60f, CommandLine.Parse(["--headless"]).FrameTimeOverride);
        Assert.Equal((300, 60), (CommandLine.Parse(["--bench-scene"]).BenchMeshes, 60));
        Assert.Equal((500, 20), (CommandLine.Parse(["--bench-scene=500,20"]).BenchMeshes, CommandLine.Parse(["--bench-scene=500,20"]).BenchWidgets));
        // MODE and VIEW are split at the colon, and the view's name may carry a capital. With the
        // view left out, mode 1 falls back to the cars.
        Assert.Equal((3, ContentPreviewScene.View.Aerial), (CommandLine.Parse(["--preview", "3:Aerial"]).PreviewMode, CommandLine.Parse(["--preview", "3:Aerial"]).PreviewView));
        Assert.Equal(ContentPreviewScene.View.Cars, CommandLine.Parse(["--preview=1"]).PreviewView);
    }

    /// <summary>
    /// A row holds a whole command line and a stretch of the message it must produce. The rows
    /// cover malformed or missing values, values out of range, and options that are sound alone but
    /// clash or lack a partner, such as a screenshot at frame 11 of a run that ends at frame 10.
    /// </summary>
    [Theory]
    [InlineData("--windowed 1280", "--windowed expects WIDTHxHEIGHT")]
    [InlineData("--windowed 320x200", "must be between 640x360")]
    [InlineData("--windowed", "--windowed needs a value")]
    [InlineData("--frames 0", "--frames expects a whole number above 0")]
    [InlineData("--frames -5", "--frames expects a whole number above 0")]
    [InlineData("--fixed-frame-time 0", "--fixed-frame-time expects seconds above 0")]
    [InlineData("--fixed-frame-time 2", "--fixed-frame-time expects seconds above 0")]
    [InlineData("--fixed-frame-time NaN", "--fixed-frame-time expects seconds above 0")]
    [InlineData("--screenshot shot.png", "--screenshot expects FRAME:FILE")]
    [InlineData("--screenshot 5:shot.bmp", "must end in .png")]
    [InlineData("--frames 10 --screenshot 11:a.png", "after the last frame")]
    [InlineData("--headless --fullscreen", "--headless opens no window")]
    [InlineData("--fullscreen --windowed 800x600", "choose one of --fullscreen and --windowed")]
    [InlineData("--check-scene --bench-scene", "choose one of --check-scene and --bench-scene")]
    [InlineData("--ad-check-scene --check-scene", "--ad-check-scene shows a scene of its own")]
    [InlineData("--data-dir --verbose", "--data-dir needs a value")]
    [InlineData("--verbose=yes", "--verbose takes no value")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--bench-scene=300", "--bench-scene expects MESHES,WIDGETS")]
    [InlineData("--preview 4", "--preview takes MODE[:VIEW] with MODE 1, 2 or 3")]
    [InlineData("--preview 2:sky", "--preview view must be cars, road or aerial")]
    [InlineData("--race 1:2 --difficulty brutal", "--difficulty expects easy, normal or hard")]
    [InlineData("--difficulty hard", "--autoplay, --difficulty, --assists, --ghost and --no-ghost go with --race")]
    [InlineData("--race 1:2 --autoplay human:expert", "human[:good|average|casual]")]
    [InlineData("--race 1-2", "--race expects MODE:LEVEL such as 1:2, not '1-2'")]
    [InlineData("--race 4:2", "--race 4:2: the mode must be 1, 2 or 3")]
    [InlineData("--race 1:10", "--race 1:10: the level must be 0 to 9")]
    [InlineData("--race 1:2 --car first", "--car expects a car number (0 is the first car), not 'first'")]
    [InlineData("--race 1:2 --autoplay=fast", "--autoplay expects best, slow, brake or human[:good|average|casual], not 'fast'")]
    [InlineData("--car 2", "--car, --autoplay, --difficulty, --assists, --ghost and --no-ghost go with --race MODE:LEVEL")]
    [InlineData("--autoplay", "--car, --autoplay, --difficulty, --assists, --ghost and --no-ghost go with --race MODE:LEVEL")]
    [InlineData("--no-ghost", "--car, --autoplay, --difficulty, --assists, --ghost and --no-ghost go with --race MODE:LEVEL")]
    [InlineData("--race 1:4 --ghost --no-ghost", "choose one of --ghost and --no-ghost")]
    [InlineData("--race 1:2 --assists wheels", "--assists expects steer, brake, steer,brake or none, not 'wheels'")]
    [InlineData("--race 1:2 --assists none,steer", "--assists expects steer, brake, steer,brake or none")]
    [InlineData("--assists steer", "--assists, --ghost and --no-ghost go with --race")]
    [InlineData("--race 1:4 --ghost=yes", "--ghost takes no value")]
    [InlineData("-vh", "unknown option '-vh'")]
    [InlineData("--record-replay r.ncr", "--record-replay goes with --race MODE:LEVEL")]
    [InlineData("--replay r.ncr --race 1:2", "--replay plays a race of its own")]
    [InlineData("--replay r.ncr --check-scene", "--replay plays a race of its own")]
    [InlineData("--replay", "--replay needs a value")]
    public void Bad_command_lines_are_refused_with_the_reason(string line, string message)
    {
        // After the split, "--data-dir --verbose" is two arguments, and the second must not be
        // swallowed as the folder's name. "-5" after --frames is taken as a value, though, so it
        // is refused by the number check and not as an unknown option.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The value of --autoplay is optional: "slow" after it is taken as the style, while another
    /// option or the end of the line means Best. The row with --autoplay before --race shows that
    /// the check for a partner must wait until the whole line is read.
    /// </summary>
    [Theory]
    [InlineData("--race 2:7", 2, 7, null, null)]
    [InlineData("--race=3:0 --car 4 --autoplay", 3, 0, 4, AutopilotStyle.Best)]
    [InlineData("--autoplay slow --race 1:9", 1, 9, null, AutopilotStyle.Slow)]
    [InlineData("--race 1:1 --autoplay --verbose", 1, 1, null, AutopilotStyle.Best)]
    [InlineData("--race 1:1 --autoplay=brake --car=0", 1, 1, 0, AutopilotStyle.Brake)]
    public void A_quick_race_is_read_into_its_request(string line, int mode, int level, int? car, AutopilotStyle? autoplay)
    {
        // The request is compared as a whole. A car that was not given stays null, which differs
        // from --car=0, the first car.
        Assert.Equal(new QuickRaceRequest(mode, level, car, autoplay), CommandLine.Parse(line.Split(' ')).QuickRace);
    }

    [Fact]
    public void The_ghost_is_chosen_for_a_quick_race_or_left_to_the_settings()
    {
        // Ghost has three states: true and false come from the two options, and null means that
        // neither was given, so the choice is left open.
        Assert.True(CommandLine.Parse(["--race", "1:4", "--ghost"]).QuickRace!.Ghost);
        Assert.False(CommandLine.Parse(["--no-ghost", "--race=2:0", "--autoplay"]).QuickRace!.Ghost);
        Assert.Null(CommandLine.Parse(["--race", "1:4"]).QuickRace!.Ghost);
    }

    [Fact]
    public void An_option_given_twice_keeps_the_last_value_and_screenshots_add_up()
    {
        // A repeated single value is overwritten, so 20 replaces 10, while each --screenshot adds
        // a request to the list.
        var o = CommandLine.Parse(["--frames", "10", "--frames=20", "--screenshot", "1:a.png", "--screenshot", "2:b.png"]);
        Assert.Equal(20, o.Frames);
        Assert.Equal(2, o.Screenshots.Count);
    }

    [Fact]
    public void The_result_line_of_a_quick_race_is_one_json_object_in_a_fixed_order()
    {
        // Comparing the complete text pins the order of the keys as well as the values. Numbers
        // are rounded to one decimal, 93.44 to 93.4 and 1.84 to 1.8, and enum names are written in
        // lower case.
        var line = QuickRaceLine.Format(new QuickRaceResult(1, 2, 0, QuickRaceOutcome.Won, 1, 0, 750, 93.44, Difficulty.Normal, 1.84, Medal.Silver));
        Assert.Equal("""{"mode":1,"level":2,"car":0,"outcome":"won","position":1,"cashBefore":0,"cashAfter":750,"raceSeconds":93.4,"difficulty":"normal","gap":1.8,"medal":"silver","assists":"none","winnerGap":null}""", line);
        var timed = QuickRaceLine.Format(new QuickRaceResult(1, 4, 2, QuickRaceOutcome.Timeout, 0, 5, 5, 60, Difficulty.Hard, null));
        // A whole number keeps its decimal, so 60 is written as 60.0. A null gap becomes a bare
        // JSON null, while a medal that was not passed becomes the string "none".
        Assert.EndsWith("\"raceSeconds\":60.0,\"difficulty\":\"hard\",\"gap\":null,\"medal\":\"none\",\"assists\":\"none\",\"winnerGap\":null}", timed);
        var lost = QuickRaceLine.Format(new QuickRaceResult(1, 3, 0, QuickRaceOutcome.Lost, 3, 0, 150, 50, Difficulty.Easy, -0.5, Medal.None, Assists.All, -2.26));
        // Assists.All is spelled out as "steer,brake", a form that --assists accepts too. Rounding
        // works on negative gaps as well: -2.26 becomes -2.3.
        Assert.EndsWith("\"gap\":-0.5,\"medal\":\"none\",\"assists\":\"steer,brake\",\"winnerGap\":-2.3}", lost);
        Assert.Contains("\"gap\":-0.5", QuickRaceLine.Format(new QuickRaceResult(1, 3, 0, QuickRaceOutcome.Lost, 2, 0, 150, 50, Difficulty.Easy, -0.5)));
    }

    [Fact]
    public void A_quick_race_takes_a_difficulty_and_the_human_like_driver_at_a_skill()
    {
        var race = CommandLine.Parse(["--race", "2:5", "--difficulty", "Hard", "--autoplay", "human:casual"]).QuickRace!;
        // The human-like driver is stored in Human, and Autoplay stays null beside it, so code
        // that asks whether a race drives itself has to look at both.
        Assert.Equal((Difficulty.Hard, HumanSkill.Casual, (AutopilotStyle?)null), (race.Difficulty, race.Human, race.Autoplay));
        Assert.Equal(HumanSkill.Average, CommandLine.Parse(["--race", "2:5", "--autoplay=human"]).QuickRace!.Human);
        Assert.Null(CommandLine.Parse(["--race", "2:5"]).QuickRace!.Difficulty);
        // Null means that --assists was not given, which differs from Assists.None, the result of
        // an explicit "none" below.
        Assert.Null(CommandLine.Parse(["--race", "2:5"]).QuickRace!.Assists);
        // The two names may come in either order; together they make Assists.All.
        Assert.Equal(Assists.All, CommandLine.Parse(["--race", "2:5", "--assists", "brake,steer"]).QuickRace!.Assists);
        Assert.Equal(Assists.Steer, CommandLine.Parse(["--race", "2:5", "--assists=steer"]).QuickRace!.Assists);
        Assert.Equal(Assists.None, CommandLine.Parse(["--race", "2:5", "--assists", "none"]).QuickRace!.Assists);
    }

    [Fact]
    public void The_replay_options_name_their_files()
    {
        // Recording goes with a --race on the same line, whereas --replay is given without one
        // because it brings its own race.
        Assert.Equal("out.ncr", CommandLine.Parse(["--race", "2:9", "--autoplay", "--record-replay", "out.ncr"]).RecordReplayFile);
        Assert.Equal("in.ncr", CommandLine.Parse(["--headless", "--replay=in.ncr"]).ReplayFile);
    }

    [Fact]
    public void Help_wins_over_the_checks_of_other_options()
    {
        // --headless with --fullscreen is refused on its own, as a row above shows. With --help on
        // the line, even at the end, the options must come back without that exception.
        Assert.True(CommandLine.Parse(["--headless", "--fullscreen", "--help"]).Help);
    }

    [Fact]
    public void The_help_fits_a_terminal_and_the_readme_names_every_option_and_no_other()
    {
        // The limit is 100 characters a line, inclusive, and a failure quotes the line that is too
        // wide.
        Assert.All(CommandLine.Usage.Split('\n'), line => Assert.True(line.Length <= 100, $"too wide: {line}"));
        var readme = File.ReadAllText(Path.Combine(RepoFiles.Root, "README.md"));
        // Only an option that directly follows a backtick counts as named. The capture stops at
        // the first character that is neither a lower-case letter nor a hyphen, so `--race
        // MODE:LEVEL` yields --race.
        var named = Regex.Matches(readme, "`(--[a-z][a-z-]*)").Select(m => m.Groups[1].Value).ToHashSet();
        Assert.All(CommandLine.OptionNames.Where(o => o != "--help"), o => Assert.Contains(o, named));
        // The reverse check looks only at table rows that begin with an option, so an option named
        // in running text is not held against the list. Multiline lets ^ match at the start of
        // each line and not just of the file.
        var tableRows = Regex.Matches(readme, "^\\| `(--[a-z][a-z-]*)", RegexOptions.Multiline).Select(m => m.Groups[1].Value);
        Assert.All(tableRows, o => Assert.Contains(o, CommandLine.OptionNames));
    }
}

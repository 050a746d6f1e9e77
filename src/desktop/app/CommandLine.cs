/*
 * Static initialisers do the first half of the work: each option field adds itself to a shared
 * table as it is created, and the help text and the root command are then built from that table,
 * so the order of the fields matters. Parsing runs in stages: flags written with a value are
 * refused, the library parses the words, help and errors are dealt with, and the values are copied
 * into the options object. The race options are then joined into one request, and last the
 * finished options are checked against each other. A stage may rely on the ones before it, so keep
 * their order.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using NitroCircuit.Game;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Desktop;

/// <summary>
/// Reads the command line into <see cref="DesktopOptions"/>: System.CommandLine matches the
/// options and their values (--name VALUE, --name=VALUE, repeated options), <see cref="OptionValues"/>
/// says what each value means, and the combinations are checked here. Every mistake is a
/// <see cref="UsageException"/> with one message. An option is one line of the table below (its
/// parser and its help) and one line where <see cref="Parse"/> reads it.
/// </summary>
public static class CommandLine
{
    // Every option is declared once below, with the words --help shows for it; the parser and the
    // help text are both built from this table, in this order.
    private static readonly List<(Option Option, string Syntax, string Help)> Table = [];

    private static readonly Option<bool> Help = Flag("--help", "show this text and exit", "-h");
    /// <summary>
    /// The value options use nullable types so that one left out reads as null, which Parse can
    /// tell from a real value and so leave the default in DesktopOptions alone.
    /// </summary>
    private static readonly Option<(int Width, int Height)?> Windowed = Valued<(int, int)?>("--windowed", "WxH", "window size in pixels, at least 640x360 (default 1280x720)", t => OptionValues.Size(t));
    private static readonly Option<bool> Fullscreen = Flag("--fullscreen", "start in fullscreen (F11 or Alt+Enter toggles it while playing)");
    private static readonly Option<string?> DataDir = Valued<string?>("--data-dir", "DIR", "keep saved progress and the log in DIR (default $XDG_DATA_HOME/nitro-circuit or ~/.local/share/nitro-circuit)", t => OptionValues.NonEmpty("--data-dir", t));
    private static readonly Option<bool> Headless = Flag("--headless", "run the same game without a window: every frame advances the clocks by 1/60 s and frames run as fast as the machine allows");
    private static readonly Option<int?> Frames = Valued<int?>("--frames", "N", "quit after N frames", t => OptionValues.PositiveInt("--frames", t));
    private static readonly Option<float?> FixedFrameTime = Valued<float?>("--fixed-frame-time", "S", "advance the clocks by S seconds each frame (0 < S <= 1) instead of the measured time, for repeatable runs", t => OptionValues.FrameTime(t));
    private static readonly Option<List<ScreenshotRequest>> Screenshots = Repeatable("--screenshot", "FRAME:FILE", "write a PNG of frame FRAME (1 is the first) to FILE; repeatable", OptionValues.Screenshot);
    private static readonly Option<string?> Script = Valued<string?>("--script", "FILE", "play scripted input from FILE (format in the README)", t => OptionValues.NonEmpty("--script", t));
    private static readonly Option<bool> NoAds = Flag("--no-ads", "the ad networks serve nothing");
    private static readonly Option<bool> Verbose = Flag("--verbose", "log debug lines and a frame-rate summary on exit", "-v");
    private static readonly Option<bool> Fps = Flag("--fps", "show the frame-time overlay from the start (F3 toggles it)");
    private static readonly Option<string?> FrameLog = Valued<string?>("--frame-log", "FILE", "write one line per frame to FILE: its time and phase split", t => OptionValues.NonEmpty("--frame-log", t));
    private static readonly Option<int?> RenderScale = Valued<int?>("--render-scale", "PCT", "draw the 3D view at PCT percent (50-100) of the window this run, held there (else the setting, lowered on a software renderer while frames miss 60 fps)", t => OptionValues.RenderScale(t));
    private static readonly Option<bool> CheckScene = Flag("--check-scene", "show the render check scene instead of the game");
    private static readonly Option<(int Mode, ContentPreviewScene.View View)?> Preview = Valued<(int, ContentPreviewScene.View)?>("--preview", "MODE[:VIEW]", "look at a mode's track with the six cars (VIEW: cars, road, aerial)", t => OptionValues.Preview(t));
    /// <summary>
    /// A bare --bench-scene yields null, the same as leaving it out, so Parse asks for the option's
    /// result to learn whether it was given and uses the value just for the counts.
    /// </summary>
    private static readonly Option<(int Meshes, int Widgets)?> BenchScene = Optional<(int, int)?>("--bench-scene", "[=M,W]", "the check scene grown to M meshes and W widgets (default 300,60)", t => t.Length == 0 ? null : OptionValues.BenchCounts(t));
    private static readonly Option<bool> AdCheckScene = Flag("--ad-check-scene", "show a banner at each ad position, then the full-screen ads");
    /// <summary>
    /// The highest level in the help comes from LevelTable, so the text follows the table when
    /// levels are added.
    /// </summary>
    private static readonly Option<(int Mode, int Level)?> Race = Valued<(int, int)?>("--race", "MODE:LEVEL", $"after start-up, go straight to that race (mode 1-3, level 0-{LevelTable.LevelsPerMode - 1})", t => OptionValues.Race(t));
    private static readonly Option<int?> Car = Valued<int?>("--car", "N", "with --race: race car N (0 is the first car)", t => OptionValues.Car(t));
    private static readonly Option<IReadOnlyList<QuickRaceDriver>?> Autoplay = Optional<IReadOnlyList<QuickRaceDriver>?>("--autoplay", "[=STYLE[,STYLE...]]", "with --race: the autopilot drives, STYLE best (default), slow, brake or human[:good|average|casual] (a human-like player at the keys); with --players one STYLE per player (or one for all); with --headless the run ends at the result panel and prints one JSON line describing the race (a --script that drives does the same)", t => OptionValues.Autoplays(t));
    private static readonly Option<int?> Players = Valued<int?>("--players", "N", "with --race: a party race of N players (2-4) in split views, on the keyboard's left half, its right half, then gamepads 1 and 2; it pays nothing and keeps no record", t => OptionValues.Players(t));
    private static readonly Option<Difficulty?> DifficultyLevel = Valued<Difficulty?>("--difficulty", "LEVEL", "with --race: easy, normal or hard for this run (default: the settings' choice)", t => OptionValues.Difficulty(t));
    private static readonly Option<Assists?> AssistList = Valued<Assists?>("--assists", "LIST", "with --race: the driving assists for this run, steer and brake (comma-separated) or none (default: the difficulty's own, both on Easy)", t => OptionValues.Assists(t));
    /// <summary>
    /// Two flags rather than one, because there are three answers: on, off, and neither, which
    /// leaves the choice to the settings. QuickRaceOf folds them into a nullable bool.
    /// </summary>
    private static readonly Option<bool> Ghost = Flag("--ghost", "with --race: the ghost of the best run drives along (default: as the settings say)");
    private static readonly Option<bool> NoGhost = Flag("--no-ghost", "with --race: no ghost drives along (default: as the settings say)");

    private static readonly Option<string?> RecordReplay = Valued<string?>("--record-replay", "FILE", "with --race: also write the race's replay to FILE", t => OptionValues.NonEmpty("--record-replay", t));
    private static readonly Option<string?> Replay = Valued<string?>("--replay", "FILE", "play the replay in FILE: headless it re-simulates the race and prints the line the race printed; in a window it opens the replay viewer (a --script then plays the viewer's keys)", t => OptionValues.NonEmpty("--replay", t));

    /// <summary>Every option the parser takes, in the order --help lists them.</summary>
    public static IEnumerable<string> OptionNames => Table.Select(e => e.Option.Name);

    /// <summary>The text --help prints.</summary>
    public static string Usage { get; } = HelpText.Compose(
        "Usage: nitro-circuit [options]\n\nRuns Nitro Circuit in a window (1280x720 unless told otherwise).",
        Table.ConvertAll(e => (e.Syntax, e.Help)),
        "Exit codes: 0 done, 1 the run failed (window, script step, a fault), 2 bad option or script line, a data folder that cannot be used or damaged content.");

    /// <summary>
    /// Has to stay below the option fields: Build copies what Table holds at that moment, so an
    /// option declared further down would be unknown to the parser. The same goes for Usage and the
    /// help text.
    /// </summary>
    private static readonly RootCommand Root = Build();

    private static readonly ParserConfiguration Syntax = new()
    {
        // "-vh" is not two flags, and "@file" is not a file of arguments.
        EnablePosixBundling = false,
        ResponseFileTokenReplacer = null,
    };

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        // Runs ahead of the parser and so ahead of --help too: "--fps=1 --help" is an error, not a
        // request for help.
        RefuseFlagValues(args);
        var result = Root.Parse(args, Syntax);
        // Looked at before the errors, so --help still works beside a mistyped option. The caller
        // gets options with nothing but Help set.
        if (result.GetValue(Help))
        {
            return new DesktopOptions { Help = true };
        }

        // Past this point each value has been converted without error, so the reads below need no
        // checks of their own. When there are several errors, just the first is reported.
        if (result.Errors.Count > 0)
        {
            throw new UsageException(Describe(result, result.Errors[0]));
        }

        var options = new DesktopOptions
        {
            Fullscreen = result.GetValue(Fullscreen),
            DataDir = result.GetValue(DataDir),
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            FixedFrameTime = result.GetValue(FixedFrameTime),
            ScriptFile = result.GetValue(Script),
            NoAds = result.GetValue(NoAds),
            Verbose = result.GetValue(Verbose),
            Fps = result.GetValue(Fps),
            FrameLogFile = result.GetValue(FrameLog),
            RenderScale = result.GetValue(RenderScale),
            CheckScene = result.GetValue(CheckScene),
            AdCheckScene = result.GetValue(AdCheckScene),
            BenchScene = result.GetResult(BenchScene) != null,
            RecordReplayFile = result.GetValue(RecordReplay),
            ReplayFile = result.GetValue(Replay),
        };
        options.Screenshots.AddRange(result.GetValue(Screenshots) ?? []);
        // Without --windowed the value is null and the width and height keep the defaults of
        // DesktopOptions.
        if (result.GetValue(Windowed) is { } size)
        {
            (options.Width, options.Height) = size;
        }

        // True when the command line itself asked for a window mode, even if the size given equals
        // the default; the width and height alone could not show that.
        options.WindowChosen = options.Fullscreen || result.GetResult(Windowed) != null;
        if (result.GetValue(Preview) is { } preview)
        {
            (options.PreviewMode, options.PreviewView) = (preview.Mode, preview.View);
        }

        if (result.GetValue(BenchScene) is { } counts)
        {
            (options.BenchMeshes, options.BenchWidgets) = counts;
        }

        // Has to come before CheckCombinations, which reads QuickRace to decide whether
        // --record-replay and --replay are allowed. The call may also fill in options.Party.
        options.QuickRace = QuickRaceOf(result, options);
        CheckCombinations(options, sizeGiven: result.GetResult(Windowed) != null);
        return options;
    }

    private static RootCommand Build()
    {
        var root = new RootCommand("Nitro Circuit");

        // The help is the game's own text (Usage), and there is no version option.
        root.Options.Clear();
        foreach (var entry in Table)
        {
            root.Options.Add(entry.Option);
        }

        return root;
    }

    /// <summary>
    /// Registers the option as a side effect and hands it back, so a field initialiser can declare
    /// and list it in one expression. Table must be initialised before the first call, which its
    /// place above the fields ensures.
    /// </summary>
    private static T Listed<T>(T option, string syntax, string help)
        where T : Option
    {
        Table.Add((option, syntax, help));
        return option;
    }

    /// <summary>
    /// Zero arity means the presence of the word is the value, and it is also the mark by which
    /// RefuseFlagValues recognises a flag. Aliases go to the parser alone; the table entry carries
    /// the long name.
    /// </summary>
    private static Option<bool> Flag(string name, string help, params string[] aliases) =>
        Listed(new Option<bool>(name, aliases) { Arity = ArgumentArity.Zero }, name, help);

    /// <summary>An option with one value; given twice, the last one counts.</summary>
    private static Option<T> Valued<T>(string name, string value, string help, Func<string, T> meaning) => Listed(
        new Option<T>(name)
        {
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r => Read(r, name, r.Tokens[^1].Value, meaning),
        },
        $"{name} {value}",
        help);

    /// <summary>An option whose value may be left out ("" then).</summary>
    private static Option<T> Optional<T>(string name, string value, string help, Func<string, T> meaning) => Listed(
        new Option<T>(name)
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Read(r, name, r.Tokens.Count == 0 ? "" : r.Tokens[^1].Value, meaning),
        },
        name + value,
        help);

    /// <summary>
    /// Each occurrence brings one value and they are kept in the order given, so "--screenshot
    /// 1:a.png --screenshot 5:b.png" gives two requests. Valued, by contrast, keeps just the last.
    /// </summary>
    private static Option<List<ScreenshotRequest>> Repeatable(string name, string value, string help, Func<string, ScreenshotRequest> meaning) => Listed(
        new Option<List<ScreenshotRequest>>(name)
        {
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r =>
            {
                var values = new List<ScreenshotRequest>();
                foreach (var token in r.Tokens)
                {
                    // A value that fails leaves a default entry in the list, but its error makes
                    // Parse throw before the list is read.
                    values.Add(Read(r, name, token.Value, meaning));
                }

                return values;
            },
        },
        $"{name} {value}",
        help);

    /// <summary>
    /// Turns a UsageException from the value's reader into a parser error instead of letting it
    /// escape through the library. The message comes back to the user through Errors and Describe,
    /// and --help can still take precedence.
    /// </summary>
    private static T Read<T>(ArgumentResult result, string name, string text, Func<string, T> meaning)
    {
        // An option word where the value should be: the value was left out.
        if (text.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name} needs a value");
            // The default just fills the return value; the error recorded above stops Parse before
            // it could be used.
            return default!;
        }

        try
        {
            return meaning(text);
        }
        catch (UsageException e)
        {
            result.AddError(e.Message);
            return default!;
        }
    }

    /// <summary>Flags take no value, not even after "=" (which the parser would read as a stray word).</summary>
    private static void RefuseFlagValues(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // For "--fps=1" the sign is at 5, the name is "--fps" and its maximum is zero, so it
            // is refused. "--frames=5" passes because that option takes a value, and an unknown
            // name finds no option and is left for the parser to report. Requiring eq > 2 skips
            // words with no name before the sign, such as "--=x".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 && Root.Options.FirstOrDefault(o => o.Name == arg[..eq]) is { Arity.MaximumNumberOfValues: 0 })
            {
                throw new UsageException($"{arg[..eq]} takes no value");
            }
        }
    }

    /// <summary>
    /// Chooses the wording for one parser error, from the most specific case to the most general.
    /// </summary>
    private static string Describe(ParseResult result, ParseError error)
    {
        // The option was given but nothing followed it, as in "--frames" at the end of the line.
        if (error.SymbolResult is OptionResult { Tokens.Count: 0, Option.Arity.MinimumNumberOfValues: > 0 } missing)
        {
            return $"{missing.Option.Name} needs a value";
        }

        // The error belongs to the command itself and some word matched nothing. The leading dash
        // decides the wording: "--fsp" is an unknown option, "track" an unexpected argument.
        if (error.SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0)
        {
            var word = result.UnmatchedTokens[0];
            return word.StartsWith('-')
                ? $"unknown option '{word}' (--help lists the options)"
                : $"unexpected argument '{word}' (--help lists the options)";
        }

        // Mostly the messages that Read recorded, which are already written for the user.
        return error.Message;
    }

    /// <summary>
    /// Joins the race options into one request, or returns null when none of them was given.
    /// Options that need --race throw without it, and a party race is also stored in options.Party.
    /// </summary>
    private static QuickRaceRequest? QuickRaceOf(ParseResult result, DesktopOptions options)
    {
        var car = result.GetValue(Car);
        var drivers = result.GetResult(Autoplay) == null ? null : result.GetValue(Autoplay);
        var players = result.GetValue(Players);
        if (drivers is { Count: > 1 } && players == null)
        {
            throw new UsageException("--autoplay takes one STYLE per player only with --players N");
        }

        // Two styles for three players are refused, since it would be unclear who drives the third
        // car; a single style passes and is repeated for each player below.
        if (players is { } n && drivers is { Count: > 1 } && drivers.Count != n)
        {
            throw new UsageException($"--autoplay gives {drivers.Count} styles for {n} players: give one per player, or one for all");
        }

        QuickRaceDriver? driver = drivers is { Count: > 0 } ? drivers[0] : null;
        var difficulty = result.GetValue(DifficultyLevel);
        var assists = result.GetValue(AssistList);
        // Null means neither flag was given, and is kept apart from false so that the request can
        // leave the decision to the settings.
        var ghost = (result.GetValue(Ghost), result.GetValue(NoGhost)) switch
        {
            (true, true) => throw new UsageException("choose one of --ghost and --no-ghost"),
            (true, false) => true,
            (false, true) => false,
            _ => (bool?)null,
        };
        // Checked before --race is looked at, so "--players 2 --ghost" gets this message even when
        // --race is missing as well.
        if (players != null && (difficulty != null || assists != null || ghost != null || result.GetValue(RecordReplay) != null))
        {
            throw new UsageException("a party race (--players) races the level as it is: --difficulty, --assists, --ghost, --no-ghost and --record-replay do not apply");
        }

        if (result.GetValue(Race) is { } race)
        {
            if (players is { } count)
            {
                // One style is copied for each player: "best" with three players becomes best,
                // best, best. A list that already has one style per player goes through as it is,
                // and null stays null when --autoplay was not given.
                options.Party = new PartyRequest(race.Mode, race.Level, count, car, drivers is { Count: 1 } ? [.. Enumerable.Repeat(drivers[0], count)] : drivers);
            }

            // Returned for a party as well, so QuickRace is set whenever --race is given and the
            // later checks need not look at Party. With several styles, this request carries the
            // first.
            return new QuickRaceRequest(race.Mode, race.Level, car, driver?.Style, difficulty, driver?.Human, ghost, assists);
        }

        if (players != null)
        {
            throw new UsageException("--players goes with --race MODE:LEVEL");
        }

        // Reached without --race, where any of these options would have nothing to act on.
        // --no-ghost counts too, because its false is not null.
        return car != null || driver != null || difficulty != null || assists != null || ghost != null
            ? throw new UsageException("--car, --autoplay, --difficulty, --assists, --ghost and --no-ghost go with --race MODE:LEVEL")
            : null;
    }

    /// <summary>
    /// Throws on the first conflict it finds and changes nothing in the options. The size flag is
    /// passed in because the width and height always hold some value and cannot tell whether
    /// --windowed was typed.
    /// </summary>
    private static void CheckCombinations(DesktopOptions options, bool sizeGiven)
    {
        if (options.Headless)
        {
            if (options.Screenshots.Count > 0)
            {
                throw new UsageException("--screenshot needs a window: it cannot be used with --headless");
            }

            if (options.RenderScale != null)
            {
                throw new UsageException("--render-scale needs a window: it cannot be used with --headless");
            }

            if (options.Fullscreen || sizeGiven)
            {
                throw new UsageException("--headless opens no window: --fullscreen and --windowed do not apply");
            }
        }

        if (options.Fullscreen && sizeGiven)
        {
            throw new UsageException("choose one of --fullscreen and --windowed");
        }

        if (options.CheckScene && options.BenchScene)
        {
            throw new UsageException("choose one of --check-scene and --bench-scene");
        }

        if (options.AdCheckScene && (options.CheckScene || options.BenchScene))
        {
            throw new UsageException("--ad-check-scene shows a scene of its own: it cannot be used with --check-scene or --bench-scene");
        }

        // QuickRace is null exactly when --race was left out, so this catches a recording with no
        // race to record.
        if (options.RecordReplayFile != null && options.QuickRace == null)
        {
            throw new UsageException("--record-replay goes with --race MODE:LEVEL");
        }

        if (options.ReplayFile != null && (options.QuickRace != null || options.CheckScene || options.BenchScene || options.AdCheckScene || options.PreviewMode != null))
        {
            throw new UsageException("--replay plays a race of its own: it cannot be used with --race or a check scene");
        }

        // Without --frames the run has no known last frame, so there is nothing to compare. Frames
        // count from 1 and the last is included: with --frames 100 a screenshot of frame 100 is
        // accepted and one of frame 101 is refused.
        if (options.Frames is { } frames)
        {
            foreach (var shot in options.Screenshots)
            {
                if (shot.Frame > frames)
                {
                    throw new UsageException($"--screenshot {shot.Frame}:{shot.File} is after the last frame ({frames})");
                }
            }
        }
    }
}

using System.Globalization;
using NitroCircuit.Game;

namespace NitroCircuit.Desktop;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; every mistake is a <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: nitro-circuit [options]

        Runs Nitro Circuit in a window (1280x720 unless told otherwise).

        Options:
          --help                   show this text and exit
          --windowed WxH           window size in pixels, at least 640x360 (default 1280x720)
          --fullscreen             start in fullscreen (F11 or Alt+Enter toggles it while playing)
          --data-dir DIR           keep saved progress and the log in DIR
                                   (default $XDG_DATA_HOME/nitro-circuit or ~/.local/share/nitro-circuit)
          --headless               run the same game without a window: every frame advances the
                                   clocks by 1/60 s and frames run as fast as the machine allows
          --frames N               quit after N frames
          --fixed-frame-time S     advance the clocks by S seconds each frame (0 < S <= 1) instead of
                                   the measured time, for repeatable runs
          --screenshot FRAME:FILE  write a PNG of frame FRAME (1 is the first) to FILE; repeatable
          --script FILE            play scripted input from FILE (format in the README)
          --no-ads                 the ad networks serve nothing
          --verbose                log debug lines and a frame-rate summary on exit
          --fps                    show the frame-time overlay from the start (F3 toggles it)
          --check-scene            show the render check scene instead of the game
          --preview MODE[:VIEW]    look at a mode's track with the six cars (VIEW: cars, road, aerial)
          --bench-scene[=M,W]      the check scene grown to M meshes and W widgets (default 300,60)
          --ad-check-scene         show a banner at each ad position, then the full-screen ads
          --race MODE:LEVEL        after start-up, go straight to that race (mode 1-3, level 0-9)
          --car N                  with --race: race car N (0 is the first car)
          --autoplay[=STYLE]       with --race: the autopilot drives, STYLE best (default), slow or
                                   brake; with --headless the run ends at the result panel and
                                   prints one JSON line describing the race
          --ghost, --no-ghost      with --race: the ghost of the best run drives along, or not
                                   (default: as the settings say)

        Exit codes: 0 done, 1 the run failed (window, script step), 2 bad option or script line.
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var sizeGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string Value()
            {
                if (inlineValue != null)
                {
                    return inlineValue;
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{arg} needs a value");
                }

                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue != null)
                {
                    throw new UsageException($"{arg} takes no value");
                }
            }

            switch (arg)
            {
                case "--help" or "-h":
                    NoValue();
                    options.Help = true;
                    break;
                case "--windowed":
                    (options.Width, options.Height) = ParseSize(Value());
                    sizeGiven = true;
                    options.WindowChosen = true;
                    break;
                case "--fullscreen":
                    NoValue();
                    options.Fullscreen = true;
                    options.WindowChosen = true;
                    break;
                case "--data-dir":
                    options.DataDir = NonEmpty(arg, Value());
                    break;
                case "--headless":
                    NoValue();
                    options.Headless = true;
                    break;
                case "--frames":
                    options.Frames = PositiveInt(arg, Value());
                    break;
                case "--fixed-frame-time":
                    options.FixedFrameTime = FrameTime(Value());
                    break;
                case "--screenshot":
                    options.Screenshots.Add(ParseScreenshot(Value()));
                    break;
                case "--script":
                    options.ScriptFile = NonEmpty(arg, Value());
                    break;
                case "--no-ads":
                    NoValue();
                    options.NoAds = true;
                    break;
                case "--verbose" or "-v":
                    NoValue();
                    options.Verbose = true;
                    break;
                case "--fps":
                    NoValue();
                    options.Fps = true;
                    break;
                case "--check-scene":
                    NoValue();
                    options.CheckScene = true;
                    break;
                case "--ad-check-scene":
                    NoValue();
                    options.AdCheckScene = true;
                    break;
                case "--preview":
                    (options.PreviewMode, options.PreviewView) = ParsePreview(Value());
                    break;
                case "--bench-scene":
                    options.BenchScene = true;
                    if (inlineValue != null)
                    {
                        (options.BenchMeshes, options.BenchWidgets) = ParseBenchCounts(inlineValue);
                    }

                    break;
                case "--race":
                    options.Race = Value();
                    break;
                case "--car":
                    options.Car = Value();
                    break;
                case "--ghost" or "--no-ghost":
                    NoValue();
                    if (options.Ghost != null)
                    {
                        throw new UsageException("choose one of --ghost and --no-ghost");
                    }

                    options.Ghost = arg == "--ghost";
                    break;
                case "--autoplay":
                    // The style is optional: a following word that is not an option is taken as it.
                    options.Autoplay = inlineValue ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "");
                    break;
                default:
                    throw new UsageException(arg.StartsWith('-')
                        ? $"unknown option '{arg}' (--help lists the options)"
                        : $"unexpected argument '{arg}' (--help lists the options)");
            }
        }

        if (options.Help)
        {
            return options;
        }

        if (options.Headless)
        {
            if (options.Screenshots.Count > 0)
            {
                throw new UsageException("--screenshot needs a window: it cannot be used with --headless");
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

        if (options.Race != null)
        {
            if (!QuickRace.TryParse(options.Race, options.Car, options.Autoplay, out var race, out var error))
            {
                throw new UsageException(error);
            }

            options.QuickRace = race with { Ghost = options.Ghost };
        }
        else if (options.Car != null || options.Autoplay != null || options.Ghost != null)
        {
            throw new UsageException("--car, --autoplay, --ghost and --no-ghost go with --race MODE:LEVEL");
        }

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

        return options;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new UsageException($"--windowed expects WIDTHxHEIGHT such as 1280x720, not '{text}'");
        }

        if (w < DesktopOptions.MinimumWidth || h < DesktopOptions.MinimumHeight || w > 16384 || h > 16384)
        {
            throw new UsageException($"--windowed {text}: the window must be between {DesktopOptions.MinimumWidth}x{DesktopOptions.MinimumHeight} and 16384x16384");
        }

        return (w, h);
    }

    private static ScreenshotRequest ParseScreenshot(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1)
        {
            throw new UsageException($"--screenshot expects FRAME:FILE such as 60:shot.png, not '{text}'");
        }

        var frame = PositiveInt("--screenshot", text[..colon]);
        var file = text[(colon + 1)..];
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--screenshot writes PNG files: '{file}' must end in .png");
        }

        return new ScreenshotRequest(frame, file);
    }

    private static (int Mode, ContentPreviewScene.View View) ParsePreview(string text)
    {
        var parts = text.Split(':');
        if (parts.Length > 2 || !int.TryParse(parts[0], out var mode) || mode is < 1 or > 3)
        {
            throw new UsageException($"--preview takes MODE[:VIEW] with MODE 1, 2 or 3, not '{text}'");
        }

        var view = ContentPreviewScene.View.Cars;
        if (parts.Length == 2 && !Enum.TryParse(parts[1], ignoreCase: true, out view))
        {
            throw new UsageException($"--preview view must be cars, road or aerial, not '{parts[1]}'");
        }

        return (mode, view);
    }

    private static (int Meshes, int Widgets) ParseBenchCounts(string text)
    {
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma <= 0)
        {
            throw new UsageException($"--bench-scene expects MESHES,WIDGETS such as 300,60, not '{text}'");
        }

        return (PositiveInt("--bench-scene", text[..comma]), PositiveInt("--bench-scene", text[(comma + 1)..]));
    }

    private static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            throw new UsageException($"{option} expects a whole number above 0, not '{text}'");
        }

        return n;
    }

    private static float FrameTime(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0 && s <= 1))
        {
            throw new UsageException($"--fixed-frame-time expects seconds above 0 and at most 1 such as 0.016667, not '{text}'");
        }

        return s;
    }

    private static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a non-empty value") : text;
}

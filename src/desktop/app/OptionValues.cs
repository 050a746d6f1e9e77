/*
 * Converts the text of single command-line option values into numbers, tuples, enums and small
 * records, without keeping any state. A value that does not fit ends in a UsageException whose
 * message names the option and mostly quotes the text, so a caller gets either a usable value or a
 * message fit for the console. Numbers are mostly read with NumberStyles.None and the invariant
 * culture, which lets through digits only: no sign, space or thousands separator. Checks that need
 * loaded content are left to GameRunner, which knows the number of cars only after the game is
 * configured.
 */
using System.Globalization;
using NitroCircuit.Game;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Desktop;

/// <summary>Turns the text of one option's value into what it means; a mistake is a <see cref="UsageException"/> saying what was expected.</summary>
public static class OptionValues
{
    public static (int Width, int Height) Size(string text)
    {
        var x = text.IndexOfAny(['x', 'X']);
        // An x of -1 (no separator) or 0 (no width) is refused before the slices are taken. The
        // split is at the first x, so "1280x720x2" fails because "720x2" is not a number.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            throw new UsageException($"--windowed expects WIDTHxHEIGHT such as 1280x720, not '{text}'");
        }

        // Both limits are inclusive, and a width or height of 0 is caught here, since the parse
        // above accepts it.
        if (w < DesktopOptions.MinimumWidth || h < DesktopOptions.MinimumHeight || w > 16384 || h > 16384)
        {
            throw new UsageException($"--windowed {text}: the window must be between {DesktopOptions.MinimumWidth}x{DesktopOptions.MinimumHeight} and 16384x16384");
        }

        return (w, h);
    }

    public static ScreenshotRequest Screenshot(string text)
    {
        // Only the first colon separates, so the file name may contain more: "60:a:b.png" gives
        // frame 60 and file "a:b.png".
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1)
        {
            throw new UsageException($"--screenshot expects FRAME:FILE such as 60:shot.png, not '{text}'");
        }

        // GameRunner counts frames from 1 and takes the picture on an exact match, so a frame of 0
        // would never produce one.
        var frame = PositiveInt("--screenshot", text[..colon]);
        var file = text[(colon + 1)..];
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--screenshot writes PNG files: '{file}' must end in .png");
        }

        return new ScreenshotRequest(frame, file);
    }

    public static (int Mode, ContentPreviewScene.View View) Preview(string text)
    {
        var parts = text.Split(':');
        if (parts.Length > 2 || !int.TryParse(parts[0], out var mode) || mode is < 1 or > 3)
        {
            throw new UsageException($"--preview takes MODE[:VIEW] with MODE 1, 2 or 3, not '{text}'");
        }

        // The view is optional: "2" gives mode 2 with the cars, "2:road" mode 2 with the road. An
        // empty view, as in "2:", is an error and does not fall back to the cars.
        var view = ContentPreviewScene.View.Cars;
        if (parts.Length == 2 && !Enum.TryParse(parts[1], ignoreCase: true, out view))
        {
            throw new UsageException($"--preview view must be cars, road or aerial, not '{parts[1]}'");
        }

        return (mode, view);
    }

    public static (int Meshes, int Widgets) BenchCounts(string text)
    {
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma <= 0)
        {
            throw new UsageException($"--bench-scene expects MESHES,WIDGETS such as 300,60, not '{text}'");
        }

        // A second comma ends up in the widget count and fails there: "300,60,5" leaves "60,5". An
        // empty count after the comma fails the same way.
        return (PositiveInt("--bench-scene", text[..comma]), PositiveInt("--bench-scene", text[(comma + 1)..]));
    }

    /// <summary>
    /// A whole percentage, both ends allowed. A value given here also stops GameRunner from
    /// adjusting the scale automatically.
    /// </summary>
    public static int RenderScale(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 50 || n > 100)
        {
            throw new UsageException($"--render-scale expects a percentage from 50 to 100, not '{text}'");
        }

        return n;
    }

    public static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            throw new UsageException($"{option} expects a whole number above 0, not '{text}'");
        }

        return n;
    }

    public static float FrameTime(string text)
    {
        // The range is written as a negated condition so that NaN, which parses as a float, is
        // refused too: every comparison with it is false.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0 && s <= 1))
        {
            throw new UsageException($"--fixed-frame-time expects seconds above 0 and at most 1 such as 0.016667, not '{text}'");
        }

        return s;
    }

    public static string NonEmpty(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new UsageException($"{option} needs a non-empty value") : text;

    /// <summary>"MODE:LEVEL" of a quick race: mode 1-3, a level of the level table.</summary>
    public static (int Mode, int Level) Race(string text)
    {
        // "1:2" gives mode 1 and level 2. Modes count from 1 but levels from 0, hence the separate
        // checks and messages below.
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var mode)
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var level))
        {
            throw new UsageException($"--race expects MODE:LEVEL such as 1:2, not '{text}'");
        }

        if (mode is < 1 or > 3)
        {
            throw new UsageException($"--race {text}: the mode must be 1, 2 or 3");
        }

        if (!LevelTable.IsLevel(level))
        {
            throw new UsageException($"--race {text}: the level must be 0 to {LevelTable.LevelsPerMode - 1}");
        }

        return (mode, level);
    }

    /// <summary>
    /// Only the form is checked here, so a number too high passes. GameRunner compares it with the
    /// car count once the content is loaded.
    /// </summary>
    public static int Car(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"--car expects a car number (0 is the first car), not '{text}'");

    /// <summary>The autopilot's style; no word at all is the best one.</summary>
    /// <summary>Who drives: an autopilot style, or the human-like driver at a skill (average unless named).</summary>
    public static QuickRaceDriver Autoplay(string text) => text switch
    {
        "" or "best" => new(AutopilotStyle.Best, null),
        "slow" => new(AutopilotStyle.Slow, null),
        "brake" => new(AutopilotStyle.Brake, null),
        "human" or "human:average" => new(null, HumanSkill.Average),
        "human:good" => new(null, HumanSkill.Good),
        "human:casual" => new(null, HumanSkill.Casual),
        _ => throw new UsageException($"--autoplay expects best, slow, brake or human[:good|average|casual], not '{text}'"),
    };

    /// <summary>One style, or one per player separated by commas.</summary>
    public static IReadOnlyList<QuickRaceDriver> Autoplays(string text) => text.Length == 0 ? [Autoplay(text)] : [.. text.Split(',').Select(Autoplay)];

    /// <summary>
    /// The limits come from PartyLineup but the message spells the numbers out, so a change to the
    /// limits must be made in both.
    /// </summary>
    public static int Players(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n is >= Game.Party.PartyLineup.MinPlayers and <= Game.Party.PartyLineup.MaxPlayers
            ? n
            : throw new UsageException($"--players expects 2, 3 or 4, not '{text}'");

    public static Assists Assists(string text) =>
        AssistNames.Parse(text) ?? throw new UsageException($"--assists expects steer, brake, steer,brake or none, not '{text}'");

    /// <summary>
    /// Enum.TryParse also accepts numeric text, so "1" is turned away by the int check. IsDefined
    /// refuses comma-joined names whose combined value is not a member.
    /// </summary>
    public static Difficulty Difficulty(string text) =>
        Enum.TryParse<Difficulty>(text, ignoreCase: true, out var d) && Enum.IsDefined(d) && !int.TryParse(text, out _)
            ? d
            : throw new UsageException($"--difficulty expects easy, normal or hard, not '{text}'");
}

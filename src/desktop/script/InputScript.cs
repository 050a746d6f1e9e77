/*
 * Turns a text file of timed input steps into the checked, frame-ordered list that ScriptPlayer
 * plays. Load reads a bounded number of bytes, decodes them as UTF-8 and passes the text to Parse,
 * which hands each meaningful line to ParseLine and sorts the resulting steps. ParseLine peels
 * words off the front of the line with Split, then its local functions check keys, coordinates and
 * counts. A malformed line throws a UsageException naming the script and the line, so a script
 * with a mistake never yields a partial list.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// Scripted input read from a text file: one step per line, <c>FRAME ACTION ARGUMENTS</c>, lines
/// starting with <c>#</c> and blank lines ignored. The README documents the format.
/// </summary>
public sealed class InputScript
{
    private InputScript(string name, List<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    public string Name { get; }

    /// <summary>Steps in frame order (file order within a frame).</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Far more than any script a person writes or a tool records (a step a frame for hours).</summary>
    public const int MaxBytes = 8 << 20;

    /// <summary>
    /// Reads the script from a file, or from a pipe or a device (a shell's process substitution),
    /// never more than <see cref="MaxBytes"/> of it: an endless source is a clear refusal, not a
    /// game that reads until memory runs out.
    /// </summary>
    public static InputScript Load(string path)
    {
        byte[] bytes;
        try
        {
            // Sharing for read and write lets the script open while another program still has it
            // open for writing. A buffer size of 1 turns off the stream's own buffering, since the
            // chunk below already does that work.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            // Asks for at most one byte past the limit: 8,388,609 bytes in all, where the extra
            // byte tells a script that is too long from one that just fits. A pipe may return
            // fewer bytes than asked, so only a read of 0 ends the loop.
            while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, MaxBytes + 1L - buffer.Length))) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MaxBytes)
                {
                    throw new UsageException($"the script {path} is larger than {MaxBytes >> 20} MiB; no script is that long");
                }
            }

            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script {path}: {e.Message}");
        }

        // GetString keeps a byte order mark, which would stick to the first frame number and make
        // it unreadable, so it is cut here. Invalid UTF-8 turns into replacement characters rather
        // than an exception.
        return Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), Path.GetFileName(path));
    }

    public static InputScript Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Only the carriage return and the leading blanks go; trailing spaces stay because
            // they may be part of a type step's text.
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            // Skipped lines count too, so the number matches what a text editor shows.
            steps.AddRange(ParseLine(trimmed, i + 1, name));
        }

        // A stable sort keeps file order within a frame.
        var ordered = new List<ScriptStep>(steps.Count);
        // Sorting matters even for a script written in order, because a timed hold makes its
        // release early: "10 hold W 30" yields steps at 10 and 40, and a following "20 press
        // Space" must land between them. ScriptPlayer stops at the first step that is not due, so
        // a late step in front would delay those behind it.
        foreach (var s in steps.OrderBy(s => s.Frame))
        {
            ordered.Add(s);
        }

        return new InputScript(name, ordered);
    }

    /// <summary>
    /// Expects a line without leading blanks. Returns one step, or two for a hold with a length.
    /// </summary>
    private static IEnumerable<ScriptStep> ParseLine(string line, int number, string name)
    {
        // Builds the exception without throwing it, so that "throw Bad(...)" visibly ends each
        // branch for the compiler.
        UsageException Bad(string why) => new($"{name} line {number}: {why} (in '{line}')");

        var (frameText, rest) = Split(line);
        // NumberStyles.None takes digits only, so "+5", "-5", "1.5" and numbers too big for an int
        // fail to parse; 0 parses and is refused by the second test.
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame <= 0)
        {
            throw Bad($"a step starts with its frame number (1 or more), not '{frameText}'");
        }

        var (action, args) = Split(rest);
        switch (action.ToLowerInvariant())
        {
            case "click":
                if (args.Length == 0)
                {
                    throw Bad("click needs the name of a widget");
                }

                // Only the outer blanks go, so "30 click Start Race" looks for a widget named
                // "Start Race".
                return [new ScriptStep(number, frame, ScriptAction.Click, Text: args.Trim())];
            case "tap":
            {
                var n = Numbers(args, 2, "tap X Y");
                return [new ScriptStep(number, frame, ScriptAction.Tap, From: new Vector2(n[0], n[1]))];
            }

            case "press":
                return [new ScriptStep(number, frame, ScriptAction.Press, Key: ParseKey(args))];
            case "hold":
            {
                var (keyText, framesText) = Split(args);
                var key = ParseKey(keyText);
                // Without a length the key stays down until a release step for it.
                if (framesText.Length == 0)
                {
                    return [new ScriptStep(number, frame, ScriptAction.Hold, Key: key)];
                }

                var frames = Count(framesText, "hold KEY FRAMES");
                // With "10 hold W 30" the key goes down at frame 10 and up at frame 40, so it is
                // held for 30 frames.
                return
                [
                    new ScriptStep(number, frame, ScriptAction.Hold, Key: key),
                    new ScriptStep(number, frame + frames, ScriptAction.Release, Key: key),
                ];
            }

            case "release":
                return [new ScriptStep(number, frame, ScriptAction.Release, Key: ParseKey(args))];
            case "drag":
            {
                const string form = "drag X1 Y1 X2 Y2 FRAMES";
                // The length is taken off the end first, leaving the coordinates for Numbers to
                // count. If one value is missing, as in "drag 100 200 300 20", three remain and
                // the error shows the whole form.
                var (points, framesText) = SplitLast(args);
                var n = Numbers(points, 4, form);
                var frames = Count(framesText, form);
                return [new ScriptStep(number, frame, ScriptAction.Drag, From: new Vector2(n[0], n[1]), To: new Vector2(n[2], n[3]), Frames: frames)];
            }

            case "type":
            {
                // Everything after the one space that follows "type", inner and outer spaces kept
                // (so text of spaces only types those spaces).
                var text = TypedText(rest);
                if (text.Length == 0)
                {
                    throw Bad("type needs the text to type");
                }

                return [new ScriptStep(number, frame, ScriptAction.Type, Text: text)];
            }

            case "wait":
                if (args.Trim().Length == 0)
                {
                    throw Bad("wait needs a moment: go, or the name of a widget");
                }

                // The name is not checked here: a misspelt one parses, and the player then waits
                // at this step.
                return [new ScriptStep(number, frame, ScriptAction.Wait, Text: args.Trim())];
            case "":
                throw Bad("the frame number must be followed by an action");
            default:
                throw Bad($"unknown action '{action}' (click, tap, press, hold, release, drag, type, wait)");
        }

        Key ParseKey(string text)
        {
            text = text.Trim();
            // Enum.TryParse would read "7" as the raw enum value 7, so digits are mapped by
            // offset: "7" becomes Digit0 + 7. This relies on the digit keys being consecutive in
            // Key.
            if (text.Length == 1 && char.IsAsciiDigit(text[0]))
            {
                return Key.Digit0 + (text[0] - '0');
            }

            // The first-letter test keeps out numbers such as "65", which TryParse would accept as
            // raw values. None is a valid enum name but presses nothing, so it is refused too.
            if (text.Length == 0 || !char.IsAsciiLetter(text[0]) || !Enum.TryParse<Key>(text, ignoreCase: true, out var key) || key == Key.None)
            {
                throw Bad($"'{text}' is not a key (letters A-Z, 0-9, Space, Enter, Escape, Backspace, Tab, Delete, Left, Right, Up, Down, LeftShift, Home, End, PageUp, PageDown, F1-F12...)");
            }

            return key;
        }

        float[] Numbers(string text, int count, string form)
        {
            var parts = text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != count)
            {
                throw Bad($"expected {form}");
            }

            var values = new float[count];
            for (var i = 0; i < count; i++)
            {
                // The invariant culture makes the decimal separator a point on every system.
                // TryParse also accepts "NaN" and turns huge values into infinity, hence the
                // finite test.
                if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                {
                    throw Bad($"'{parts[i]}' is not a number in {form}");
                }
            }

            return values;
        }

        // Zero is refused because the player divides by a drag's length, and a hold of 0 would be
        // released in the frame it began.
        int Count(string text, string form)
        {
            if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            {
                throw Bad($"FRAMES in {form} must be a whole number of 1 or more, not '{text.Trim()}'");
            }

            return n;
        }
    }

    /// <summary>
    /// Takes the action together with its text, because Split would drop the leading blanks. Cuts
    /// after the first blank only: "type", two spaces and "ab" give " ab", while "type" alone gives
    /// an empty text, which the caller refuses.
    /// </summary>
    private static string TypedText(string actionAndText)
    {
        var space = actionAndText.IndexOfAny([' ', '\t']);
        return space < 0 ? "" : actionAndText[(space + 1)..];
    }

    /// <summary>
    /// Trailing blanks go first, or Last would come out empty. A single word becomes Last with an
    /// empty Init.
    /// </summary>
    private static (string Init, string Last) SplitLast(string text)
    {
        text = text.TrimEnd(' ', '\t');
        var space = text.LastIndexOfAny([' ', '\t']);
        return space < 0 ? ("", text) : (text[..space], text[(space + 1)..]);
    }

    /// <summary>
    /// Cuts off the first word and the blanks after it, but keeps those at the end: "30 click Play"
    /// gives "30" and "click Play". Without a blank the tail is empty, which is how a missing
    /// action or argument shows up.
    /// </summary>
    private static (string Head, string Tail) Split(string text)
    {
        var space = text.IndexOfAny([' ', '\t']);
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].TrimStart(' ', '\t'));
    }
}

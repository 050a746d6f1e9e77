/*
 * Checks input scripts from their text to their effect on the game's input. InputScript.Parse
 * turns lines of frame, action and arguments into steps in frame order, and ScriptPlayer.Apply
 * writes the steps due at a frame into an InputState. The player is given two callbacks: one finds
 * a widget's position by name, or null, and the other tells whether a named moment has come. Tests
 * that play a script call BeginFrame before Apply in each frame, because presses, releases and
 * typed text last for one frame.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

public sealed class InputScriptTests
{
    [Fact]
    public void Parses_each_action_and_keeps_frame_order()
    {
        // The raw string drops the common indentation, so each line starts with its frame number.
        // Frame 10 is written after frame 30 on purpose, to show the sorting.
        var script = InputScript.Parse("""
            # comment lines and blank lines are skipped

            30 click Play Again
            10 type  Ana Żółw
            12 press enter
            12 press 7
            40 hold Left 20
            70 release Right
            80 drag 640 600 640 200 10
            90 tap 100.5 50
            """, "t.txt");

        // Eight lines give nine steps, since "hold Left 20" becomes a Hold and a Release. The two
        // presses at frame 12 keep the order in which they were written.
        Assert.Equal(
            [ScriptAction.Type, ScriptAction.Press, ScriptAction.Press, ScriptAction.Click, ScriptAction.Hold, ScriptAction.Release, ScriptAction.Release, ScriptAction.Drag, ScriptAction.Tap],
            script.Steps.Select(s => s.Action));
        var s = script.Steps;
        // One space after "type" separates it from the text; the second belongs to the text.
        Assert.Equal(" Ana Żółw", s[0].Text);
        Assert.Equal(Key.Enter, s[1].Key);
        Assert.Equal(Key.Digit7, s[2].Key);
        Assert.Equal("Play Again", s[3].Text);
        Assert.Equal((40, Key.Left), (s[4].Frame, s[4].Key));
        // The release made from the hold falls at 40 + 20 = 60, before the written one at 70.
        Assert.Equal((60, Key.Left), (s[5].Frame, s[5].Key));
        Assert.Equal(new ScriptStep(9, 80, ScriptAction.Drag, From: new Vector2(640, 600), To: new Vector2(640, 200), Frames: 10), s[7]);
        Assert.Equal(new Vector2(100.5f, 50), s[8].From);
    }

    /// <summary>
    /// /dev/zero can be read without end, so the size limit has to stop the reading itself. A
    /// folder cannot be read as a file, and that failure too must arrive as a UsageException.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "is larger than 8 MiB")]
    [InlineData("/", "cannot read the script /")]
    public void A_script_that_never_ends_or_is_no_file_is_refused_with_one_message(string path, string message) =>
        Assert.Contains(message, Assert.Throws<UsageException>(() => InputScript.Load(path)).Message);

    [Theory]
    [InlineData("click Play", "line 1: a step starts with its frame number")]
    [InlineData("0 click Play", "line 1: a step starts with its frame number")]
    [InlineData("5", "line 1: the frame number must be followed by an action")]
    [InlineData("5 jump", "line 1: unknown action 'jump'")]
    [InlineData("5 click", "click needs the name of a widget")]
    [InlineData("5 press Hyper", "'Hyper' is not a key")]
    [InlineData("5 press 12", "'12' is not a key")]
    [InlineData("5 hold A x", "FRAMES in hold KEY FRAMES")]
    [InlineData("5 drag 1 2 3 10", "expected drag X1 Y1 X2 Y2 FRAMES")]
    [InlineData("5 drag 1 2 3 four 10", "'four' is not a number")]
    [InlineData("5 drag 1 2 3 4 0", "FRAMES in drag")]
    [InlineData("5 tap 1", "expected tap X Y")]
    [InlineData("5 type", "type needs the text")]
    [InlineData("5 type ", "type needs the text")]
    [InlineData("5 wait", "wait needs a moment")]
    public void Bad_lines_name_the_file_the_line_and_the_fault(string line, string message)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse("# header\n" + line.Replace("line 1", "line 2"), "s.txt"));
        Assert.Contains("s.txt line 2:", e.Message);
        Assert.Contains(message.Replace("line 1: ", ""), e.Message);
    }

    [Theory]
    [InlineData("4 type   ", "  ")]
    [InlineData("4 type  a ", " a ")]
    public void Typed_text_keeps_its_spaces_even_when_it_is_only_spaces(string line, string typed)
    {
        var input = new InputState();
        // These scripts neither click nor wait, so the callbacks, no widget found and each moment
        // come, are just fillers.
        var player = new ScriptPlayer(InputScript.Parse(line, "t"), _ => null, _ => true);
        input.BeginFrame();
        player.Apply(4, input);
        Assert.Equal(typed, input.TypedText);
    }

    [Theory]
    [InlineData("3 press F11", 3)]
    [InlineData("2 hold LeftAlt 3\n3 press Enter", 3)]
    [InlineData("2 hold RightAlt 3\n4 press Enter", 4)]
    [InlineData("2 press LeftAlt\n3 press Enter", 0)]
    [InlineData("3 press Enter", 0)]
    public void Scripted_F11_and_Alt_Enter_toggle_fullscreen_as_the_keyboard_does(string script, int toggleFrame)
    {
        var input = new InputState();
        var player = new ScriptPlayer(InputScript.Parse(script, "f"), _ => null, _ => true);
        for (var frame = 1; frame <= 6; frame++)
        {
            input.BeginFrame();
            player.Apply(frame, input);
            Assert.Equal(frame == toggleFrame, DesktopWindow.WantsFullscreenToggle(input));
        }
    }

    [Fact]
    public void A_drag_presses_moves_evenly_and_lifts_one_frame_after_arriving()
    {
        // Script positions count from the top, so the player needs the screen's height to turn
        // them round.
        var input = new InputState { ScreenSize = new Vector2(1280, 720) };
        var player = new ScriptPlayer(InputScript.Parse("5 drag 640 600 640 200 4", "d"), _ => null, _ => true);
        var seen = new List<(float Y, bool Down, bool Up, bool Held)>();
        for (var frame = 1; frame <= 11; frame++)
        {
            input.BeginFrame();
            player.Apply(frame, input);
            seen.Add((input.PointerPosition.Y, input.PointerWentDown, input.PointerWentUp, input.PointerHeld));
        }

        // Reference y 600 (near the bottom) is screen y 120 counted from the bottom.
        Assert.Equal((120f, true, false, true), seen[4]);
        // The list starts at frame 1, so seen[4] is frame 5. The way from 120 to 520 takes four
        // frames of 100 each, at frames 6 to 9.
        Assert.Equal([220, 320, 420, 520], seen.Skip(5).Take(4).Select(s => (int)MathF.Round(s.Y)));
        Assert.True(seen[8].Held && !seen[8].Up);
        // The lift at frame 10 happens at the place of arrival, and the button no longer counts as
        // going down.
        Assert.Equal((520f, false, true, false), seen[9]);
        Assert.False(seen[10].Held);
    }

    [Fact]
    public void Keys_held_stay_held_until_released_and_presses_last_one_frame()
    {
        var input = new InputState();
        var player = new ScriptPlayer(InputScript.Parse("2 hold Right 3\n3 press Space\n4 type hé\n", "k"), _ => null, _ => true);
        var held = new List<bool>();
        for (var frame = 1; frame <= 6; frame++)
        {
            input.BeginFrame();
            player.Apply(frame, input);
            held.Add(input.IsHeld(Key.Right));
            Assert.Equal(frame == 3, input.WasPressed(Key.Space));
            Assert.Equal(frame == 4 ? "hé" : "", input.TypedText);
            // Held from frame 2 for 3 frames, the key is down at 2, 3 and 4. Frame 5 reports the
            // release and no longer counts as held.
            Assert.Equal(frame == 5, input.WasReleased(Key.Right));
        }

        Assert.Equal([false, true, true, true, false, false], held);
    }

    [Fact]
    public void A_click_goes_down_on_the_widget_and_up_the_next_frame_and_a_missing_widget_stops_the_run()
    {
        var input = new InputState();
        var at = new Vector2(300, 200);
        // Only "Go" has a position; the null for "Gone" is what stops the run at frame 6.
        var player = new ScriptPlayer(InputScript.Parse("3 click Go\n6 click Gone", "c"), name => name == "Go" ? at : null, _ => true);
        for (var frame = 1; frame <= 5; frame++)
        {
            input.BeginFrame();
            player.Apply(frame, input);
            Assert.Equal(frame == 3, input.PointerWentDown);
            Assert.Equal(frame == 4, input.PointerWentUp);
        }

        Assert.Equal(at, input.PointerPosition);
        input.BeginFrame();
        // The script itself parses well, so the fault shows only while playing and comes as a
        // RunFailedException that names file, line and frame.
        var e = Assert.Throws<RunFailedException>(() => player.Apply(6, input));
        Assert.Contains("c line 2 (frame 6): no visible widget named 'Gone'", e.Message);
    }

    [Fact]
    public void A_wait_holds_the_later_steps_until_its_moment_and_their_frames_count_from_then()
    {
        var input = new InputState();
        var came = false;
        var at = new Vector2(300, 200);
        var player = new ScriptPlayer(InputScript.Parse("1 press A\n2 wait go\n3 press Space\n4 click Go\n", "w"), _ => at, moment => moment == "go" && came);
        var spaces = new List<int>();
        var downs = new List<int>();
        var ups = new List<int>();
        for (var frame = 1; frame <= 12; frame++)
        {
            // The moment is missing from frames 2 to 6, so the player must keep asking for it. The
            // press at frame 1 stands before the wait and is not delayed.
            came = frame >= 7;
            input.BeginFrame();
            player.Apply(frame, input);
            Assert.Equal(frame == 1, input.WasPressed(Key.A));
            if (input.WasPressed(Key.Space))
            {
                spaces.Add(frame);
            }

            if (input.PointerWentDown)
            {
                downs.Add(frame);
            }

            if (input.PointerWentUp)
            {
                ups.Add(frame);
            }
        }

        // The moment came at frame 7, five frames after the wait's own frame 2.
        Assert.Equal([8], spaces);
        // The click moves from frame 4 to 4 + 5 = 9, and its lift follows one frame later, as it
        // does without a wait.
        Assert.Equal([9], downs);
        Assert.Equal([10], ups);
    }
}

/*
 * Checks a TextField's focus, typing, editing keys, submitting and caret. The tests place fields
 * with AddField, tap one to give it the keyboard and send text or keys through the UiHost; without
 * focus, input is dropped. Limits and editing keys treat a surrogate pair as one character,
 * whereas CaretPosition counts UTF-16 units, so the two differ for emoji.
 */
using System.Numerics;

namespace NitroCircuit.Engine.Tests.Ui;

[Collection("Host")]
public class TextFieldTests
{
    /// <summary>
    /// Fields are 400x60 with their left edge at x = 100, so a tap at (150, y + 30) hits one. A
    /// limit of 0 means unlimited.
    /// </summary>
    private static TextField AddField(SceneObject parent, string name, float y, int limit = 0)
    {
        var field = parent.CreateChild(name).Add<TextField>();
        field.Rect.Place(Vector2.Zero, new Vector2(400, 60), new Vector2(100, y));
        field.CharacterLimit = limit;
        field.Placeholder = "Enter your name";
        return field;
    }

    [Fact]
    public void Clicking_focuses_a_field_and_clicking_elsewhere_or_on_another_field_moves_the_focus()
    {
        TextField? name = null, other = null;
        using var ui = new UiHost(c =>
        {
            name = AddField(c, "Player_Name", 100);
            other = AddField(c, "Other", 300);
        });

        // No field has the focus yet, so this text goes nowhere and is not kept for later.
        ui.Type("ignored");
        Assert.Equal("", name!.Text);

        ui.Tap(150, 130);
        Assert.True(name.IsFocused);
        Assert.Same(name, ui.Host.Ui.FocusedField);
        ui.Type("Ann");
        Assert.Equal("Ann", name.Text);

        ui.Tap(150, 330);
        Assert.False(name.IsFocused);
        Assert.True(other!.IsFocused);
        ui.Type("Bo");
        Assert.Equal(("Ann", "Bo"), (name.Text, other.Text));

        // This point hits no field, which clears the focus.
        ui.Tap(900, 600);
        Assert.Null(ui.Host.Ui.FocusedField);
        ui.Type("x");
        Assert.Equal(("Ann", "Bo"), (name.Text, other.Text));

        // A field hidden while focused lets go of the keyboard.
        ui.Tap(150, 130);
        name.Owner.Deactivate();
        Assert.Null(ui.Host.Ui.FocusedField);
        Assert.False(name.IsFocused);
    }

    /// <summary>
    /// With limit 3, "a😀b😀" keeps three characters, but the emoji takes two UTF-16 units, so the
    /// caret ends at 4, the string's length.
    /// </summary>
    [Theory]
    [InlineData(0, "Max Power", "Max Power")]
    [InlineData(5, "Max Power", "Max P")]
    [InlineData(4, "Жук Вася", "Жук ")]
    [InlineData(0, "東京ドリフト", "東京ドリフト")]
    [InlineData(3, "a😀b😀", "a😀b")]        // a character outside the basic plane counts once
    [InlineData(0, "a\tb\u0007c\nd", "abcd")] // control characters are not text
    public void Typing_takes_printable_characters_of_any_script_up_to_the_limit(int limit, string typed, string expected)
    {
        TextField? field = null;
        using var ui = new UiHost(c => field = AddField(c, "Field", 100, limit));
        ui.Tap(150, 130);

        ui.Type(typed);
        Assert.Equal(expected, field!.Text);
        Assert.Equal(expected.Length, field.CaretPosition);

        // Once full, more typing adds nothing; code may still set a longer text.
        ui.Type("z");
        Assert.Equal(limit == 0 ? expected + "z" : expected, field.Text);
    }

    /// <summary>
    /// The high half is followed by "y" and the low half has no high half before it, so neither can
    /// form a pair.
    /// </summary>
    [Fact]
    public void Half_of_a_surrogate_pair_is_dropped()
    {
        TextField? field = null;
        using var ui = new UiHost(c => field = AddField(c, "Field", 100));
        ui.Tap(150, 130);

        // Built in code: test case data would replace the lone half before it arrives.
        ui.Type("x" + '\uD800' + "y" + '\uDC00');
        Assert.Equal("xy", field!.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_caret_keys_edit_whole_characters()
    {
        TextField? field = null;
        using var ui = new UiHost(c => field = AddField(c, "Field", 100));
        ui.Tap(150, 130);

        ui.Type("Ren😀");
        // One Backspace removes both UTF-16 units of the emoji; removing one would leave a broken
        // half.
        ui.Type("", Key.Backspace);
        Assert.Equal("Ren", field!.Text);

        // The caret goes from 3 to 1, so "o" lands after the "R" and the caret ends at 2.
        ui.Type("", Key.Left);
        ui.Type("", Key.Left);
        ui.Type("o");
        Assert.Equal("Roen", field.Text);
        Assert.Equal(2, field.CaretPosition);

        // Delete takes the "e" after the caret. Home then puts the caret at 0, where Backspace has
        // nothing to remove.
        ui.Type("", Key.Delete);
        ui.Type("", Key.Home);
        ui.Type("", Key.Backspace);
        Assert.Equal("Ron", field.Text);
        ui.Type("", Key.End);
        ui.Type("ja");
        Assert.Equal("Ronja", field.Text);

        // The caret stood at 5, so replacing the text from code must pull it back into range
        // before the next key acts.
        field.Text = "";
        ui.Type("", Key.Backspace);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void Enter_submits_the_text_and_ends_the_focus()
    {
        TextField? field = null;
        using var ui = new UiHost(c => field = AddField(c, "Field", 100));
        var submitted = new List<string>();
        field!.Submitted += submitted.Add;
        ui.Tap(150, 130);

        // The text arrives before Enter takes effect, and it is submitted as typed, without
        // trimming the spaces.
        ui.Type("  ", Key.Enter);
        Assert.Equal(["  "], submitted);
        Assert.False(field.IsFocused);

        // The first Enter ended the focus, so neither this text nor the second Enter reaches the
        // field.
        ui.Type("more", Key.Enter);
        Assert.Equal(["  "], submitted);
        Assert.Equal("  ", field.Text);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_from_the_last_edit_even_while_the_game_is_paused()
    {
        TextField? field = null;
        using var ui = new UiHost(c => field = AddField(c, "Field", 100));
        // Game time stands still from here on, so a blink driven by it would never change.
        ui.Host.Clock.TimeScale = 0;
        ui.Tap(150, 130);
        Assert.True(field!.CaretVisible);

        var shown = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            ui.Type("");
            shown.Add(field.CaretVisible);
        }

        Assert.Contains(false, shown);
        // Looks at samples 40 to 59 only: the caret must come back after being hidden, not just
        // switch off once.
        Assert.Contains(true, shown.GetRange(40, 20));

        // An edit restarts the blink with the caret shown, whatever its phase was.
        ui.Type("k");
        Assert.True(field.CaretVisible);
        ui.Tap(900, 600);
        Assert.False(field.CaretVisible);
    }
}

using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Tests.Menu;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\t\n\r", false)]
    [InlineData("\u200B\u200C\u200D\u2060\uFEFF", false)]
    [InlineData("\u200E\u200F\u202E\u2066", false)]
    [InlineData("\u00A0\u2003\u3000", false)]
    [InlineData("\u0301\u0308", false)]
    [InlineData("\u3164\u115F\uFFA0\u2800", false)]
    [InlineData("\uFE0F\U000E0020", false)]
    [InlineData(" a ", true)]
    [InlineData("\u200Ba\u200B", true)]
    [InlineData("שלום", true)]
    [InlineData("مرحبا", true)]
    [InlineData("山田", true)]
    [InlineData("\U0001F600", true)]
    [InlineData(".", true)]
    public void A_name_shows_when_some_character_draws_ink(string name, bool visible) =>
        Assert.Equal(visible, PlayerName.HasVisibleText(name));

    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("A\tB\nC\u0000D\u007F", "ABCD")]
    [InlineData("  \u0633\u0644\u0627\u0645  ", "  \u0633\u0644\u0627\u0645  ")]
    public void A_saved_name_is_held_to_what_the_field_could_type(string saved, string expected) =>
        Assert.Equal(expected, PlayerName.Clamp(saved));

    [Fact]
    public void Characters_outside_the_basic_plane_count_once_and_are_never_cut_in_half()
    {
        // Built here: attribute arguments cannot carry a lone surrogate.
        Assert.Equal("xy", PlayerName.Clamp(new string(['\uD800', 'x', '\uDC00', 'y'])));

        var emoji = string.Concat(Enumerable.Repeat("\U0001F3CE", 30));
        var clamped = PlayerName.Clamp(emoji);
        Assert.Equal(2 * PlayerName.Limit, clamped.Length);
        Assert.Equal(PlayerName.Limit, clamped.EnumerateRunes().Count());
    }

    [Fact]
    public void On_load_a_long_name_is_cut_and_an_invisible_one_is_asked_for_again()
    {
        var store = new InMemorySaveStore();
        store.SetString(SaveKeys.Name, new string('W', 500) + "\n");
        store.SetInt(SaveKeys.NameShow, 1);
        PlayerName.ClampSaved(store);
        Assert.Equal(new string('W', PlayerName.Limit), store.GetString(SaveKeys.Name));
        Assert.Equal(1, store.GetInt(SaveKeys.NameShow));

        store.SetString(SaveKeys.Name, "\u200B \u200D");
        PlayerName.ClampSaved(store);
        Assert.Equal("", store.GetString(SaveKeys.Name));
        Assert.Equal(0, store.GetInt(SaveKeys.NameShow));

        var untouched = new InMemorySaveStore();
        untouched.SetString(SaveKeys.Name, " Ana ");
        untouched.SetInt(SaveKeys.NameShow, 1);
        PlayerName.ClampSaved(untouched);
        Assert.Equal(" Ana ", untouched.GetString(SaveKeys.Name));
    }
}

/*
 * Checks that PlayerName.Clamp drops control characters and lone surrogates and cuts a long name
 * to its limit, while spaces and Arabic letters pass unchanged.
 */
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Tests.Menu;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("A\tB\nC\u0000D\u007F", "ABCD")]
    [InlineData("  \u0633\u0644\u0627\u0645  ", "  \u0633\u0644\u0627\u0645  ")]
    public void A_saved_name_shows_as_the_field_could_have_typed_it(string saved, string expected) =>
        Assert.Equal(expected, PlayerName.Clamp(saved));

    [Fact]
    public void Characters_outside_the_basic_plane_count_once_and_are_never_cut_in_half()
    {
        // Built here: attribute arguments cannot carry a lone surrogate.
        Assert.Equal("xy", PlayerName.Clamp(new string(['\uD800', 'x', '\uDC00', 'y'])));

        // This character takes two chars, so 30 of them must come back as 20 characters in 40
        // chars.
        var emoji = string.Concat(Enumerable.Repeat("\U0001F3CE", 30));
        var clamped = PlayerName.Clamp(emoji);
        Assert.Equal(2 * PlayerName.Limit, clamped.Length);
        Assert.Equal(PlayerName.Limit, clamped.EnumerateRunes().Count());
    }
}

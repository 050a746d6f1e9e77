/*
 * Checks that PositionOfTotal writes the field size as "/ n" and never drops below one, so a total
 * of 0 reads "/ 1".
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Hud;

namespace NitroCircuit.Game.Tests.Experience;

[Collection("Host")]
public sealed class PositionOfTotalTests
{
    [Theory]
    [InlineData(5, "/ 5")]
    [InlineData(0, "/ 1")]
    public void The_label_counts_every_car_and_at_least_the_player(int total, string expected)
    {
        PositionOfTotal? of = null;
        // The scene callback assigns the component, so it can be used only after the host is
        // built.
        using var game = new TestHost(scene => of = PositionOfTotal.Within(scene.Create("Canvas").Add<Canvas>().Owner.CreateChild("Pos")));
        of!.SetTotal(total);
        game.Step();
        Assert.Equal(expected, of.Label.Text);
        Assert.Equal(Math.Max(1, total), of.Total);
    }
}

using NitroCircuit.Engine;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Tests.Experience;

[Collection("Host")]
public sealed class PositionOfTotalTests
{
    [Fact]
    public void The_label_follows_the_players_position_out_of_every_car()
    {
        PositionOfTotal? of = null;
        PlayerPositionCounter? counter = null;
        using var game = new TestHost(scene =>
        {
            var canvas = scene.Create("Canvas").Add<Canvas>().Owner;
            of = PositionOfTotal.Beside(canvas.CreateChild("Pos"));
            counter = scene.Create("Car").Add<PlayerPositionCounter>();
        });
        of!.Counter = counter;
        of.SetTotal(5);

        game.Step();
        Assert.Equal("1 / 5", of.Label.Text);
        counter!.carPosition = 3;
        game.Step();
        Assert.Equal("3 / 5", of.Label.Text);
        counter.carPosition = 9;
        game.Step();
        Assert.Equal("5 / 5", of.Label.Text);
    }
}

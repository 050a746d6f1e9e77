/*
 * Dresses the opponents of each shipped level with OpponentLooks.Dress, once for each model the
 * player could drive, and checks the line-up. Within a level, models and first paints must be
 * distinct and differ from the player's model, while the car settings stay unchanged.
 */
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Game.Tests.Content;

/// <summary>How the shipped opponents are dressed, for whichever car the player drives.</summary>
public sealed class OpponentLooksTests
{
    public static TheoryData<CarModelKind> PlayerModels() => [.. Enum.GetValues<CarModelKind>()];

    [Theory]
    [MemberData(nameof(PlayerModels))]
    public void No_opponent_wears_the_players_model_none_share_a_model_or_paint_and_every_other_model_races(CarModelKind player)
    {
        var content = ContentFixture.Library;
        // Collected across all modes and levels, since a single level has too few opponents to
        // show every model.
        var seen = new HashSet<CarModelKind>();
        for (var mode = 1; mode <= 3; mode++)
        {
            foreach (var level in content.Levels(mode))
            {
                var looks = level.Opponents.Select((o, k) => OpponentLooks.Dress(content.FindCar(o.Car)!, content.Cars, level.Index, k, player)).ToList();
                Assert.DoesNotContain(looks, l => l.Model == player);
                Assert.Equal(looks.Count, looks.Select(l => l.Model).Distinct().Count());
                Assert.Equal(looks.Count, looks.Select(l => l.Paints[0]).Distinct().Count());
                for (var k = 0; k < looks.Count; k++)
                {
                    // The body and the paint change; the handling and pace stay those of the level's car.
                    Assert.Equal(content.FindCar(level.Opponents[k].Car)!.Settings, looks[k].Settings);
                }

                seen.UnionWith(looks.Select(l => l.Model));
            }
        }

        // One model is missing by design, the player's own, so the rest must each turn up
        // somewhere.
        Assert.Equal(Enum.GetValues<CarModelKind>().Length - 1, seen.Count);
    }
}

/*
 * Builds a race at level 0 of a mode and inspects its scene objects without driving. One test
 * collects the stands and boards under "Dressing" and casts rays to compare their shade with the
 * land below. The other counts lamp renderers by name, through Count, under the player's car and
 * under the opponents' group.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>The race's looks that are drawn only: the shade round the stands and boards, the lamps' glow after dark.</summary>
public sealed class PropShadeAndNightLampTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_stand_and_board_has_soft_shade_lying_over_the_land_and_no_collider(int mode)
    {
        using var race = new ExperienceRace(mode, 0);
        var dressing = race.Host.ActiveScene!.Objects.First(o => o.Name == "Dressing");
        var props = Enumerable.Range(0, dressing.ChildCount).Select(dressing.GetChild)
            .Where(o => o.Name.StartsWith("Grandstand", StringComparison.Ordinal) || o.Name.StartsWith("Board", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(4, props.Count(p => p.Name.StartsWith("Grandstand", StringComparison.Ordinal)));
        // With exactly four stands, more than ten props means at least seven boards, so the loop
        // below has both kinds to check.
        Assert.True(props.Count > 10, $"{props.Count} stands and boards");

        foreach (var prop in props)
        {
            var shade = prop.FindDescendant("Shade") ?? throw new Xunit.Sdk.XunitException($"{prop.Name} has no shade");
            Assert.True(shade.Get<MeshRenderer>()!.Material.Transparent, prop.Name);
            Assert.Null(shade.Get<Collider>());
            // The land under its middle and both ends: buried anywhere there, the shade would not show.
            var plane = shade.Get<MeshRenderer>()!.Mesh.Bounds;
            var middle = Vector3.Transform(plane.Centre, shade.Placement.WorldMatrix);
            // Going 0.4 of the length each way from the middle puts the outer points a tenth of
            // the length inside the ends: 4 m out on a 10 m plane.
            var along = Vector3.Transform(Vector3.UnitZ, shade.Placement.Rotation) * (plane.Size.Z * 0.4f);
            foreach (var at in new[] { middle, middle + along, middle - along })
            {
                // The ray starts 60 m above the point so that land covering the shade is hit too;
                // a ray from the shade itself would start beneath it.
                Assert.True(race.Host.Physics.Raycast(at + Vector3.UnitY * 60f, -Vector3.UnitY, 200f, -1, out var land), $"no land under {prop.Name}");
                Assert.True(land.Point.Y < at.Y, $"{prop.Name}'s shade {at.Y:0.00} under the land {land.Point.Y:0.00}");
            }
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void After_dark_every_cars_lamps_glow_and_only_the_players_headlights_throw_beams(int mode, bool night)
    {
        using var race = new ExperienceRace(mode, 0);
        var player = race.Race.ActiveCar;
        var opponents = race.Race.AiCars[race.Race.levelno].Owner;

        Assert.Equal(night ? 1 : 0, Count(player, "headlight glow"));
        Assert.Equal(night ? 1 : 0, Count(player, "rear lamp glow"));
        Assert.Equal(night ? 1 : 0, Count(player, "Headlight beam sheets"));
        // The opponents are children of the level's group, so the child count is the number of
        // glows expected by night, one renderer per car.
        var field = race.Race.AiCars[race.Race.levelno].ChildCount;
        Assert.True(field > 0);
        Assert.Equal(night ? field : 0, Count(opponents, "headlight glow"));
        Assert.Equal(night ? field : 0, Count(opponents, "rear lamp glow"));
        Assert.Equal(0, Count(opponents, "Headlight beam sheets"));
    }

    private static int Count(SceneObject root, string name)
    {
        var renderers = new List<MeshRenderer>();
        // Inactive objects are counted too, so a zero by day means the lamps' renderers are
        // absent, not just switched off.
        root.GetAllInChildren(renderers, includeInactive: true);
        return renderers.Count(r => r.Owner.Name == name);
    }
}

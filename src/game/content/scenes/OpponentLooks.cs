using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// How the opponents of a race look: each drives the car its level gives it (its handling and
/// pace), dressed in another model's body and paint, so a field shows a spread of the six models
/// and eight paints. No opponent wears the player's own model, so the player's car stands out;
/// within a race no two opponents share a model or a paint.
/// </summary>
public static class OpponentLooks
{
    /// <summary>The car of the player's save: the one the race will start with.</summary>
    public static CarModelKind PlayerModel(GameHost host, IReadOnlyList<CarDefinition> cars)
    {
        var chosen = host.Store.GetInt(SaveKeys.CarsNo);
        return cars[(uint)chosen < (uint)cars.Count ? chosen : 0].Model;
    }

    /// <summary>Opponent <paramref name="index"/> of level <paramref name="level"/>: its car with the body and paint it races in.</summary>
    public static CarDefinition Dress(CarDefinition car, IReadOnlyList<CarDefinition> cars, int level, int index, CarModelKind playerModel)
    {
        var others = new List<CarDefinition>(cars.Count);
        foreach (var c in cars)
        {
            if (c.Model != playerModel && others.TrueForAll(o => o.Model != c.Model))
            {
                others.Add(c);
            }
        }

        if (others.Count == 0)
        {
            return car;
        }

        var look = others[(level * 2 + index) % others.Count];
        // Steps of 5 through 8 paints visit a different paint for each of up to eight opponents.
        var paint = look.Paints[(level * 3 + index * 5 + 1) % look.Paints.Count];
        return car with { Model = look.Model, DisplayName = look.DisplayName, Paints = [paint] };
    }
}

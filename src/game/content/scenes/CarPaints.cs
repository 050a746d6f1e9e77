using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// A car's eight paints as materials, made from the paint its model was built with, so the garage
/// and the race show the same paint for the same index. The paint components go on the car's own
/// object, which bears the car's name (the paint key is made from it).
/// </summary>
public static class CarPaints
{
    public static Material[] Materials(CarDefinition car, Material built)
    {
        var paints = new Material[car.Paints.Count];
        for (var i = 0; i < paints.Length; i++)
        {
            var paint = built.Clone();
            paint.Colour = car.Paints[i];
            paint.Name = $"{car.Name} paint {i}";
            paints[i] = paint;
        }

        return paints;
    }

    /// <summary>The garage's paint component on a menu car model.</summary>
    public static MaterialChange AddGaragePaint(SceneObject carObject, CarBody body, CarDefinition car)
    {
        var paint = carObject.Add<MaterialChange>();
        paint.Materialsss = Materials(car, body.Paint);
        paint.bodyParts = PaintedParts(body);
        return paint;
    }

    /// <summary>The race's paint component on a drivable car (the object named after the car).</summary>
    public static GamePlay_Material AddRacePaint(SceneObject carObject, CarBody body, CarDefinition car)
    {
        var paint = carObject.Add<GamePlay_Material>();
        paint.BodyColors_Array = Materials(car, body.Paint);
        paint.bodyParts = PaintedParts(body);
        return paint;
    }

    private static SceneObject[] PaintedParts(CarBody body)
    {
        var parts = new SceneObject[body.PaintedParts.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = body.PaintedParts[i].Owner;
        }

        return parts;
    }
}

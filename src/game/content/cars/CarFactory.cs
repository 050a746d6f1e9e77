using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>Builds drivable cars: a physics body with its colliders, the car controller and the model.</summary>
public static class CarFactory
{
    /// <summary>The body collider never reaches lower than this over the road, so only the wheels touch it.</summary>
    private const float MinimumClearance = 0.28f;

    /// <summary>
    /// A car root named <paramref name="objectName"/> (the name the per-car saved keys and the
    /// position counters go by) with a <see cref="RigidBody"/> of the car's mass, box colliders for
    /// the body and the cabin, a <see cref="CarController"/> with the car's settings and the model.
    /// </summary>
    public static SceneObject BuildDrivable(Scene scene, SceneObject? parent, CarDefinition car, string objectName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = parent == null ? scene.Create(objectName) : parent.CreateChild(objectName);
        var s = car.Settings;
        var design = CarDesign.For(car.Model, s.Wheelbase, s.Track, s.WheelRadius);
        var ground = -s.RestHeight;
        var body = root.Add<RigidBody>();
        body.Mass = s.Mass;
        body.CentreOfMass = new Vector3(0, s.CentreOfMassHeight, 0);

        var bottom = MathF.Max(design.BodyBottom, MinimumClearance);
        root.Add(new BoxCollider
        {
            Size = new Vector3(design.Width, design.BodyTop - bottom, design.Length),
            Centre = new Vector3(0, ground + (bottom + design.BodyTop) / 2, 0),
            Friction = 0.3f,
        });
        var cabin = design.Cabins[0];
        root.Add(new BoxCollider
        {
            Size = new Vector3(cabin.HalfWidth * 2, cabin.Top - cabin.Bottom, cabin.Front - cabin.Back),
            Centre = new Vector3(0, ground + (cabin.Top + cabin.Bottom) / 2, (cabin.Front + cabin.Back) / 2),
            Friction = 0.3f,
        });
        root.Add(new CarController { Settings = s });
        CarModelBuilder.Build(scene, root, car);
        return root;
    }
}

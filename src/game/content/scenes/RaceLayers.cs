using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Cars race on one layer; a car being put back is on another that meets only the world, so it
/// neither pushes nor is pushed while it is placed and settles. Wheels and the chase camera look
/// for the ground through neither.
/// </summary>
internal static class RaceLayers
{
    public static void Build(PhysicsWorld physics, GameManager gm)
    {
        physics.SetLayersCollide(AiCar.RecoveringLayer, AiCar.RacingLayer, false);
        physics.SetLayersCollide(AiCar.RecoveringLayer, AiCar.RecoveringLayer, false);
        const int ground = ~((1 << AiCar.RecoveringLayer) | (1 << AiCar.RacingLayer));
        foreach (var car in RaceField.Cars(gm))
        {
            car.Get<RigidBody>()!.Layer = AiCar.RacingLayer;
            car.Get<CarController>()!.GroundMask = ground;
        }

        gm.VehicleMainCam.Get<ChaseCamera>()!.GroundMask = ground;
    }
}

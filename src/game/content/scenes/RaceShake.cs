using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The camera shake on hard knocks. The chase camera moves the vehicle camera every frame, so the
/// shake moves a lens object below it in its parent's space; the lens's camera draws only while a
/// knock shakes it.
/// </summary>
internal static class RaceShake
{
    /// <summary>How far the shaken camera strays from its place, metres.</summary>
    public const float ShakePower = 0.12f;

    public static void Build(GameManager gm)
    {
        var rig = gm.VehicleMainCam;
        var lens = rig.CreateChild("Lens").Add<Camera>();
        lens.Enabled = false;
        var shake = rig.Add<CameraShake>();
        shake.cemera = lens.Owner.Placement;
        shake.power = ShakePower;
        foreach (var car in gm.Cars)
        {
            var knocks = car.Add<ContactShake>();
            knocks.Shake = shake;
            knocks.Lens = lens;
            knocks.Steady = rig.Get<Camera>();
        }
    }
}

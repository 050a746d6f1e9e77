using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Hud;

/// <summary>
/// While the look-back action is held in a race, a camera over the car's nose looks behind it;
/// it outranks the chase camera and gives way to the finish cameras. The chase camera keeps
/// following meanwhile, so letting go shows it where it would have been.
/// </summary>
public sealed class LookBackCamera : ScriptComponent
{
    /// <summary>Above the chase camera (0) and the start camera (10), below the finish cameras (20).</summary>
    public const int Priority = 15;

    private Camera _camera = null!;

    public Placement? Car { get; set; }

    public bool Looking => _camera.Owner.IsActiveSelf;

    public static LookBackCamera Create(Scene scene)
    {
        var holder = scene.Create("Look Back");
        var look = holder.Add<LookBackCamera>();
        var cam = holder.CreateChild("Look Back Camera");
        look._camera = cam.Add<Camera>();
        look._camera.Priority = Priority;
        cam.Deactivate();
        return look;
    }

    protected override void OnAfterFrame()
    {
        var race = RaceMoments.Current(Host);
        var looking = Car != null && race is { Racing: true, Paused: false } && ActionInput.Of(Host).IsHeld(GameAction.LookBack);
        _camera.Owner.SetActive(looking);
        if (!looking)
        {
            return;
        }

        var car = Car!;
        var eye = car.TransformPoint(new Vector3(0f, 2.1f, 1.2f));
        _camera.Placement.Position = eye;
        _camera.Placement.LookAt(car.TransformPoint(new Vector3(0f, 0.8f, -12f)));
    }
}

using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Widens the race camera's view with speed and more while the nitro burns, on top of the
/// player's field of view, easing in and out on game time; none with the camera shake at 0, and
/// none for the nitro when the player keeps the camera from pulling back under it.
/// </summary>
public sealed class FovKick : ScriptComponent
{
    /// <summary>Degrees added at the car's top speed, and while the nitro burns.</summary>
    public const float SpeedDegrees = 5f;

    public const float NitroDegrees = 14f;

    /// <summary>How fast the kick follows its target, per second.</summary>
    private const float EaseRate = 4f;

    private float _kick;

    /// <summary>The cameras whose view widens: the race camera and its shaken lens.</summary>
    public Camera[] Cameras { get; set; } = [];

    public NitroCamEffect Nitro { get; set; } = null!;

    protected override void OnAfterFrame()
    {
        var settings = PlayerSettings.Of(Host).Current;
        var car = GameManager.Instance?.ActiveCar?.Get<CarController>();
        var target = 0f;
        if (settings.CameraShake && car != null && !IsGone(Nitro))
        {
            var pace = car.TopSpeed > 0 ? Math.Clamp(car.CurrentSpeed / car.TopSpeed, 0f, 1f) : 0f;
            target = SpeedDegrees * pace * pace + (Nitro.isNitro && settings.NitroPullBack ? NitroDegrees : 0f);
        }

        _kick += (target - _kick) * Math.Min(1f, EaseRate * Clock.ScaledFrameTime);
        foreach (var camera in Cameras)
        {
            camera.FieldOfView = settings.FieldOfView + _kick;
        }
    }
}

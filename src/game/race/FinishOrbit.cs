using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The finish camera's shot: it circles slowly round the car at the finish (the celebrating finish
/// copy, else the player's stopped car) at the distance and height it was placed at, looking just
/// above the car. Game time, so a pause holds the shot.
/// </summary>
public sealed class FinishOrbit : ScriptComponent
{
    private Vector3 _offset;
    private float _angle;

    /// <summary>Degrees a second round the car.</summary>
    public float DegreesPerSecond { get; set; } = 14f;

    /// <summary>The nearest and farthest the camera stays from the car, in metres.</summary>
    public float MinDistance { get; set; } = 7f;

    public float MaxDistance { get; set; } = 12f;

    protected override void OnEnable()
    {
        _angle = 0;
        _offset = Vector3.Zero;
    }

    protected override void OnAfterFrame()
    {
        if (Target() is not { } target)
        {
            return;
        }

        var focus = target.Position + Vector3.UnitY;
        if (_offset == Vector3.Zero)
        {
            var from = Owner.Placement.Position - focus;
            var flat = new Vector2(from.X, from.Z);
            var reach = Math.Clamp(flat.Length(), MinDistance, MaxDistance);
            flat = flat.LengthSquared() > 1e-4f ? Vector2.Normalize(flat) * reach : new Vector2(0, -reach);
            _offset = new Vector3(flat.X, Math.Clamp(from.Y, 1.5f, 4f), flat.Y);
        }

        _angle += DegreesPerSecond * Clock.ScaledFrameTime * MathF.PI / 180f;
        var turned = Vector3.Transform(_offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle));
        Owner.Placement.Position = focus + turned;
        Owner.Placement.LookAt(focus);
    }

    private static Placement? Target()
    {
        var gm = GameManager.Instance;
        if (Component.IsGone(gm))
        {
            return null;
        }

        var finishCar = (uint)gm!.carno < (uint)gm.FinCars.Length ? gm.FinCars[gm.carno] : null;
        return finishCar is { IsActiveSelf: true } ? finishCar.Placement : gm.ActiveCar?.Placement;
    }
}

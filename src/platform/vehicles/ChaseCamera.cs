using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// Keeps its camera object behind and above a target, looking a little ahead of it. Only the
/// camera's heading lags behind the target's (by elapsed game time, so it moves alike at any frame
/// rate); distance and height are held exactly, and a ray cast down keeps it above the ground.
/// </summary>
public sealed class ChaseCamera : ScriptComponent
{
    /// <summary>A target that moved further than this since the last frame was put somewhere: follow at once.</summary>
    private const float JumpDistance = 30f;

    private const float LowCastHeight = 2f;
    private const float HighCastHeight = 40f;

    private float _yaw;
    private Vector3 _lastTarget;
    private bool _placed;

    public Placement? Target { get; set; }

    /// <summary>Metres behind the target (the nitro pulls it back).</summary>
    public float FollowDistance { get; set; } = 6.5f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 2.3f;

    /// <summary>How quickly the heading catches up with the target's, per second (0: never, large: at once).</summary>
    public float Smoothing { get; set; } = 5f;

    /// <summary>Metres ahead of the target that the camera looks at.</summary>
    public float LookAhead { get; set; } = 4f;

    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 0.8f;

    /// <summary>The least height kept above the ground.</summary>
    public float GroundClearance { get; set; } = 0.7f;

    /// <summary>Layers that count as ground (a bit per layer).</summary>
    public int GroundMask { get; set; } = ~0;

    /// <summary>Puts the camera straight behind the target now, without easing.</summary>
    public void Snap()
    {
        _placed = false;
        Follow(0f);
    }

    protected override void OnAfterFrame() => Follow(Clock.FrameTime);

    private void Follow(float dt)
    {
        var target = Target;
        if (target == null || target.Owner.IsDestroyed)
        {
            return;
        }

        var position = target.Position;
        var forward = target.Forward;
        var wantedYaw = new Vector2(forward.X, forward.Z).LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : _yaw;
        if (!_placed || Vector3.DistanceSquared(position, _lastTarget) > JumpDistance * JumpDistance)
        {
            _yaw = wantedYaw;
            _placed = true;
        }
        else if (dt > 0f)
        {
            var blend = 1f - MathF.Exp(-MathF.Max(0f, Smoothing) * dt);
            _yaw += WrapPi(wantedYaw - _yaw) * blend;
        }

        _lastTarget = position;
        var heading = new Vector3(MathF.Sin(_yaw), 0f, MathF.Cos(_yaw));
        var camera = position - heading * MathF.Max(0f, FollowDistance) + Vector3.UnitY * Height;
        camera.Y = MathF.Max(camera.Y, GroundBelow(camera, position.Y, target.Owner.Get<RigidBody>()) + GroundClearance);

        Placement.Position = camera;
        var look = position + Vector3.UnitY * LookHeight + heading * LookAhead;
        Placement.LookAt(look);
    }

    /// <summary>
    /// Height of the ground under a point, or minus infinity. The ray starts a little above the
    /// target, so a bridge overhead does not count; a start inside a rising hillside tries from high up.
    /// </summary>
    private float GroundBelow(Vector3 point, float targetHeight, RigidBody? ignore)
    {
        var top = MathF.Max(point.Y, targetHeight) + LowCastHeight;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var from = new Vector3(point.X, top, point.Z);
            if (!Host.Physics.Raycast(from, -Vector3.UnitY, top - point.Y + GroundClearance + 50f, GroundMask, ignore, out var hit))
            {
                return float.NegativeInfinity;
            }

            if (hit.Distance > 1e-3f)
            {
                return hit.Point.Y;
            }

            top += HighCastHeight;
        }

        return float.NegativeInfinity;
    }

    private static float WrapPi(float radians)
    {
        var r = radians % (2f * MathF.PI);
        if (r > MathF.PI)
        {
            r -= 2f * MathF.PI;
        }
        else if (r < -MathF.PI)
        {
            r += 2f * MathF.PI;
        }

        return r;
    }
}

/*
 * Keeps the yaw in x and the pitch in y, and rebuilds the camera's placement from them.
 * OnFirstFrame takes both from the current placement; after that OnFrame may end a drag,
 * OnAfterFrame changes the angles, and Apply clamps the pitch and writes rotation and position.
 * The static isDrag is shared between instances and is only ever lowered here.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>
/// Showroom turntable camera: circles its target at a fixed distance looking at it, turning
/// steadily by itself, or following the pointer while the shared <see cref="isDrag"/> is raised.
/// </summary>
public sealed class RotateAround : ScriptComponent
{
    public Placement? target;
    public float distance = 10f;
    public float xSpeed = 250f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float rotationSpeed;

    public float x;
    public float y;
    public Vector3 position;
    public Quaternion rotation = new(0, 0, 0, 0);

    public static bool isDrag;
    public static RotateAround? _Instance;

    static RotateAround() => GameStatics.Register(ResetStatics);

    public static float ClampAngle(float angle, float min, float max) => CameraRotate.ClampAngle(angle, min, max);

    protected override void OnFirstFrame()
    {
        if (IsGone(_Instance))
        {
            _Instance = this;
        }

        isDrag = false;
        var euler = Placement.EulerAngles;
        x = euler.Y;
        y = euler.X;
        if (Owner.Get<RigidBody>() is { } body)
        {
            body.FreezeRotation = true;
        }

        Apply();
    }

    protected override void OnFrame()
    {
        if (Input.IsMobilePlatform && Input.TouchCount >= 2)
        {
            isDrag = false;
        }
    }

    protected override void OnAfterFrame()
    {
        // A destroyed target counts as none: the camera then stays where it was last placed.
        var hasTarget = target != null && !target.Owner.IsDestroyed;
        if (Input.IsMobilePlatform && hasTarget && isDrag)
        {
            var move = Input.TouchCount > 0 ? Input.Touches[0].DeltaPosition : Vector2.Zero;
            // At the default speed a 10-pixel move turns the yaw by 10 * 250 * 0.008 = 20 degrees.
            x += move.X * xSpeed * 0.008f;
            y += move.Y * ySpeed * -0.008f;
        }
        else if (!Input.IsMobilePlatform && hasTarget && isDrag)
        {
            x += Input.Axis("Mouse X") * xSpeed * 0.02f;
            y -= Input.Axis("Mouse Y") * ySpeed * 0.02f;
        }
        else if (!hasTarget)
        {
            return;
        }
        else
        {
            // Scaled by the frame time, so the turn does not depend on the frame rate: a
            // rotationSpeed of 1 gives 250 * 0.02 = 5 degrees a second, and the default 0 stands
            // still.
            x += rotationSpeed * (Clock.FrameTime * xSpeed * 0.02f);
        }

        Apply();
    }

    private void Apply()
    {
        // The clamped pitch is stored back, so a drag past the limit builds up no excess to undo.
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        rotation = Angles.FromEuler(y, x, 0);
        position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + (target?.Position ?? Vector3.Zero);
        Placement.Rotation = rotation;
        Placement.Position = position;
    }

    private static void ResetStatics()
    {
        isDrag = false;
        _Instance = null;
    }
}

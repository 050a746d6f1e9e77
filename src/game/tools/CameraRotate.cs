/*
 * Turns drag, wheel and idle time into a wanted yaw, pitch and distance, and eases the camera
 * towards them. Init seeds these from the placement and must run before OnAfterFrame, which keeps
 * a fixed order: input changes xDeg, yDeg or desiredDistance, DampTowards sets rotation, and the
 * position is worked out last from rotation and currentDistance. The zoom drag skips DampTowards,
 * so rotation keeps its last value there.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tools;

/// <summary>
/// Orbit camera: a primary-button drag turns it around its target, the wheel (or a middle-button
/// drag with left Alt and left Control) zooms, and left alone it slowly spins by itself.
/// Every step uses the fixed 0.02 where a frame time would stand, so its speeds are per frame.
/// </summary>
public sealed class CameraRotate : ScriptComponent
{
    private const float Step = 0.02f;

    public Placement? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float zoomDampening = 5f;
    public float rotateOnOff = 1f;

    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = new(0, 0, 0, 0);
    public Quaternion desiredRotation = new(0, 0, 0, 0);
    public Quaternion rotation = new(0, 0, 0, 0);
    public Vector3 position;
    public float idleTimer;
    public float idleSmooth;

    /// <summary>
    /// Adds or takes off one full turn at most before clamping: with limits -80 and 80, 370 becomes
    /// 10, while 800 becomes 440 and ends at 80. Math.Clamp throws if min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void OnEnable() => Init();

    protected override void OnFirstFrame() => Init();

    protected override void OnAfterFrame()
    {
        if (Input.IsMouseHeld(2) && Input.IsHeld(Key.LeftAlt) && Input.IsHeld(Key.LeftControl))
        {
            desiredDistance -= Input.Axis("Mouse Y") * Step * zoomSpeed * 0.125f * MathF.Abs(desiredDistance);
        }
        else if (Input.IsMouseHeld(0))
        {
            xDeg += Input.Axis("Mouse X") * xSpeed * Step;
            yDeg -= Input.Axis("Mouse Y") * ySpeed * Step;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            DampTowards(zoomDampening * Step);
            idleTimer = 0;
            idleSmooth = 0;
        }
        else
        {
            idleTimer += Step;
            // With the default of 1 the wait is about 50 frames of 0.02; zero or less turns the
            // spin off.
            if (idleTimer > rotateOnOff && rotateOnOff > 0)
            {
                // The spin gathers speed: idleSmooth goes from 0 to 0.0001 on its first frame and
                // grows faster from there up to 1, where the default xSpeed gives 0.2 degrees a
                // frame.
                idleSmooth = Math.Clamp(idleSmooth + (idleSmooth + Step) * 0.005f, 0f, 1f);
                xDeg += idleSmooth * xSpeed * 0.001f;
            }

            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            DampTowards(zoomDampening * Step * 2f);
        }

        // The step scales with the distance: a wheel value of 0.1 at distance 5 takes off 0.1 *
        // 0.02 * 40 * 5 = 0.4. At distance zero it would vanish, so minDistance has to stay above
        // zero.
        desiredDistance -= Input.Axis("Mouse ScrollWheel") * Step * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = Angles.Lerp(currentDistance, desiredDistance, zoomDampening * Step);

        var target = targetObject?.Position ?? Vector3.Zero;
        // The offset is subtracted along the world axes, so a positive Y lowers the camera.
        position = target - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        Placement.Position = position;
    }

    private void Init()
    {
        // Init runs from two hooks; a target made by the first call is kept by the second.
        if (targetObject == null)
        {
            var go = Owner.Scene.Create("Cam Target");
            go.Placement.Position = Placement.Position + Placement.Forward * averageDistance;
            targetObject = go.Placement;
        }

        currentDistance = averageDistance;
        desiredDistance = averageDistance;
        rotation = Placement.Rotation;
        currentRotation = Placement.Rotation;
        desiredRotation = Placement.Rotation;
        xDeg = UnsignedAngle(Vector3.UnitX, Placement.Right);
        yDeg = UnsignedAngle(Vector3.UnitY, Placement.Up);
    }

    /// <summary>Eases the camera from where it is now towards the yaw and pitch asked for.</summary>
    private void DampTowards(float t)
    {
        desiredRotation = Angles.FromEuler(yDeg, xDeg, 0);
        currentRotation = Placement.Rotation;
        rotation = Quaternion.Lerp(currentRotation, desiredRotation, Math.Clamp(t, 0f, 1f));
        Placement.Rotation = rotation;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        // Rounding can carry the cosine just past 1, where Acos would return NaN.
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Angles.RadToDeg;
    }
}

using System.Numerics;

namespace NitroCircuit.Desktop;

/// <summary>
/// Camera matrices in System.Numerics' row-vector convention (v * M). Our world is left-handed
/// (+Z forward) and the GL view is right-handed (-Z forward), so the view mirrors Z: +X stays on
/// the right of the screen, and triangles that are clockwise from the front in our space come out
/// counter-clockwise, as GL's front faces are, once the upload reverses their order.
/// Raylib takes these matrices transposed.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        return inverse * MirrorZ;
    }

    /// <summary>GL perspective (clip depth -w..w) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>A world point in normalised device coordinates (x right, y up, -1..1 on screen).</summary>
    public static Vector3 ToDevice(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}

using System.Numerics;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The road at one distance along a centre line: the centre point on the surface, the unit axes
/// (forward along the road, right across it as banked, up out of the surface), the road width and
/// the signed curvature of the plan (1/m, positive in a right-hand bend).
/// </summary>
public readonly record struct TrackFrame(Vector3 Centre, Vector3 Forward, Vector3 Right, Vector3 Up, float Width, float Curvature)
{
    public float HalfWidth => Width * 0.5f;

    /// <summary>A point on the (banked) road surface, <paramref name="lateral"/> metres right of the centre.</summary>
    public Vector3 Across(float lateral, float lift = 0f) => Centre + Right * lateral + Up * lift;
}

/*
 * Generates a closed test path whose length, bend radius and directions can be worked out by hand,
 * so results can be compared with exact figures. The constructor lays five pieces end to end in
 * driving order, and Line turns the points and widths into a new RacingLine on each call.
 */
using System.Numerics;

namespace NitroCircuit.Engine.Tests.Vehicles;

/// <summary>
/// A flat stadium-shaped loop: two straights joined by half circles, driven clockwise seen from
/// above (every bend turns right). The first point is the middle of the near straight, heading +Z.
/// </summary>
public sealed class StadiumLoop
{
    public StadiumLoop(float straight = 120f, float radius = 40f, float width = 14f, float spacing = 2f)
    {
        Straight = straight;
        Radius = radius;
        Width = width;
        var points = new List<Vector3>();
        void Segment(Vector3 from, Vector3 to)
        {
            var n = Math.Max(1, (int)MathF.Round(Vector3.Distance(from, to) / spacing));
            // Leaves out the end point, because the next piece begins there and a repeated point
            // would make a segment of zero length.
            for (var i = 0; i < n; i++)
            {
                points.Add(Vector3.Lerp(from, to, i / (float)n));
            }
        }

        void Bend(Vector3 centre, float startAngle)
        {
            var n = Math.Max(4, (int)MathF.Round(MathF.PI * radius / spacing));
            for (var i = 0; i < n; i++)
            {
                // The angle falls from its start by half a turn, which runs clockwise from above:
                // the first bend goes from x = 0 over the top to x = 2 * radius.
                var a = startAngle - MathF.PI * i / n;
                points.Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius);
            }
        }

        var half = straight / 2f;
        Segment(new Vector3(0, 0, 0), new Vector3(0, 0, half));
        Bend(new Vector3(radius, 0, half), MathF.PI);
        Segment(new Vector3(2 * radius, 0, half), new Vector3(2 * radius, 0, -half));
        Bend(new Vector3(radius, 0, -half), 0f);
        // Stops one spacing short of the first point; the line closes that gap itself.
        Segment(new Vector3(0, 0, -half), new Vector3(0, 0, 0));
        Points = points.ToArray();
        Widths = Enumerable.Repeat(width, Points.Length).ToArray();
    }

    public float Straight { get; }

    public float Radius { get; }

    public float Width { get; }

    public Vector3[] Points { get; }

    public float[] Widths { get; }

    public float Length => 2f * Straight + 2f * MathF.PI * Radius;

    public NitroCircuit.Vehicles.RacingLine Line() => new(Points, Widths);
}

/*
 * Checks RacingLine, a closed path through points, against loops whose geometry is known from a
 * formula. Some tests ask for a point, direction, width or curvature at a distance, and others go
 * the other way and Project a position back to a distance and a side. Distances wrap at the line's
 * length, and right of travel is positive for both lateral offset and curvature.
 */
using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

public class RacingLineTests
{
    private readonly StadiumLoop _loop = new();

    [Fact]
    public void Length_and_points_follow_the_loop_and_distances_wrap()
    {
        var line = _loop.Line();
        // The line joins points on the arcs by straight chords, so it may be slightly shorter than
        // the true loop but not longer.
        Assert.InRange(line.Length, _loop.Length * 0.995f, _loop.Length * 1.0f);
        AssertNear(Vector3.Zero, line.PointAt(0f));
        AssertNear(new Vector3(0, 0, 30), line.PointAt(30f));
        AssertNear(line.PointAt(25f), line.PointAt(25f + line.Length));
        AssertNear(line.PointAt(line.Length - 10f), line.PointAt(-10f));
        // Both points lie 10 m from the start on opposite sides, so the short way is 20 m through
        // it, with the sign giving the direction.
        Assert.Equal(20f, line.Delta(line.Length - 10f, 10f), 3);
        Assert.Equal(-20f, line.Delta(10f, line.Length - 10f), 3);
    }

    [Fact]
    public void Directions_point_along_travel_and_right_is_to_the_right()
    {
        var line = _loop.Line();
        AssertNear(Vector3.UnitZ, line.DirectionAt(20f));
        AssertNear(Vector3.UnitX, line.RightAt(20f));
        // Half a straight, one bend and half a straight: 60 + 125.7 + 60, the middle of the far
        // side.
        var backStraight = _loop.Straight / 2f + MathF.PI * _loop.Radius + _loop.Straight / 2f;
        AssertNear(-Vector3.UnitZ, line.DirectionAt(backStraight));
        Assert.Equal(14f, line.WidthAt(77f), 3);
    }

    [Fact]
    public void Curvature_is_zero_on_straights_and_one_over_radius_in_bends_positive_to_the_right()
    {
        var line = _loop.Line();
        var topOfBend = _loop.Straight / 2f + MathF.PI * _loop.Radius / 2f;
        Assert.Equal(0f, line.CurvatureAt(10f), 4);
        Assert.Equal(1f / _loop.Radius, line.CurvatureAt(topOfBend), 3);

        // Negating X turns each right-hand bend into a left-hand one, so the curvature keeps its
        // size and changes sign.
        var mirrored = _loop.Points.Select(p => new Vector3(-p.X, p.Y, p.Z)).ToArray();
        var leftHanded = new RacingLine(mirrored, _loop.Widths);
        Assert.Equal(-1f / _loop.Radius, leftHanded.CurvatureAt(topOfBend), 3);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0.7f)]
    [InlineData(-3f)]
    [InlineData(130f)]
    public void A_scan_that_carries_its_segment_along_reads_the_same_curvature_as_single_lookups(float step)
    {
        // Forward in short and long strides over the wrap, and backwards (the carried segment is then no help).
        var line = _loop.Line();
        var segment = -1;
        // Covers two and a half laps in either direction, so the carried segment meets the wrap
        // more than once.
        for (var d = 3f; MathF.Abs(d - 3f) < 2.5f * line.Length; d += step)
        {
            // The equality is exact: the segment may save searching but must not change the
            // result.
            Assert.Equal(line.CurvatureAt(d), line.CurvatureAt(d, ref segment));
        }
    }

    [Fact]
    public void Project_finds_distance_and_side_with_or_without_a_hint()
    {
        var line = _loop.Line();
        var hint = -1;
        // The point is 1 m above the line, yet the lateral is still 3, so height does not count
        // towards it.
        Assert.Equal(40f, line.Project(new Vector3(3f, 1f, 40f), ref hint, out var lateral), 2);
        Assert.Equal(3f, lateral, 3);
        var far = hint;

        // A hint from the far side of the loop still finds the right place.
        var backStraight = _loop.Straight / 2f + MathF.PI * _loop.Radius + 20f;
        hint = far;
        // Travel here is towards -Z and right is -X, so a point 2 m further out in X lies on the
        // left and gives -2.
        Assert.Equal(backStraight, line.Project(new Vector3(2f * _loop.Radius + 2f, 0f, _loop.Straight / 2f - 20f), ref hint, out lateral), 1);
        Assert.Equal(-2f, lateral, 2);
    }

    [Fact]
    public void Project_with_a_hint_keeps_to_its_part_of_a_hairpin()
    {
        // Two parallel straights 12 m apart: a point 7 m off the first and 5 m off the second.
        var hairpin = new StadiumLoop(straight: 100f, radius: 6f, width: 8f);
        var line = hairpin.Line();
        var point = new Vector3(7f, 0f, 10f);
        var hint = -1;
        // This first call puts the hint on the first straight, which the next call must stay with
        // even though the other is nearer.
        line.Project(new Vector3(0f, 0f, 10f), ref hint);
        Assert.Equal(10f, line.Project(point, ref hint), 1);

        hint = -1;
        var nearest = line.Project(point, ref hint);
        // The second straight's matching place is about 99 m further along, so 50 m tells the two
        // apart clearly.
        Assert.True(MathF.Abs(line.Delta(10f, nearest)) > 50f, $"without a hint the nearer straight wins, got {nearest}");
    }

    [Fact]
    public void Bad_points_are_refused_and_bad_widths_default()
    {
        // Two of the three points coincide, which leaves too few distinct ones to form a loop.
        Assert.Throws<ArgumentException>(() => new RacingLine([Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ], [5f, 5f, 5f]));
        // A 10 m square; its length of 40 includes the closing side from the last point to the
        // first.
        var line = new RacingLine([Vector3.Zero, new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 0)], [4f, float.NaN]);
        Assert.Equal(40f, line.Length, 3);
        // Distance 20 is the third corner, for which the list has no width, so the default of 10
        // applies.
        Assert.Equal(10f, line.WidthAt(20f), 3);
        Assert.Equal(4f, line.WidthAt(0f), 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

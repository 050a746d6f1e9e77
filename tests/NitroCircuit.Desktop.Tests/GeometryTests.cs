/*
 * Checks the geometry between the engine's world, where +Z is ahead, +X right and +Y up, and what
 * is drawn through OpenGL: view and projection, the frustum test, splitting meshes into chunks,
 * the matrix rows of an instance and the growth of UI text. The tests call these helpers with
 * numbers that can be worked out by hand. The camera matrix LookingAlongZ is shared by the view
 * and frustum tests and is never changed.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop.Tests;

public sealed class GeometryTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first and the
    /// projection second. The near plane at 0.1 and the far plane at 100 are the limits that the
    /// depth and frustum tests count on.
    /// </summary>
    private static readonly Matrix4x4 LookingAlongZ = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(60, 16f / 9f, 0.1f, 100);

    [Fact]
    public void Looking_along_plus_z_plus_x_is_right_plus_y_up_and_depth_grows_away()
    {
        var right = ViewMath.ToDevice(new Vector3(1, 0, 5), LookingAlongZ);
        var up = ViewMath.ToDevice(new Vector3(0, 1, 5), LookingAlongZ);
        var near = ViewMath.ToDevice(new Vector3(0, 0, 1), LookingAlongZ);
        var far = ViewMath.ToDevice(new Vector3(0, 0, 50), LookingAlongZ);
        Assert.True(right.X > 0.1f && MathF.Abs(right.Y) < 1e-5f);
        Assert.True(up.Y > 0.1f && MathF.Abs(up.X) < 1e-5f);
        // Depth runs from -1 at the near plane to 1 at the far plane, the range of OpenGL; the
        // next line pins the near end.
        Assert.True(near.Z > -1 && near.Z < far.Z && far.Z < 1);
        Assert.Equal(-1f, ViewMath.ToDevice(new Vector3(0, 0, 0.1f), LookingAlongZ).Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces_on_the_correct_side()
    {
        // Turned to look along +X, the world's -Z is on the camera's right.
        var rotation = Angles.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var m = ViewMath.View(new Vector3(0, 0, 0), rotation) * ViewMath.Projection(60, 1, 0.1f, 100);
        Assert.True(ViewMath.ToDevice(new Vector3(10, 0, -2), m).X > 0);
        Assert.True(ViewMath.ToDevice(new Vector3(10, 0, 2), m).X < 0);
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]
    [InlineData(0, 0, -10, 1, false)]
    [InlineData(0, 0, -0.5f, 1, true)]
    [InlineData(40, 0, 10, 1, false)]
    [InlineData(0, 0, 150, 1, false)]
    [InlineData(0, 0, 100.5f, 1, true)]
    public void The_frustum_keeps_what_may_be_seen(float x, float y, float z, float radius, bool seen)
    {
        // The test is on a sphere, so a centre outside may still be seen: at z = -0.5 a radius of
        // 1 reaches to 0.5, past the near plane, and at 100.5 it reaches back to 99.5. At 150 it
        // falls short of the far plane.
        Assert.Equal(seen, new Frustum(LookingAlongZ).Touches(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// The rows let the vertex limit, the cell size and then both do the splitting. The plane alone
    /// has 10 by 10 = 100 vertices, well above the limit of 40.
    /// </summary>
    [Theory]
    [InlineData(40, 1000f)]
    [InlineData(65535, 3f)]
    [InlineData(40, 3f)]
    public void Chunks_hold_every_triangle_reversed_for_gl_within_the_vertex_limit_and_their_cell(int maxVertices, float cellSize)
    {
        var mesh = new MeshBuilder().AddPlane(10, 10, divisionsX: 9, divisionsZ: 9).AddSphere(2, 8).ToMesh("m");
        var chunks = MeshChunker.Split(mesh, mesh.SubMeshes[0], maxVertices, cellSize);

        Assert.True(chunks.Count > 2);
        Assert.All(chunks, c => Assert.True(c.Positions.Length <= maxVertices));
        // A triangle lies in the cell of its centre, so a chunk reaches at most a triangle beyond its cell.
        Assert.All(chunks, c => Assert.True(c.Bounds.Size.X <= cellSize + 2.3f && c.Bounds.Size.Z <= cellSize + 2.3f, $"chunk {c.Bounds}"));
        var original = new List<(Vector3, Vector3, Vector3)>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // The second and third corners are swapped because the chunks must hold the opposite
            // winding; the split triangles below are read in their stored order.
            original.Add((mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 2]], mesh.Positions[mesh.Indices[i + 1]]));
        }

        var split = new List<(Vector3, Vector3, Vector3)>();
        foreach (var c in chunks)
        {
            for (var i = 0; i < c.Indices.Length; i += 3)
            {
                split.Add((c.Positions[c.Indices[i]], c.Positions[c.Indices[i + 1]], c.Positions[c.Indices[i + 2]]));
            }
        }

        // Chunks regroup the triangles, so both lists are sorted as text before comparing.
        // Duplicates survive sorting, so a triangle that is lost or doubled still fails the test.
        Assert.Equal(original.Select(t => t.ToString()).Order(), split.Select(t => t.ToString()).Order());
    }

    [Fact]
    public void Normals_follow_rotation_and_stay_perpendicular_under_uneven_scale()
    {
        var world = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0);
        var instance = InstanceData.For(world, new Material());
        // Applies three matrix rows by dot products. With w = 1 the translation counts, as for a
        // point; with w = 0 it drops out, as for a direction.
        Vector3 Apply(Vector4 r0, Vector4 r1, Vector4 r2, Vector3 v, float w) =>
            new(Vector4.Dot(r0, new Vector4(v, w)), Vector4.Dot(r1, new Vector4(v, w)), Vector4.Dot(r2, new Vector4(v, w)));

        // By hand, (1, 0, 0) is scaled to (4, 0, 0), turned to (0, 0, -4) and moved to about (5,
        // 0, -4).
        var moved = Apply(instance.ModelRow0, instance.ModelRow1, instance.ModelRow2, new Vector3(1, 0, 0), 1);
        Assert.Equal(Vector3.Transform(new Vector3(1, 0, 0), world), moved);
        // A slope's normal in the scaled space stays perpendicular to the transformed slope.
        var slope = Vector3.TransformNormal(new Vector3(1, 1, 0), world);
        // Before the turn the slope becomes (4, 1, 0), so its normal must point along (1/4, -1,
        // 0): 4 × 1/4 - 1 = 0. Scaling the normal like a point would give (4, -1, 0) and a product
        // of 15.
        var normal = Apply(instance.NormalRow0, instance.NormalRow1, instance.NormalRow2, new Vector3(1, -1, 0), 0);
        Assert.Equal(0, Vector3.Dot(slope, normal), 4);
    }

    [Theory]
    [InlineData(20f, 1.5f, 100f, 400f, 60f, 30f)]
    [InlineData(20f, 1.25f, 100f, 400f, 60f, 25f)]
    [InlineData(20f, 1.5f, 150f, 200f, 60f, 24f)]
    [InlineData(20f, 1.5f, 100f, 400f, 24f, 24f)]
    [InlineData(20f, 1.5f, 250f, 200f, 60f, 20f)]
    [InlineData(20f, 1f, 100f, 400f, 60f, 20f)]
    [InlineData(20f, 1.5f, 0f, 50f, 60f, 30f)]
    public void The_players_text_size_grows_letters_as_far_as_their_place_allows(float size, float textScale, float widthAtSize, float rectWidth, float rectHeight, float grown)
    {
        // Growth stops at the text scale, the height or the width of the place, whichever comes
        // first. Text 150 wide in a place of 200 stops at size 24, where it is 180 wide and still
        // short of the edge. Text already too wide, 250 in 200, keeps its size and is not shrunk,
        // and a width of 0 sets no limit.
        Assert.Equal(grown, UiRenderer.Grown(size, textScale, widthAtSize, new ScreenRect(0, 0, rectWidth, rectHeight)), 3);
    }
}

/*
 * Checks the geometry that MeshBuilder, Mesh and Curves produce, without a host. Build makes one
 * closed shape per name, and the theory walks its triangles to compare winding, outward direction
 * and vertex normals. The remaining tests cover planes and ribbons, sub-meshes, bounds,
 * versioning, recalculated normals, repair of bad input and spline sampling. Winding matters
 * throughout: the cross product of a triangle's edges, taken in index order, must point to its
 * visible side.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "mirrored box", "rotated cylinder" };

    private static (Mesh Mesh, Vector3 Centre) Build(string shape)
    {
        var b = new MeshBuilder();
        var moved = Matrix4x4.CreateTranslation(3, -2, 5);
        switch (shape)
        {
            case "box":
                b.AddBox(new Vector3(2, 1, 4), moved);
                break;
            case "cylinder":
                b.AddCylinder(0.5f, 2, 12, moved);
                break;
            case "cone":
                b.AddFrustum(1, 0, 2, 10, moved);
                break;
            case "sphere":
                b.AddSphere(1.5f, 14, moved);
                break;
            case "mirrored box":
                // A mirroring matrix reverses the winding, so the builder has to swap it back or
                // the faces would point inwards.
                b.AddBox(new Vector3(1, 2, 3), Matrix4x4.CreateScale(-1, 1, 1) * moved);
                break;
            case "rotated cylinder":
                // Matrices apply from left to right: turn, stretch along Y, then move. The move
                // comes last, so the shape's centre is still the one returned below.
                b.AddCylinder(1, 3, 8, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1, 2, 1) * moved, caps: true);
                break;
        }

        return (b.ToMesh(shape), new Vector3(3, -2, 5));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_with_matching_vertex_normals(string shape)
    {
        var (mesh, centre) = Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        var checkedFaces = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f)
            {
                continue; // the collapsed halves at a sphere's poles and a cone's tip
            }

            checkedFaces++;
            // The shapes are convex, so the direction from the centre to a triangle's middle
            // always points out through that face.
            var outward = (a + b + c) / 3 - centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i + k]], face) > 0, $"{shape}: vertex normal of triangle {i / 3} disagrees with its face");
            }
        }

        // At least half the triangles must have been tested, so a mesh of collapsed faces cannot
        // pass by being skipped.
        Assert.True(checkedFaces * 2 >= mesh.TriangleCount);
    }

    [Fact]
    public void Planes_and_ribbons_face_up_and_ribbons_follow_the_line_with_their_widths()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20), new Vector3(20, 0, 20) };
        var mesh = new MeshBuilder()
            .AddPlane(4, 6, divisionsX: 3, divisionsZ: 2)
            .AddRibbon(points, new[] { 2f, 4f, 6f, 8f })
            .ToMesh();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            Assert.True(Vector3.Normalize(face).Y > 0.99f, $"triangle {i / 3} does not face up");
        }

        // Plane: 4 x 3 vertices; the ribbon's rows follow, left then right of each point.
        var first = 12;
        for (var p = 0; p < points.Length; p++)
        {
            var left = mesh.Positions[first + p * 2];
            var right = mesh.Positions[first + p * 2 + 1];
            // The given widths are 2, 4, 6 and 8, which is 2 * (p + 1); the midpoint check then
            // shows that the width is split evenly around the line.
            Assert.Equal(2f * (p + 1), Vector3.Distance(left, right), 3);
            Assert.True(Vector3.Distance((left + right) / 2, points[p]) < 1e-4f);
        }

        // At the start the line runs along +Z, so the right edge lies on +X.
        Assert.True(mesh.Positions[first + 1].X > 0);
    }

    [Fact]
    public void Box_bounds_colours_and_sub_meshes_come_out_of_the_builder()
    {
        var b = new MeshBuilder().AddBox(new Vector3(2, 4, 6), Matrix4x4.CreateTranslation(0, 2, 0), Colour.Red);
        // The triangle lies within the box's extent, so the bounds below are those of the box
        // alone. Its corners run origin, Y, X, and the cross product of Y and X gives the normal
        // -Z.
        b.BeginSubMesh().AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, colour: Colour.Blue);
        var mesh = b.ToMesh();

        Assert.Equal(new Bounds(new Vector3(-1, 0, -3), new Vector3(1, 4, 3)), mesh.Bounds);
        // A box has 12 triangles and so 36 indices; the second range starts right after them.
        Assert.Equal(new[] { new SubMesh(0, 36), new SubMesh(36, 3) }, mesh.SubMeshes);
        Assert.Equal(Colour.Red, mesh.Colours![0]);
        Assert.Equal(Colour.Blue, mesh.Colours[^1]);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[^1]);
    }

    [Fact]
    public void Edits_move_the_version_and_the_bounds_follow()
    {
        var mesh = Meshes.Plane(2, 2);
        var before = mesh.Version;
        // Writing into the array gives the mesh no notice, so MarkChanged has to follow to move
        // the version and refresh the bounds.
        mesh.Positions[0] = new Vector3(0, 5, 0);
        mesh.MarkChanged();
        Assert.True(mesh.Version > before);
        Assert.Equal(5, mesh.Bounds.Max.Y);
    }

    [Fact]
    public void Recalculated_normals_are_smooth_across_shared_vertices()
    {
        // Two triangles folded 90 degrees along a shared edge: the edge's normals lie halfway.
        var mesh = new Mesh(
            [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, -1, 0)],
            new Vector3[4],
            new Vector2[4],
            [0, 1, 2, 0, 3, 1]);
        mesh.RecalculateNormals();
        // Vertex 2 belongs to the first triangle alone and keeps its normal +Y. Vertex 0 is shared
        // with the second, whose normal is -X; both have equal area, so the blend is halfway
        // however it is weighted.
        Assert.True(Vector3.Distance(mesh.Normals[2], Vector3.UnitY) < 1e-5f);
        Assert.True(Vector3.Distance(mesh.Normals[0], Vector3.Normalize(new Vector3(-1, 1, 0))) < 1e-5f);
    }

    [Fact]
    public void Broken_mesh_data_is_repaired_instead_of_reaching_the_front_end()
    {
        // Index 7 is out of range for three vertices, so its triangle is dropped, and the last 2
        // does not make up a triangle. The missing normals and the short list of texture
        // coordinates are filled up to the vertex count.
        var mesh = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [], [Vector2.Zero], [0, 2, 1, 0, 1, 7, 2]);
        Assert.Equal(new[] { 0, 2, 1 }, mesh.Indices);
        Assert.Equal(3, mesh.Normals.Length);
        Assert.Equal(3, mesh.Uvs.Length);
        Assert.True(mesh.Normals[0].Y > 0.99f);
    }

    [Fact]
    public void Catmull_rom_passes_through_its_control_points()
    {
        var control = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) };
        var open = Curves.CatmullRom(control, 4, closed: false);
        // Three spans of 4 samples plus the end point make 13. Closed, there are four spans and
        // the start is not repeated, which gives 16. Control point i is at index 4 * i in both.
        Assert.Equal(13, open.Length);
        Assert.Equal(control[1], open[4]);
        Assert.Equal(control[3], open[^1]);
        var loop = Curves.CatmullRom(control, 4, closed: true);
        Assert.Equal(16, loop.Length);
        Assert.Equal(control[3], loop[12]);
    }
}

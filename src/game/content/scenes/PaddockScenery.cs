using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The paddock behind the start gantry of a race scene: a row of shipping containers just beyond
/// the barriers on both sides, each painted anew from the containers' colours every time the scene
/// loads (<see cref="RandamMaterialChange"/>). Scenery only: no colliders, nothing reads them.
/// </summary>
public static class PaddockScenery
{
    private static readonly Colour[] Colours =
    [
        new(0.62f, 0.16f, 0.1f), new(0.12f, 0.3f, 0.62f), new(0.16f, 0.45f, 0.26f), new(0.9f, 0.45f, 0.08f),
        new(0.55f, 0.57f, 0.6f), new(0.9f, 0.75f, 0.12f), new(0.85f, 0.86f, 0.82f),
    ];

    /// <summary>Metres along the loop behind the start (the gantry stands at 0) where the containers stand.</summary>
    private static readonly float[] Distances = [-34f, -44f, -54f, -64f];

    /// <summary>Metres from the barrier's outer side to the container's near side.</summary>
    private const float Clearance = 3f;

    private static readonly Vector3 Size = new(2.44f, 2.6f, 6.1f);

    public static SceneObject Add(SceneObject parent, BuiltTrack track)
    {
        var paddock = parent.CreateChild("Paddock");
        var mesh = ContainerMesh();
        var paints = new Material[Colours.Length];
        for (var i = 0; i < paints.Length; i++)
        {
            paints[i] = new Material { Name = "container paint " + i, Colour = Colours[i], Shininess = 0.25f };
        }

        var n = 0;
        foreach (var side in new[] { 1f, -1f })
        {
            foreach (var distance in Distances)
            {
                var frame = track.CentreLine.FrameAt(track.CentreLine.Wrap(distance));
                var lateral = side * (frame.HalfWidth + RoadLayout.BarrierGap + Clearance + Size.X / 2);
                var pose = track.PoseAt(track.CentreLine.Wrap(distance), lateral);
                var container = paddock.CreateChild("Container" + n++);
                container.Placement.Position = pose.Position + Vector3.UnitY * (Size.Y / 2);
                container.Placement.Rotation = pose.Rotation;
                var renderer = container.Add<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = paints[0];
                var paint = container.Add<RandamMaterialChange>();
                paint.CarBody = container;
                paint.M1 = paints;
            }
        }

        return paddock;
    }

    /// <summary>A container with ribbed sides and end frames, in one mesh so one material paints it all.</summary>
    private static Mesh ContainerMesh()
    {
        var builder = new MeshBuilder().AddBox(Size);
        for (var i = 0; i < 11; i++)
        {
            var z = -Size.Z / 2 + 0.3f + i * (Size.Z - 0.6f) / 10;
            builder.AddBox(new Vector3(Size.X + 0.08f, Size.Y - 0.2f, 0.08f), Matrix4x4.CreateTranslation(0, 0, z));
        }

        foreach (var end in new[] { -1f, 1f })
        {
            builder.AddBox(new Vector3(Size.X + 0.12f, Size.Y + 0.06f, 0.14f), Matrix4x4.CreateTranslation(0, 0, end * Size.Z / 2));
        }

        return builder.ToMesh("shipping container");
    }
}

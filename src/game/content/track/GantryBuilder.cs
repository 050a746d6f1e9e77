/*
 * Poses an arch on a road frame and gets its mesh by key from the environment's parts, with
 * ArchMesh as the maker working in local terms, so the shape does not depend on where it stands.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>An arch over the road: two pillars outside the barriers, a beam and a chequered banner.</summary>
internal static class GantryBuilder
{
    public const float Clearance = 6.5f;

    public static SceneObject Build(SceneObject parent, string name, TrackFrame frame, TrackMaterials materials, Colour pillarColour)
    {
        var gantry = parent.CreateChild(name);
        gantry.Placement.LocalPosition = frame.Centre;
        // Only the heading is kept, so the pillars stay upright on a slope or a banked road.
        gantry.Placement.LocalRotation = Angles.LookRotation(new Vector3(frame.Forward.X, 0, frame.Forward.Z), Vector3.UnitY);
        var span = frame.HalfWidth + RoadLayout.BarrierGap + 1.2f;
        // The key carries the name, span and pillar colour that shape the mesh; a new input to
        // ArchMesh belongs in it too.
        gantry.Add(new MeshRenderer { Mesh = TrackParts.Of(materials.Environment).Get(FormattableString.Invariant($"gantry {name} {span:R} {pillarColour.R:R} {pillarColour.G:R} {pillarColour.B:R}"), () => ArchMesh(span, pillarColour, name)), Material = materials.Painted, Materials = [materials.Painted, materials.Banner] });
        return gantry;
    }

    private static Mesh ArchMesh(float span, Colour pillarColour, string name)
    {
        var b = new MeshBuilder();
        for (var side = -1; side <= 1; side += 2)
        {
            // With a clearance of 6.5 the pillar is 8.1 tall and runs from -0.5 to 7.6, where the
            // beam's underside begins.
            b.AddBox(new Vector3(0.8f, Clearance + 1.6f, 0.8f), Matrix4x4.CreateTranslation(side * span, (Clearance + 1.6f) / 2 - 0.5f, 0), pillarColour);
        }

        b.AddBox(new Vector3(span * 2 + 0.8f, 0.5f, 0.6f), Matrix4x4.CreateTranslation(0, Clearance + 1.35f, 0), pillarColour);
        // What follows takes the second entry of Materials, the banner, so painted boxes must come
        // before this call.
        b.BeginSubMesh();
        // The banner faces the oncoming cars (-Z) and, being double-sided, those leaving too.
        b.AddQuad(
            new Vector3(-span, Clearance, -0.35f),
            new Vector3(-span, Clearance + 1.1f, -0.35f),
            new Vector3(span, Clearance + 1.1f, -0.35f),
            new Vector3(span, Clearance, -0.35f));
        return b.ToMesh(name);
    }
}

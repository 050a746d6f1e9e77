namespace NitroCircuit.Engine;

/// <summary>Single-shape meshes, white, centred on their origin.</summary>
public static class Meshes
{
    public static Mesh Box(System.Numerics.Vector3 size) => new MeshBuilder().AddBox(size).ToMesh("box");

    /// <summary>Along Y, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => new MeshBuilder().AddCylinder(radius, height, segments).ToMesh("cylinder");

    /// <summary>In the XZ plane, facing +Y.</summary>
    public static Mesh Plane(float width, float depth) => new MeshBuilder().AddPlane(width, depth).ToMesh("plane");

    public static Mesh Sphere(float radius, int segments = 16) => new MeshBuilder().AddSphere(radius, segments).ToMesh("sphere");
}

using System.Numerics;
using System.Runtime.InteropServices;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>What one drawn instance of a mesh brings to the surface shader (eight vec4 attributes).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int Attributes = 8;

    /// <summary>The first instance attribute's location in the surface shader.</summary>
    public const int FirstLocation = 8;

    public Vector4 ModelRow0;
    public Vector4 ModelRow1;
    public Vector4 ModelRow2;
    public Vector4 NormalRow0;
    public Vector4 NormalRow1;
    public Vector4 NormalRow2;
    public Vector4 Colour;

    /// <summary>Emission in xyz, shininess in w.</summary>
    public Vector4 EmissionShine;

    /// <summary>From a row-vector world matrix (v * M): the rows GL multiplies column vectors by.</summary>
    public static InstanceData For(in Matrix4x4 world, Material material)
    {
        var linear = world;
        linear.Translation = Vector3.Zero;
        // Normals take the inverse transpose of the linear part; in the row-vector world that is
        // the plain inverse read row by row.
        if (!Matrix4x4.Invert(linear, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }

        var c = material.Colour;
        var e = material.Emission;
        return new InstanceData
        {
            ModelRow0 = new Vector4(world.M11, world.M21, world.M31, world.M41),
            ModelRow1 = new Vector4(world.M12, world.M22, world.M32, world.M42),
            ModelRow2 = new Vector4(world.M13, world.M23, world.M33, world.M43),
            NormalRow0 = new Vector4(inverse.M11, inverse.M12, inverse.M13, 0),
            NormalRow1 = new Vector4(inverse.M21, inverse.M22, inverse.M23, 0),
            NormalRow2 = new Vector4(inverse.M31, inverse.M32, inverse.M33, 0),
            Colour = new Vector4(c.R, c.G, c.B, material.Transparent ? c.A : 1f),
            EmissionShine = new Vector4(e.R, e.G, e.B, Math.Clamp(material.Shininess, 0f, 1f)),
        };
    }
}

namespace NitroCircuit.Engine;

/// <summary>Draws a mesh at its object's placement; listed in <c>Host.Live&lt;MeshRenderer&gt;()</c> while running.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Empty();

    /// <summary>The material of the whole mesh, or of every sub-mesh without its own.</summary>
    public Material Material { get; set; } = new();

    /// <summary>One material per sub-mesh of <see cref="Mesh"/>; a null entry or a short array falls back to <see cref="Material"/>.</summary>
    public Material[]? Materials { get; set; }

    public bool CastsShadows { get; set; } = true;

    /// <summary>The material drawn for sub-mesh <paramref name="index"/>.</summary>
    public Material MaterialFor(int index)
    {
        var list = Materials;
        return list != null && (uint)index < (uint)list.Length && list[index] is { } m ? m : Material;
    }

    protected internal override void OnStartRunning() => Host.Live<MeshRenderer>().Add(this);

    protected internal override void OnStopRunning() => Host.Live<MeshRenderer>().Remove(this);
}

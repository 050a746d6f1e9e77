using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>Gives a body a random paint from its own list each time its scene starts; nothing is kept.</summary>
public sealed class RandamMaterialChange : ScriptComponent
{
    /// <summary>The painted body, with a mesh renderer.</summary>
    public SceneObject? CarBody;

    /// <summary>The paints to draw from.</summary>
    public Material[] M1 = [];

    /// <summary>The paint drawn on the first frame.</summary>
    public int count;

    protected override void OnFirstFrame()
    {
        count = Rng.Range(0, M1.Length);
        var renderer = CarBody?.Get<MeshRenderer>();
        if (renderer == null || M1.Length == 0)
        {
            Log.Warn($"'{Owner.Name}': random paint needs a body with a mesh renderer and at least one paint");
            return;
        }

        renderer.Material = M1[count];
    }
}

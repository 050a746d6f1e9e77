/*
 * Validates the paint index before touching any part, so a bad index changes nothing, while a part
 * without a renderer is skipped alone.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>Puts one paint of a car's paint list on every painted part of its body.</summary>
public static class CarPaint
{
    public static void Apply(SceneObject owner, SceneObject[] bodyParts, Material[] paints, int paint)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negative and too-large
        // indexes; an empty list rejects every index.
        if ((uint)paint >= (uint)paints.Length)
        {
            Log.Warn($"'{owner.Name}': paint {paint} is outside its {paints.Length} paints; the paint is left as it is");
            return;
        }

        foreach (var part in bodyParts)
        {
            var renderer = part.Get<MeshRenderer>();
            if (renderer == null)
            {
                Log.Warn($"'{owner.Name}': painted part '{part.Name}' has no mesh renderer");
                continue;
            }

            renderer.Material = paints[paint];
        }
    }
}

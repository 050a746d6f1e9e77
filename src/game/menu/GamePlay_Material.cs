using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>On a drivable car of a race scene (its object bears the car's name): the paint chosen in the garage.</summary>
public sealed class GamePlay_Material : ScriptComponent
{
    /// <summary>The same paints as the garage's list, in the same order.</summary>
    public Material[] BodyColors_Array = [];

    /// <summary>The painted parts of the car body, each with a mesh renderer.</summary>
    public SceneObject[] bodyParts = [];

    protected override void OnFirstFrame() =>
        CarPaint.Apply(Owner, bodyParts, BodyColors_Array, Store.GetInt(SaveKeys.Paint(Owner.Name)));
}

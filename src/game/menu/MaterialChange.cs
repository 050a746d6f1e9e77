using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// On a car model of the menu scene (its object bears the car's name): shows the car's saved paint
/// and records a new choice from the garage's paint buttons.
/// </summary>
public sealed class MaterialChange : ScriptComponent
{
    /// <summary>The paints offered for this car, index = paint index.</summary>
    public Material[] Materialsss = [];

    /// <summary>The painted parts of the car body, each with a mesh renderer.</summary>
    public SceneObject[] bodyParts = [];

    protected override void OnFirstFrame() =>
        CarPaint.Apply(Owner, bodyParts, Materialsss, Store.GetInt(SaveKeys.Paint(Owner.Name)));

    /// <summary>A paint button: repaints the model at once and keeps the choice for the race.</summary>
    public void MaterialChangingFunc(int paint)
    {
        CarPaint.Apply(Owner, bodyParts, Materialsss, paint);
        Store.SetInt(SaveKeys.Paint(Owner.Name), paint);
    }
}

using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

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

    private string _paintKey = "";
    private int _applied;

    protected override void OnFirstFrame()
    {
        _paintKey = SaveKeys.Paint(Owner.Name);
        Apply(Store.GetInt(_paintKey));
    }

    // The showroom's model of the chosen car follows a repaint made on the garage's own model.
    protected override void OnFrame()
    {
        var saved = Store.GetInt(_paintKey);
        if (saved != _applied)
        {
            Apply(saved);
        }
    }

    /// <summary>A paint button: repaints the model at once and keeps the choice for the race.</summary>
    public void MaterialChangingFunc(int paint)
    {
        Apply(paint);
        Store.SetInt(SaveKeys.Paint(Owner.Name), paint);
    }

    private void Apply(int paint)
    {
        CarPaint.Apply(Owner, bodyParts, Materialsss, paint);
        _applied = paint;
    }
}

using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// The paint controls of one garage car (its entry of the menu's paint controls) as a state of
/// their own: the garage opens on the car's statistics with a "PAINT" button, and the swatches
/// show only once that is pressed, in place of the statistics, the chosen paint ringed. "DONE"
/// goes back to the statistics through the menu, which hides these controls.
/// </summary>
public sealed class PaintView : ScriptComponent
{
    private int _marked = -1;

    /// <summary>The swatch bar, hidden whenever the controls are shown anew.</summary>
    public SceneObject Swatches { get; set; } = null!;

    /// <summary>The garage's statistics, which the swatches take the place of.</summary>
    public SceneObject Statistics { get; set; } = null!;

    /// <summary>One ring per paint, shown on the paint the car wears.</summary>
    public SceneObject[] Marks { get; set; } = [];

    /// <summary>The SaveStore key of the car's paint, made once here so reading it each frame makes no garbage.</summary>
    public string PaintKey { get; set; } = "";

    public bool IsOpen => Swatches.IsActiveSelf;

    public void Open()
    {
        Swatches.Activate();
        Statistics.Deactivate();
        _marked = -1;
    }

    protected override void OnEnable() => Swatches.Deactivate();

    protected override void OnFrame()
    {
        if (!Swatches.IsActiveSelf)
        {
            return;
        }

        var chosen = Store.GetInt(PaintKey);
        if (chosen == _marked)
        {
            return;
        }

        _marked = chosen;
        for (var i = 0; i < Marks.Length; i++)
        {
            Marks[i].SetActive(i == chosen);
        }
    }
}

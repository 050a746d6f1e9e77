using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Keeps its object only in races of one kind (timed, or against opponents): the HUD and the result
/// panels are built the same for both kinds, and the parts that belong to one kind remove
/// themselves in the other.
/// </summary>
public sealed class LevelKindOnly : ScriptComponent
{
    public bool Timed { get; set; }

    protected override void OnCreate()
    {
        if (GameManager.IsTimedLevel(MainMenuManager.LevelNum) != Timed)
        {
            Owner.Deactivate();
        }
    }
}

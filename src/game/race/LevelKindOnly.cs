using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Race;

/// <summary>
/// Keeps its object only in races of one kind (timed, or against opponents): the race scenes hold
/// every level, so panel parts that belong to one kind remove themselves in the other.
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

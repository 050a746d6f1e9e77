using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The current level's checkpoints in driving order, with exactly one of them active: only the next
/// checkpoint can be driven through, and passing it moves the active one on.
/// </summary>
public sealed class MyPathManager : ScriptComponent
{
    public static MyPathManager? _instance;

    /// <summary>One checkpoint group per level index; a group's children are its checkpoints in order.</summary>
    public Placement[] CheckPointManage = [];

    public Placement[] CkManagerChilds = [];

    /// <summary>Index of the active checkpoint.</summary>
    public int count;

    /// <summary>Number of checkpoints of the current level.</summary>
    public int count1;

    /// <summary>The current level index.</summary>
    public int count2;

    static MyPathManager() => GameStatics.Register(static () => _instance = null);

    protected override void OnCreate()
    {
        if (IsGone(_instance))
        {
            _instance = this;
        }

        count = 0;
        count1 = 0;
        count2 = MainMenuManager.LevelNum;
        var group = CheckPointManage[count2];
        CkManagerChilds = new Placement[group.ChildCount];
        for (var i = 0; i < group.ChildCount; i++)
        {
            var checkpoint = group.GetChild(i);
            checkpoint.Owner.Deactivate();
            CkManagerChilds[i] = checkpoint;
            count1++;
        }

        if (count1 == 0)
        {
            Log.Error($"level {count2} has no checkpoints: its group '{group.Owner.Name}' is empty");
            return;
        }

        CkManagerChilds[0].Owner.Activate();
    }

    /// <summary>Moves the active checkpoint one step on; the last one stays active once reached.</summary>
    public void GoToNextCheckPoint()
    {
        if (count >= count1 - 1)
        {
            return;
        }

        CkManagerChilds[count].Owner.Deactivate();
        count++;
        CkManagerChilds[count].Owner.Activate();
    }
}

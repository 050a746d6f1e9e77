using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// What the three win components share: on the win panel of a race scene, they say which mode's
/// progress a win moves on, and the race controller applies <see cref="Progress.AfterWin"/> where it
/// decides the win: a win of the mode's newest open level opens the next one and asks the next menu
/// visit to reopen the mode's level selection. Winning an older level changes no progress.
/// </summary>
public abstract class WinUnlock : ScriptComponent
{
    protected abstract string ProgressKey { get; }

    protected abstract string ReturnFlagKey { get; }

    public virtual void RecordWin()
    {
        var progress = Store.GetInt(ProgressKey);
        var after = Progress.AfterWin(progress, MainMenuManager.LevelNum);
        if (after != progress)
        {
            Store.SetInt(ProgressKey, after);
            Store.SetInt(ReturnFlagKey, 1);
        }
    }
}

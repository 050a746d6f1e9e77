using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>The win component of mode 1: every win of a mode-1 race reopens its level selection.</summary>
public sealed class OpenLevelUnlock : WinUnlock
{
    protected override string ProgressKey => SaveKeys.LevelsUnlocked;

    protected override string ReturnFlagKey => SaveKeys.IsNext;

    public override void RecordWin()
    {
        base.RecordWin();
        Store.SetInt(SaveKeys.IsNext, 1);
    }
}

using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>The win component of mode 2: only a win that opens a level reopens the level selection.</summary>
public sealed class OpenLevelUnlock1 : WinUnlock
{
    protected override string ProgressKey => SaveKeys.LevelsUnlocked1;

    protected override string ReturnFlagKey => SaveKeys.IsNext1;
}

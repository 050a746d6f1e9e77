using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>The win component of mode 3: only a win that opens a level reopens the level selection.</summary>
public sealed class OpenLevelUnlock2 : WinUnlock
{
    protected override string ProgressKey => SaveKeys.LevelsUnlocked2;

    protected override string ReturnFlagKey => SaveKeys.IsNext2;
}

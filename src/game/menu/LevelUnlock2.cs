using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>A level button of mode 2: a locked level shows the lock in the button's own colours.</summary>
public sealed class LevelUnlock2 : LevelButtonLook
{
    protected override string ProgressKey => SaveKeys.LevelsUnlocked1;
}

using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>The menu controller. Its static choices outlive every scene load, so the race reads them.</summary>
public sealed class MainMenuManager : ScriptComponent
{
    /// <summary>The level chosen last (0 to 9), in whatever mode; the race scene plays it.</summary>
    public static int LevelNum;

    public static int CarNum;

    public static int CarIndex;

    public static int ModeIndex;

    static MainMenuManager() => GameStatics.Register(ResetStatics);

    private static void ResetStatics()
    {
        LevelNum = 0;
        CarNum = 0;
        CarIndex = 0;
        ModeIndex = 0;
    }
}

using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>Names the mode and level chosen last on its panel (car selection, loading); the text is rebuilt only when the choice changes.</summary>
public sealed class ChosenLevelLabel : ScriptComponent
{
    public TextLabel? Label;

    public MainMenuManager? Menu;

    /// <summary>Mode names, index = mode - 1.</summary>
    public string[] ModeNames = [];

    private int _mode = -1;
    private int _level = -1;

    protected override void OnFrame()
    {
        if (Label == null || Menu == null)
        {
            return;
        }

        var mode = Menu.M1 ? 1 : Menu.M2 ? 2 : Menu.M3 ? 3 : 0;
        var level = MainMenuManager.LevelNum;
        if (mode == _mode && level == _level)
        {
            return;
        }

        _mode = mode;
        _level = level;
        var kind = LevelTable.KindOf(Math.Clamp(level, 0, LevelTable.LevelsPerMode - 1)) == LevelKind.Opponent ? "Race" : "Time trial";
        Label.Text = mode == 0 || mode > ModeNames.Length
            ? $"Level {level + 1}  ·  {kind}"
            : $"{ModeNames[mode - 1]}  ·  Level {level + 1}  ·  {kind}";
    }
}

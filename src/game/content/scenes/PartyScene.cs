using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Build indices 5, 6 and 7: the party race of one mode, raced with the lineup of the host's
/// party session: the mode's track and the chosen level's route, one car per player on the front
/// of the grid, the level's opponents behind them, and a view with its own camera and race screen
/// per player.
/// </summary>
public static class PartyScene
{
    /// <summary>The party scene's build index for a mode (1 to 3).</summary>
    public static int BuildIndexOf(int mode) => mode + 4;
}

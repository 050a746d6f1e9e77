using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The finish ranking table of the result panels: sorts the rows the race controller wrote, makes
/// equal positions distinct, shows the rows in play and marks the player's row in red.
/// </summary>
public sealed class CompletePointRanking : ScriptComponent
{
    public static CompletePointRanking? Instance;

    /// <summary>The ranked cars; grows only when the table is sorted, once per race.</summary>
    public List<SortAlgo> PlayerPosNumbers = new();

    /// <summary>The table rows, top to bottom; hidden until filled.</summary>
    public SceneObject[] Ranks = [];

    /// <summary>The position label of each row.</summary>
    public TextLabel[] pos = [];

    /// <summary>The name label of each row.</summary>
    public TextLabel[] playerName = [];

    public int[] posInt = [];

    public TextLabel[] temp1 = [];
    public TextLabel[] temp2 = [];
    public TextLabel[] temp3 = [];

    public SceneObject resu = null!;

    public SceneObject resu1 = null!;

    static CompletePointRanking() => GameStatics.Register(static () => Instance = null);

    /// <summary>The racers of a level, player included: the rows in play; every row for timed levels.</summary>
    public static int RowLimit(int levelno, int rows) => levelno switch
    {
        0 or 7 => 3,
        2 => 4,
        3 => 2,
        5 or 9 => 5,
        _ => rows,
    };

    protected override void OnCreate() => Instance = this;

    public void ApplySortingAlgorithm()
    {
        var limit = RowLimit(GameManager.Instance!.levelno, pos.Length);
        posInt = new int[pos.Length];
        for (var i = 0; i < limit && i < pos.Length; i++)
        {
            posInt[i] = int.TryParse(pos[i].Text, out var p) ? p : 0;
            PlayerPosNumbers.Add(new SortAlgo(posInt[i], playerName[i].Text));
        }

        PlayerPosNumbers.Sort();

        for (var index = 0; index < limit && index < pos.Length && index < PlayerPosNumbers.Count; index++)
        {
            var entry = PlayerPosNumbers[index];
            if (index > 0 && entry.posNumber == PlayerPosNumbers[index - 1].posNumber)
            {
                entry.posNumber++;
            }

            pos[index].Text = NumberText.Of(entry.posNumber);
            playerName[index].Text = entry.posName;
            Ranks[index].Activate();
        }

        var me = Store.GetString(SaveKeys.Name);
        for (var i = 0; i < pos.Length; i++)
        {
            if (playerName[i].Text == me)
            {
                pos[i].Colour = Colour.Red;
                playerName[i].Colour = Colour.Red;
                temp1[i].Colour = Colour.Red;
                temp2[i].Colour = Colour.Red;
                temp3[i].Colour = Colour.Red;
            }
        }
    }

    public void Results() => resu.Activate();

    public void Results1() => resu1.Activate();
}

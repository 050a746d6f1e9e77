using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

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

    /// <summary>The colour of the player's own row: opaque red.</summary>
    public static readonly Colour PlayerColour = new(1, 0, 0, 1);

    static CompletePointRanking() => GameStatics.Register(static () => Instance = null);

    /// <summary>The racers of a level, player included: the rows in play; every row for timed levels.</summary>
    public static int RowLimit(int levelno, int rows) => LevelTable.IsOpponent(levelno) ? LevelTable.RacersOf(levelno) : rows;

    protected override void OnCreate() => Instance = this;

    /// <summary>
    /// Sorts the rows in play by position, raises a position equal to the one above it by one,
    /// shows those rows and marks every row bearing the player's name in red.
    /// </summary>
    public void ApplySortingAlgorithm()
    {
        var limit = Math.Min(RowLimit(GameManager.Instance!.levelno, pos.Length), pos.Length);
        posInt = new int[pos.Length];
        for (var i = 0; i < limit; i++)
        {
            if (!int.TryParse(pos[i].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out posInt[i]))
            {
                Log.Warn($"ranking row {i} holds \"{pos[i].Text}\", not a position; it ranks as 0");
            }

            PlayerPosNumbers.Add(new SortAlgo(posInt[i], NameLabel(i)?.Text ?? ""));
        }

        PlayerPosNumbers.Sort();

        for (var index = 0; index < limit && index < PlayerPosNumbers.Count; index++)
        {
            var entry = PlayerPosNumbers[index];
            if (index > 0 && entry.posNumber == PlayerPosNumbers[index - 1].posNumber)
            {
                entry.posNumber++;
            }

            pos[index].Text = NumberText.Of(entry.posNumber);
            if (NameLabel(index) is { } name)
            {
                name.Text = entry.posName;
            }

            if (index < Ranks.Length)
            {
                Ranks[index].Activate();
            }
        }

        var me = Store.GetString(SaveKeys.Name);
        for (var i = 0; i < pos.Length; i++)
        {
            if (NameLabel(i)?.Text == me)
            {
                MarkRow(i, PlayerColour);
            }
        }
    }

    public void Results() => resu.Activate();

    public void Results1() => resu1.Activate();

    private TextLabel? NameLabel(int row) => row < playerName.Length ? playerName[row] : null;

    private void MarkRow(int row, Colour colour)
    {
        pos[row].Colour = colour;
        Paint(playerName, row, colour);
        Paint(temp1, row, colour);
        Paint(temp2, row, colour);
        Paint(temp3, row, colour);
    }

    private static void Paint(TextLabel[] labels, int row, Colour colour)
    {
        if (row < labels.Length)
        {
            labels[row].Colour = colour;
        }
    }
}

using System.Globalization;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The party race's result: one table of every car in its final place, the players' rows marked
/// and lit in their colour, each car's time from GO and its gap to the winner (a car short of the
/// line reads "—"), under the buttons to race again, race the next level, or go back to the menu.
/// </summary>
public sealed class PartyResultTable : ScriptComponent
{
    /// <summary>The players' colours, player 1 first: each view's frame and the player's rows in the standings.</summary>
    public static readonly Colour[] PlayerColours =
    [
        new(1f, 0.76f, 0.16f),
        new(0.35f, 0.75f, 1f),
        new(0.45f, 0.95f, 0.45f),
        new(1f, 0.45f, 0.75f),
    ];

    /// <summary>The marker before a player's name.</summary>
    public const string PlayerMark = "▶ ";

    public SceneObject Panel { get; set; } = null!;

    /// <summary>One row per car of the field: place, name, car, time, gap.</summary>
    public TextLabel[][] Rows { get; set; } = [];

    public void Show(PartyResult result)
    {
        for (var r = 0; r < Rows.Length; r++)
        {
            var cells = Rows[r];
            var shown = r < result.Rows.Count;
            cells[0].Owner.Parent!.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var row = result.Rows[r];
            var colour = row.IsHuman ? PlayerColours[row.Player % PlayerColours.Length] : Colour.White;
            cells[0].Text = row.Position.ToString(CultureInfo.InvariantCulture);
            cells[1].Text = row.IsHuman ? PlayerMark + row.Name : row.Name;
            cells[2].Text = row.CarName;
            cells[3].Text = row.Time is { } time ? Time(time) : "—";
            cells[4].Text = row.Gap is { } gap ? gap <= 0f ? "" : "+" + gap.ToString("0.0", CultureInfo.InvariantCulture) : "—";
            foreach (var cell in cells)
            {
                cell.Colour = colour;
                cell.Bold = row.IsHuman;
            }
        }

        Panel.Activate();
    }

    /// <summary>"1:23.4".</summary>
    public static string Time(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds - minutes * 60f).ToString("00.0", CultureInfo.InvariantCulture);
    }
}

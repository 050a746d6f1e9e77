using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The live standings in the spare quarter of three views: one row per car in its current place,
/// the players' rows in their colours. It only swaps texts made before the race, so its frames
/// allocate nothing.
/// </summary>
public sealed class PartyStandingsBoard : ScriptComponent
{
    private int[] _shown = [];

    public PartyRaceController Race { get; set; } = null!;

    /// <summary>One name label per row, first place first.</summary>
    public TextLabel[] Rows { get; set; } = [];

    protected override void OnAfterFrame()
    {
        var field = Race.Field;
        if (_shown.Length != Rows.Length)
        {
            _shown = new int[Rows.Length];
            Array.Fill(_shown, -1);
        }

        for (var car = 0; car < field.Count; car++)
        {
            var row = Race.PositionOf(car) - 1;
            if ((uint)row >= (uint)Rows.Length || _shown[row] == car)
            {
                continue;
            }

            _shown[row] = car;
            var entry = field[car];
            Rows[row].Text = entry.Name;
            Rows[row].Colour = entry.IsHuman ? PartyResultTable.PlayerColours[entry.Player % PartyResultTable.PlayerColours.Length] : Colour.White;
        }
    }
}

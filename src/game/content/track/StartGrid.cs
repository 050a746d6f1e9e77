namespace NitroCircuit.Game.Content;

/// <summary>
/// The starting grid: two columns, rows <see cref="RowSpacing"/> apart, forwards from the start
/// line. Slot 0 is the back-left place; the player takes its level's slot and the opponents the others.
/// </summary>
public static class StartGrid
{
    public const float RowSpacing = 9f;

    public const float ColumnOffset = 2.8f;

    /// <summary>Metres ahead of the level's start distance.</summary>
    public static float DistanceAhead(int slot) => slot / 2 * RowSpacing;

    /// <summary>Metres right of the centre line.</summary>
    public static float Lateral(int slot) => slot % 2 == 0 ? -ColumnOffset : ColumnOffset;
}

namespace NitroCircuit.Game.Career;

/// <summary>Races against opponent cars (levels 0, 2, 3, 5, 7, 9) or against the clock (1, 4, 6, 8).</summary>
public enum LevelKind
{
    Opponent,
    Timed,
}

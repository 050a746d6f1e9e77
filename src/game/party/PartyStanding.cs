namespace NitroCircuit.Game.Party;

/// <summary>
/// One row of a party race's result: a car in its final place (1 first), its driver's name, the
/// party player it is (0 first; -1 for an opponent), the car's name, the outcome, the seconds from
/// GO to its crossing (null short of the line) and its gap behind the winner in seconds (0 for
/// the winner; null short of the line).
/// </summary>
public sealed record PartyStanding(int Position, string Name, int Player, int Car, string CarName, PartyOutcome Outcome, float? Time, float? Gap)
{
    public bool IsHuman => Player >= 0;
}

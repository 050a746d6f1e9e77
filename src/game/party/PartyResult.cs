namespace NitroCircuit.Game.Party;

/// <summary>A decided party race: every car in crossing order (the rest by how far they came), and the seconds from GO to the close.</summary>
public sealed record PartyResult(int Mode, int Level, IReadOnlyList<PartyStanding> Rows, float RaceSeconds)
{
    /// <summary>The party players' rows, in player order.</summary>
    public IEnumerable<PartyStanding> Players => Rows.Where(r => r.IsHuman).OrderBy(r => r.Player);
}

namespace NitroCircuit.Game.Party;

/// <summary>
/// One human in a party race: the name shown over the view and in the result, the car (an index
/// into the game's cars; every car is open in a party race), the paint (an index into that car's
/// paints) and the seat that drives it.
/// </summary>
public sealed record PartyPlayer(string Name, int Car, int Paint, PartySeat Seat);

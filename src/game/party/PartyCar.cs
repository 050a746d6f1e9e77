using NitroCircuit.Engine;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// One car of a party race's field as the race controller sees it: who drives it (a player number,
/// or -1 for an opponent), its name, its progress and recovery, and for a player the seat, the
/// autopilot and the human-like driver that may take the wheel, and the nitro.
/// </summary>
public sealed record PartyCar(int Player, string Name, int CarIndex, string CarName, CarController Controller, RouteProgress Progress, AiCar Recovery)
{
    public SeatDriver? Seat { get; init; }

    public ComputerDriver? Autopilot { get; init; }

    public HumanDriver? Human { get; init; }

    public PartyNitro? Nitro { get; init; }

    public bool IsHuman => Player >= 0;
}

using NitroCircuit.Game.Field;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Party;

/// <summary>
/// Who drives a party player's car in a run nobody plays (the command line's autoplay, tests): the
/// autopilot in a style, or the human-like driver of a skill on the player's own seat.
/// </summary>
public sealed record PartyAutopilot(AutopilotStyle? Style, HumanSkill? Human = null);

using NitroCircuit.Game.Field;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>Who drives a quick race: an autopilot style, or the human-like driver at a skill (one of the two).</summary>
public readonly record struct QuickRaceDriver(AutopilotStyle? Style, HumanSkill? Human);

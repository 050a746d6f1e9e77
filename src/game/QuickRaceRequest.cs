using NitroCircuit.Game.Field;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>
/// A race to go straight into: mode 1-3, level 0-9, optionally a car, an autopilot and a difficulty
/// for this run, and whether the ghost of the best run drives along (null: as the settings say).
/// With <see cref="Human"/> the human-like driver plays the keys instead of an autopilot. The
/// driving aids are the difficulty's own unless <see cref="Assists"/> names them.
/// </summary>
public sealed record QuickRaceRequest(int Mode, int Level, int? Car, AutopilotStyle? Autoplay, Difficulty? Difficulty = null, HumanSkill? Human = null, bool? Ghost = null, Assists? Assists = null);

using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>
/// A race to go straight into: mode 1-3, level 0-9, optionally a car, an autopilot and whether the
/// ghost of the best run drives along (null: as the settings say).
/// </summary>
public sealed record QuickRaceRequest(int Mode, int Level, int? Car, AutopilotStyle? Autoplay, bool? Ghost = null);

using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>A race to go straight into: mode 1-3, level 0-9, optionally a car and an autopilot.</summary>
public sealed record QuickRaceRequest(int Mode, int Level, int? Car, AutopilotStyle? Autoplay);

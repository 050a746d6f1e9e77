namespace NitroCircuit.Game.Records;

/// <summary>What a personal record is kept for: a mode (1-3), a level (0-9) and a car (its scene-object name).</summary>
public readonly record struct RecordKey(int Mode, int Level, string Car);

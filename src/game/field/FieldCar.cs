using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Field;

/// <summary>An opponent as the field's rules see it: its driver, its car and its finish crossing.</summary>
public sealed record FieldCar(ComputerDriver Driver, CarController Car, FinishCrossing Crossing);

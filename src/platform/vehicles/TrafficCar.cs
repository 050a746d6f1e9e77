using System.Numerics;

namespace NitroCircuit.Vehicles;

/// <summary>What a driver sees of a car: where it is, where it points and how it moves.</summary>
public readonly record struct TrafficCar(Vector3 Position, Vector3 Forward, Vector3 Velocity);

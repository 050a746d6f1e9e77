namespace NitroCircuit.Vehicles;

/// <summary>What a driver must know of its own car to judge speeds and steering.</summary>
/// <param name="TopSpeed">The top speed in force, km/h.</param>
/// <param name="Wheelbase">Metres between the axles.</param>
/// <param name="SteerLock">Steering lock available at the present speed, degrees.</param>
/// <param name="Grip">Tyre grip, 1 = ordinary tyres.</param>
public readonly record struct CarLimits(float TopSpeed, float Wheelbase, float SteerLock, float Grip);

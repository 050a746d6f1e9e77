using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>The body style a car's procedural model is built in.</summary>
public enum CarModelKind
{
    Hatchback,
    Coupe,
    Muscle,
    Rally,
    Supercar,
    Pickup,
}

/// <summary>The three bars of the garage's statistics panel, each 0 to 10.</summary>
public readonly record struct CarStats(float TopSpeed, float Acceleration, float Handling);

/// <summary>
/// One car of the game, in garage order (its index is the car index everywhere). <see cref="Name"/>
/// is the scene-object name the per-car SaveStore keys are built from ("IsUnLock", "Material").
/// </summary>
public sealed record CarDefinition(
    int Index,
    string Name,
    string DisplayName,
    CarModelKind Model,
    int Price,
    CarStats Stats,
    CarSettings Settings,
    IReadOnlyList<Colour> Paints)
{
    public const int PaintCount = 8;
}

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

/// <summary>The three bars of the garage's statistics panel, each 0 to 10, read from the car's own settings.</summary>
public readonly record struct CarStats(float TopSpeed, float Acceleration, float Handling)
{
    /// <summary>
    /// Top speed from 150 km/h (0) to 270 km/h (10), acceleration from 12 s (0) to 3 s (10) for
    /// 0-100 km/h, handling from grip 0.85 (0) to 1.35 (10): what the car does, not what is said of it.
    /// </summary>
    public static CarStats Of(CarSettings settings) => new(
        Bar(settings.TopSpeed, 150f, 270f),
        Bar(settings.Acceleration, 12f, 3f),
        Bar(settings.Grip, 0.85f, 1.35f));

    private static float Bar(float value, float zero, float ten) => MathF.Round(Math.Clamp((value - zero) / (ten - zero) * 10f, 0f, 10f), 1);
}

/// <summary>
/// One car of the game, in garage order (its index is the car index everywhere). <see cref="Name"/>
/// is the scene-object name the per-car SaveStore keys are built from ("IsUnLock", "Material").
/// <see cref="FieldSettings"/> are the same car as an opponent drives it: the player's car and the
/// field's are tuned apart (the garage shows the player's).
/// </summary>
public sealed record CarDefinition(
    int Index,
    string Name,
    string DisplayName,
    CarModelKind Model,
    int Price,
    CarStats Stats,
    CarSettings Settings,
    CarSettings FieldSettings,
    IReadOnlyList<Colour> Paints)
{
    public const int PaintCount = 8;

    /// <summary>This car as an opponent races it.</summary>
    public CarDefinition InTheField => this with { Settings = FieldSettings };
}

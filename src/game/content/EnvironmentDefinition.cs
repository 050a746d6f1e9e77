using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>What grows and stands beside a track.</summary>
public enum SceneryKind
{
    Valley,
    Canyon,
    MountainPass,
}

/// <summary>
/// One control point of a track's closed centre line: where it passes (x, z on the ground plan,
/// elevation as y), how wide the road is there and how far it leans (degrees; positive lowers the
/// right-hand edge, as for a right-hand bend).
/// </summary>
public readonly record struct ControlPoint(float X, float Z, float Elevation, float Width = 12f, float Bank = 0f)
{
    public Vector3 Position => new(X, Elevation, Z);
}

/// <summary>The sky, fog and light of an environment.</summary>
public sealed record Atmosphere(
    Colour SkyTop,
    Colour SkyHorizon,
    Colour FogColour,
    float FogStart,
    float FogEnd,
    Vector3 SunDirection,
    Colour SunColour,
    float SunIntensity,
    Colour Ambient)
{
    public void ApplyTo(SceneLighting lighting)
    {
        lighting.SkyTop = SkyTop;
        lighting.SkyHorizon = SkyHorizon;
        lighting.FogColour = FogColour;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;
        lighting.SunDirection = Vector3.Normalize(SunDirection);
        lighting.SunColour = SunColour;
        lighting.SunIntensity = SunIntensity;
        lighting.Ambient = Ambient;
    }
}

/// <summary>Colours of the ground, road and roadside of an environment.</summary>
public sealed record GroundPalette(
    Colour Grass,
    Colour High,
    Colour Road,
    Colour Shoulder,
    Colour Barrier,
    Colour KerbA,
    Colour KerbB);

/// <summary>
/// One of the three race environments (one per mode): the closed centre line of its loop, its
/// atmosphere, its colours and what scenery it gets.
/// </summary>
public sealed record EnvironmentDefinition(
    int Mode,
    string Name,
    IReadOnlyList<ControlPoint> ControlPoints,
    Atmosphere Atmosphere,
    GroundPalette Palette,
    SceneryKind Scenery,
    int Seed)
{
    /// <summary>Lamp posts along the road, every this many metres (0: none).</summary>
    public float LampSpacing { get; init; }

    /// <summary>How high the land rises away from the road (metres at full distance).</summary>
    public float HillHeight { get; init; } = 30f;

    private CentreLine? _centreLine;

    /// <summary>The loop's centre line, built once from the control points.</summary>
    public CentreLine CentreLine => _centreLine ??= new CentreLine(ControlPoints);
}

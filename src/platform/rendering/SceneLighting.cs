using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>A scene's sun, ambient light, fog and sky.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels (world space, normalised when read).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Colour SunColour { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    public Colour Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    public Colour FogColour { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Distance where fog starts and where it is total, in metres.</summary>
    public float FogStart { get; set; } = 150f;

    public float FogEnd { get; set; } = 900f;

    public Colour SkyTop { get; set; } = new(0.25f, 0.45f, 0.85f);

    public Colour SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
}

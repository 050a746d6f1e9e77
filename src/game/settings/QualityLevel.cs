namespace NitroCircuit.Game.Settings;

/// <summary>The graphics quality preset.</summary>
public enum QualityLevel
{
    Low,
    Medium,
    High,
}

/// <summary>
/// What a quality preset turns into: shadows and their map size, the share of scenery props built,
/// the multisampling the window asks for, the share of particles emitted, and whether surfaces are
/// lit at each pixel or, more cheaply, at their vertices.
/// </summary>
public readonly record struct QualityProfile(bool Shadows, int ShadowMapSize, float SceneryDensity, int Msaa, float ParticleScale, bool PerPixelLighting)
{
    public static QualityProfile For(QualityLevel level) => level switch
    {
        QualityLevel.Low => new QualityProfile(false, 0, 0.35f, 0, 0.4f, PerPixelLighting: false),
        QualityLevel.Medium => new QualityProfile(true, 1024, 0.7f, 2, 0.7f, PerPixelLighting: true),
        _ => new QualityProfile(true, 2048, 1f, 4, 1f, PerPixelLighting: true),
    };
}

namespace NitroCircuit.Vehicles;

/// <summary>How well a computer driver drives: 0 a beginner, 1 the best it can.</summary>
public readonly record struct DriverSkill
{
    private readonly float _pace;
    private readonly float _cornering;

    public DriverSkill(float pace, float cornering)
    {
        _pace = Clamp01(pace);
        _cornering = Clamp01(cornering);
    }

    /// <summary>Share of the car's top speed it dares on straights.</summary>
    public float Pace
    {
        get => _pace;
        init => _pace = Clamp01(value);
    }

    /// <summary>How close to the tyres' limit it takes bends.</summary>
    public float Cornering
    {
        get => _cornering;
        init => _cornering = Clamp01(value);
    }

    public static DriverSkill Best => new(1f, 1f);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}

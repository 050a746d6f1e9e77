namespace NitroCircuit.Game.Content;

/// <summary>
/// The tuning knobs of a mode's time tables: how the starting car under the autopilot is expected to
/// go (top speed km/h, corner grip as lateral m/s², acceleration and braking m/s²), and the share of
/// extra time each leg's budget adds on top of that expectation.
/// </summary>
public sealed record TimingKnobs(float TopSpeed, float CornerGrip, float Acceleration, float Braking, float Margin);

/// <summary>
/// Estimates how long that car takes over each leg of a route: a speed profile along the
/// centre line (top speed, the corner speed that the grip allows, accelerating from the standing
/// start and braking ahead of bends), summed leg by leg.
/// </summary>
public static class LegTimeEstimate
{
    /// <summary>Seconds for each leg; legs end at the given offsets after the start, the last at the finish.</summary>
    public static float[] LegSeconds(CentreLine line, float start, IReadOnlyList<float> legEnds, TimingKnobs knobs)
    {
        var total = legEnds[^1];
        const float step = 2f;
        var n = (int)MathF.Ceiling(total / step) + 1;
        var speed = new float[n];
        var top = knobs.TopSpeed / 3.6f;
        for (var i = 0; i < n; i++)
        {
            var k = MathF.Abs(line.FrameAt(start + i * step).Curvature);
            speed[i] = k > 1e-5f ? MathF.Min(top, MathF.Sqrt(knobs.CornerGrip / k)) : top;
        }

        speed[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i - 1] * speed[i - 1] + 2 * knobs.Acceleration * step));
        }

        for (var i = n - 2; i >= 0; i--)
        {
            speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2 * knobs.Braking * step));
        }

        var legs = new float[legEnds.Count];
        var leg = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            var d = (i + 0.5f) * step;
            while (leg < legs.Length - 1 && d > legEnds[leg])
            {
                leg++;
            }

            legs[leg] += step / MathF.Max(0.5f, (speed[i] + speed[i + 1]) * 0.5f);
        }

        return legs;
    }

    /// <summary>A leg's budget in whole seconds: the estimate plus the margin, rounded up.</summary>
    public static int Budget(float estimateSeconds, TimingKnobs knobs) => (int)MathF.Ceiling(estimateSeconds * (1f + knobs.Margin));
}

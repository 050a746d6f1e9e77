using System.Globalization;
using System.Numerics;

namespace NitroCircuit.Game.Replays;

/// <summary>Whether a re-simulated race stayed on its recording, keyframe by keyframe.</summary>
public static class ReplayCheck
{
    /// <summary>Null when every car of <paramref name="replayed"/> lies within <see cref="ReplayRecorder.DriftTolerance"/> of <paramref name="recorded"/> at every keyframe and both were decided alike; else the first difference.</summary>
    public static string? Drift(ReplayRun recorded, ReplayRun replayed)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        ArgumentNullException.ThrowIfNull(replayed);
        if (recorded.CarCount != replayed.CarCount)
        {
            return $"the recording has {recorded.CarCount} cars, the race {replayed.CarCount}";
        }

        var keyframes = Math.Min(recorded.KeyframeCount, replayed.KeyframeCount);
        for (var k = 0; k < keyframes; k++)
        {
            if (recorded.KeyframeStep(k) != replayed.KeyframeStep(k))
            {
                return $"keyframe {k} came at physics step {replayed.KeyframeStep(k)}, recorded at {recorded.KeyframeStep(k)}";
            }

            for (var c = 0; c < recorded.CarCount; c++)
            {
                var off = Vector3.Distance(recorded.PoseAt(k, c).Position, replayed.PoseAt(k, c).Position);
                if (!(off <= ReplayRecorder.DriftTolerance))
                {
                    return string.Create(CultureInfo.InvariantCulture, $"at physics step {recorded.KeyframeStep(k)} car {c} was {off:0.000} m from its recorded place");
                }
            }
        }

        if (recorded.KeyframeCount != replayed.KeyframeCount || recorded.Result != replayed.Result)
        {
            return $"the race ended {replayed.Result} after {replayed.KeyframeCount} keyframes, the recording {recorded.Result} after {recorded.KeyframeCount}";
        }

        return null;
    }
}

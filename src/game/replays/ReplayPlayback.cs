using NitroCircuit.Engine;

namespace NitroCircuit.Game.Replays;

/// <summary>
/// A replay being played, a host's service: the next race scene re-simulates <see cref="Run"/>
/// instead of reading the player's controls. The front end steps each of the race's frames by the
/// length the recording gave it (<see cref="NextFrameTime"/>), so the race steps as it did. When the
/// race is decided, <see cref="Drift"/> says whether it left the recording.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>The race to re-simulate; null when the host plays none.</summary>
    public ReplayRun? Run { get; set; }

    /// <summary>Set at the decision: null when every car was where the recording had it at every keyframe, else the first place it was not.</summary>
    public string? Drift { get; internal set; }

    /// <summary>The re-simulated race has been decided and compared with the recording.</summary>
    public bool Checked { get; internal set; }

    /// <summary>Frames of the recording the race on show has run.</summary>
    public int FramesDone => Live is { IsDestroyed: false } live ? live.FramesDone : 0;

    /// <summary>The replayed race's recorder, once its scene is loaded.</summary>
    internal ReplayRecorder? Live { get; set; }

    public static ReplayPlayback Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Installed(host, static h => Install(h));
    }

    public static ReplayPlayback Install(GameHost host)
    {
        var playback = new ReplayPlayback();
        host.Services.Set(playback);
        return playback;
    }

    /// <summary>
    /// The length of the race's next frame, or null before the race scene is loaded. Past the end
    /// of the recording (the result panel's show) frames keep the last length.
    /// </summary>
    public float? NextFrameTime()
    {
        var live = Live;
        if (Run == null || live == null || live.IsDestroyed)
        {
            return null;
        }

        return Run.FrameTimeAt(Math.Min(live.FramesDone, Run.FrameCount - 1));
    }
}

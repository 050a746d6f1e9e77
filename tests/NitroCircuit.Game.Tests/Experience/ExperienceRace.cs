using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>
/// A quick race on the real race scene (see <see cref="RaceSession"/>), on its start line, stepped
/// with input: keys, the gamepad, the window focus.
/// </summary>
public sealed class ExperienceRace : IDisposable
{
    private readonly RaceSession _session;

    public ExperienceRace(int mode, int level, ISaveStore? store = null, int? car = null, AutopilotStyle? autoplay = null)
    {
        _session = new RaceSession(mode, level, car, autoplay, store);
        _session.RunToStartLine();
        RunUntil(() => Race.Dashbbbb.IsActiveSelf, TestHost.FramesIn(1), "the dashboard up");
    }

    public GameHost Host => _session.Host;

    public GameManager Race => _session.Race;

    public void Step(int frames = 1, Action<InputState>? input = null) => _session.Step(frames, input);

    public void RunUntil(Func<bool> condition, int maxFrames, string why) => _session.RunUntil(condition, maxFrames, why);

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void Press(Key key)
    {
        Step(1, i => i.SetKey(key, true));
        Step(1, i => i.SetKey(key, false));
    }

    /// <summary>Runs to GO and then <paramref name="frames"/> frames on (the autopilot drives).</summary>
    public void RunToRacing(int frames)
    {
        RunUntil(() => Race.VehicleMainCam.IsActiveSelf, TestHost.FramesIn(10), "GO");
        Step(frames);
    }

    /// <summary>Runs until a result panel shows (the autopilot drives).</summary>
    public void RunToResult() =>
        RunUntil(() => Race.CompletePanal.IsActiveSelf || Race.FailPanal.IsActiveSelf, TestHost.FramesIn(400), "a result panel");

    public void Dispose() => _session.Dispose();
}

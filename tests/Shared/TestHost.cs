using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Tests;

/// <summary>
/// The one test host: a fresh strict host (a failing callback fails the test), stepped at a chosen
/// frame time, with the ad networks' background work run between frames so an ad lands in the same
/// frame on any machine. Waits have frame budgets and a failure names the condition, the frame and
/// the scene. Built with a scene of the test's own (with whatever services the test project's
/// <see cref="InstallServices"/> gives such a host: the game's own in the game's tests), or bare
/// for a harness that registers the game's scenes and their services and boots itself.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The name of the scene a test builds.</summary>
    public const string SceneName = "Test";

    /// <param name="strict">False runs the host as the game plays: a failing callback is logged and the frame goes on.</param>
    public TestHost(Action<Scene> build, ISaveStore? store = null, ILogSink? log = null, bool strict = true)
        : this(store, log, strict)
    {
        InstallServices(Host);
        Host.Scenes.Register(0, SceneName, build);
        Host.Boot(0);
    }

    /// <summary>A host with nothing registered or booted yet.</summary>
    public TestHost(ISaveStore? store = null, ILogSink? log = null, bool strict = true)
    {
        Host = new GameHost(new HostOptions { Strict = strict, Store = store ?? new InMemorySaveStore(), Log = log });
        AdWork = SteppedAdWork.For(Host);
    }

    public GameHost Host { get; }

    public Scene Scene => Host.ActiveScene!;

    public InputState Input => Host.Input;

    /// <summary>The ad networks' background work, run before each frame (whatever the last frame or the test queued).</summary>
    public SteppedAdWork AdWork { get; }

    /// <summary>Frames of <paramref name="frameTime"/> in <paramref name="seconds"/> (a wait's budget given in seconds).</summary>
    public static int FramesIn(double seconds, float frameTime = Frame) => (int)Math.Ceiling(seconds / frameTime - 1e-6);

    /// <summary>Runs frames; <paramref name="input"/> sets each frame's input after the per-frame reset.</summary>
    public void Step(int frames = 1, float frameTime = Frame, Action<InputState>? input = null)
    {
        for (var i = 0; i < frames; i++)
        {
            AdWork.RunPending();
            Host.Input.BeginFrame();
            input?.Invoke(Host.Input);
            Host.Step(frameTime);
        }
    }

    /// <summary>Steps until the condition holds; fails naming the condition, the frame and the scene.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string why, float frameTime = Frame, Action<InputState>? input = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step(1, frameTime, input);
        }

        Assert.True(condition(), $"'{why}' did not happen within {maxFrames} frames (frame {Host.Clock.FrameCount}, scene {Host.Scenes.ActiveName})");
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The services a host with a test's own scene starts with; a project without them leaves this out.</summary>
    static partial void InstallServices(GameHost host);
}

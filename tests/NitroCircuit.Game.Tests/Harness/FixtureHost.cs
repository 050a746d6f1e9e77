using NitroCircuit.Engine;

namespace NitroCircuit.Game.Tests;

/// <summary>
/// A fresh host with one fixture scene built by the test (just what the behaviour needs),
/// stepped at a chosen frame time; waits have frame budgets and name what they waited for.
/// </summary>
public sealed class FixtureHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public FixtureHost(Action<Scene> build, ISaveStore? store = null, ILogSink? log = null)
    {
        Host = new GameHost(new HostOptions { Strict = true, Store = store ?? new InMemorySaveStore(), Log = log });
        Host.Scenes.Register(0, "Fixture", build);
        Host.Boot(0);
    }

    public GameHost Host { get; }

    public Scene Scene => Host.ActiveScene!;

    public InputState Input => Host.Input;

    /// <summary>Runs frames; <paramref name="input"/> sets each frame's input after the per-frame reset.</summary>
    public void Step(int frames = 1, float frameTime = Frame, Action<InputState>? input = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Input.BeginFrame();
            input?.Invoke(Host.Input);
            Host.Step(frameTime);
        }
    }

    public void RunUntil(Func<bool> condition, int maxFrames, string why, float frameTime = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step(1, frameTime);
        }

        Assert.Fail($"'{why}' did not happen within {maxFrames} frames (frame {Host.Clock.FrameCount}, scene {Host.Scenes.ActiveName})");
    }

    public void Dispose() => Host.Dispose();
}

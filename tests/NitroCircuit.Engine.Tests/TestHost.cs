using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests;

/// <summary>A fresh host with one scene built by the test, stepped at a chosen frame time.</summary>
public sealed class TestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="strict">False runs the host as the game plays: a failing callback is logged and the frame goes on.</param>
    public TestHost(Action<Scene> build, ISaveStore? store = null, ILogSink? log = null, bool strict = true)
    {
        Host = new GameHost(new HostOptions { Strict = strict, Store = store ?? new InMemorySaveStore(), Log = log });
        Host.Scenes.Register(0, "Test", build);
        Host.Boot(0);
    }

    public GameHost Host { get; }

    public Scene Scene => Host.ActiveScene!;

    public void Step(int frames = 1, float frameTime = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Input.BeginFrame();
            Host.Step(frameTime);
        }
    }

    /// <summary>Steps until the condition holds; fails naming the condition and the frame.</summary>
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

[CollectionDefinition("Host", DisableParallelization = true)]
public sealed class HostCollection
{
}

using NitroCircuit.Engine;
using NitroCircuit.Game;
using NitroCircuit.Game.Replays;
using NitroCircuit.Tests;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Desktop.Tests;

/// <summary>The viewer's transport on a real replay, headless: speed, pause, frame step and seeks either way.</summary>
[Collection("Host")]
public sealed class ReplayViewerTests
{
    // As long as a recorded frame, to the bit, as a window at the recording's rate measures it.
    private const double Frame = 1f / 60f;

    [Fact]
    public void The_viewer_runs_frames_at_its_speed_holds_on_pause_steps_one_frame_and_seeks_either_way()
    {
        var recorded = Record();
        using var test = new TestHost();
        GameBoot.Configure(test.Host, new GameOptions { AutoCloseFullScreenAds = true });
        QuickRace.StartReplay(test.Host, recorded);
        test.Host.Boot(0);
        var playback = ReplayPlayback.Of(test.Host);
        test.RunUntil(() => playback.NextFrameTime() != null, 600, "the replay's race scene");
        var viewer = new ReplayViewer(test.Host, playback);

        // A second of real time at 1x runs a second of the recording (its frames are 1/60 s).
        Assert.Equal(60, Run(viewer, test, seconds: 1));
        Assert.Equal(0, Press(viewer, test, Key.Up));
        Assert.Equal(2f, viewer.Speed);
        Assert.Equal(120, Run(viewer, test, seconds: 1));
        Assert.Equal(0, Press(viewer, test, Key.Space));
        Assert.Equal(0, Run(viewer, test, seconds: 1));
        Assert.Equal(1, Press(viewer, test, Key.S));
        Assert.Equal(181, playback.FramesDone);

        viewer.SeekTo(40);
        Assert.InRange(viewer.Time.At, 40 - Frame, 40 + Frame);
        var there = test.Host.ActiveScene;
        viewer.SeekTo(10);
        Assert.NotSame(there, test.Host.ActiveScene);
        Assert.InRange(viewer.Time.At, 10 - Frame, 10 + Frame);
        Assert.Equal(600, playback.FramesDone);
    }

    private static ReplayRun Record()
    {
        using var test = new TestHost();
        GameBoot.Configure(test.Host, new GameOptions { AutoCloseFullScreenAds = true });
        var director = QuickRace.Start(test.Host, new QuickRaceRequest(1, 1, null, AutopilotStyle.Best));
        test.Host.Boot(0);
        test.RunUntil(() => director.Result != null, TestHost.FramesIn(300), "the recorded race's result");
        return ReplayStore.Of(test.Host).Load("race-1.ncr")!;
    }

    /// <summary>A drawn frame with <paramref name="key"/> pressed and no time passed; the recorded frames it runs.</summary>
    private static int Press(ReplayViewer viewer, TestHost test, Key key) => Step(viewer, test, 0, key);

    /// <summary>Drawn frames of 1/60 s for <paramref name="seconds"/>, each running what the viewer asks; the recorded frames run.</summary>
    private static int Run(ReplayViewer viewer, TestHost test, double seconds)
    {
        var total = 0;
        for (var drawn = 0; drawn < (int)Math.Round(seconds / Frame); drawn++)
        {
            total += Step(viewer, test, Frame);
        }

        return total;
    }

    private static int Step(ReplayViewer viewer, TestHost test, double real, Key key = Key.None)
    {
        viewer.Input.BeginFrame();
        if (key != Key.None)
        {
            viewer.Input.TapKey(key);
        }

        var frames = viewer.Update(real, () => "unused.png");
        for (var i = 0; i < frames; i++)
        {
            test.Step(1, ReplayPlayback.Of(test.Host).NextFrameTime()!.Value);
        }

        return frames;
    }
}

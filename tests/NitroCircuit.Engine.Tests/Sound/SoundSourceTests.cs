/*
 * Checks the playback state of a sound source by stepping the host and reading its position and
 * flags, without listening to output. Boot makes a scene with one speaker holding a one-second
 * clip, so a position in seconds is also the fraction played. Most tests step in frames of 0.02 s
 * and compare the position with elapsed time multiplied by pitch. Callers dispose the host that
 * Boot returns.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Sound;

[Collection("Host")]
public class SoundSourceTests
{
    /// <summary>
    /// 44100 samples last one second; the tests that use Boot share this clip.
    /// </summary>
    private static readonly SoundClip Second = new("one second", new float[44100]);

    private static (TestHost Host, SoundSource Source) Boot(bool playOnStart = false)
    {
        SoundSource? s = null;
        var t = new TestHost(scene =>
        {
            s = scene.Create("Speaker").Add<SoundSource>();
            s.Clip = Second;
            s.PlayOnStart = playOnStart;
        });
        return (t, s!);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_at_its_pitch()
    {
        var (t, s) = Boot();
        using var _ = t;
        s.Pitch = 2;
        s.Play();
        t.Step(20, 0.02f);
        Assert.True(s.IsPlaying);
        // 20 frames are 0.4 s of real time, and pitch 2 doubles that to 0.8 s of the clip.
        Assert.Equal(0.8f, s.PlayPosition, 3);
        // Another 0.12 s at double pitch would reach 1.04 s, past the end, so the source stops and
        // its position goes back to 0.
        t.Step(6, 0.02f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlayPosition);
    }

    [Fact]
    public void A_clip_made_on_demand_plays_to_its_end_without_being_made()
    {
        var made = 0;
        // The sample count is given up front, so the source can know the clip's length without
        // calling the factory, which counts its calls.
        var clip = new SoundClip("made later", 44100, () => { made++; return new float[44100]; });
        using var t = new TestHost(scene =>
        {
            var source = scene.Create("Speaker").Add<SoundSource>();
            source.Clip = clip;
            source.PlayOnStart = true;
        });
        var s = t.Host.FindByName("Speaker")!.Get<SoundSource>()!;
        t.Step(40, 0.02f);
        Assert.True(s.IsPlaying);
        t.Step(20, 0.02f);
        Assert.False(s.IsPlaying);
        // Must be checked before Samples is read, since that read makes the clip.
        Assert.False(clip.IsMade);
        Assert.Equal(44100, clip.Samples.Length);
        _ = clip.Samples;
        // Samples was read twice, so a count of 1 shows that the first result is kept.
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_looping_clip_wraps_and_pausing_holds_the_position()
    {
        var (t, s) = Boot(playOnStart: true);
        using var _ = t;
        s.Loop = true;
        Assert.True(s.IsPlaying);
        t.Step(65, 0.02f);
        Assert.True(s.IsPlaying);
        // 65 frames are 1.3 s, which wraps once around the one-second clip to 0.3 s.
        Assert.Equal(0.3f, s.PlayPosition, 3);
        var version = s.Version;
        s.Pause();
        t.Step(10, 0.02f);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.3f, s.PlayPosition, 3);
        s.Resume();
        t.Step(5, 0.02f);
        Assert.Equal(0.4f, s.PlayPosition, 3);
        s.Play();
        Assert.Equal(0f, s.PlayPosition);
        // Pause, Resume and Play raise the version by three in all; frames that only advance the
        // position leave it alone.
        Assert.Equal(version + 3, s.Version);
    }

    [Fact]
    public void Deactivating_stops_the_sound_and_an_inactive_source_does_not_play()
    {
        var (t, s) = Boot(playOnStart: true);
        using var _ = t;
        Assert.Same(s, t.Host.Live<SoundSource>()[0]);
        var version = s.Version;
        s.Owner.Deactivate();
        Assert.False(s.IsPlaying);
        // The version must move on a stop as well, so a reader that compares versions sees the
        // change.
        Assert.True(s.Version > version);
        Assert.Equal(0, t.Host.Live<SoundSource>().Count);
        s.Play();
        Assert.False(s.IsPlaying);
        s.Owner.Activate();
        Assert.True(s.IsPlaying); // plays on start again
    }

    [Fact]
    public void Sound_runs_on_real_time_through_a_paused_game()
    {
        var (t, s) = Boot(playOnStart: true);
        using var _ = t;
        t.Host.Clock.TimeScale = 0;
        // With the time scale at zero the game clock stands still, yet 30 frames still advance the
        // sound by 0.6 s.
        t.Step(30, 0.02f);
        Assert.Equal(0.6f, s.PlayPosition, 3);
    }

    [Fact]
    public void Changing_the_clip_stops_what_plays_and_bad_settings_are_bounded()
    {
        var (t, s) = Boot(playOnStart: true);
        using var _ = t;
        s.Clip = new SoundClip("other", new float[100]);
        Assert.False(s.IsPlaying);
        s.Volume = 3;
        s.Pitch = float.NaN;
        // Volume is cut to its upper bound of 1, an unusable pitch falls back to 1, and a negative
        // pitch is raised to 0.
        Assert.Equal(1f, s.Volume);
        Assert.Equal(1f, s.Pitch);
        s.Pitch = -2;
        Assert.Equal(0f, s.Pitch);
    }
}

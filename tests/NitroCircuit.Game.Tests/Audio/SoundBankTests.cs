/*
 * Checks the sound clips in SoundBank.Shared by measuring their samples, with no host or audio
 * device. Level, length and naming are checked for the whole bank, while Loops picks out the clips
 * that repeat and so need a smooth seam. Correlation compares two stretches of sound and serves
 * both to tell the music tracks apart and to find the engine loop's period.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Game.Tests.Audio;

public class SoundBankTests
{
    private static SoundBank Bank => SoundBank.Shared;

    private static IEnumerable<SoundClip> Loops()
    {
        foreach (var c in Bank.RaceMusic)
        {
            yield return c;
        }

        yield return Bank.MenuMusic;
        yield return Bank.EngineLoop;
    }

    [Fact]
    public void Every_clip_is_audible_finite_and_normalised_below_full_scale()
    {
        var names = new HashSet<string>();
        foreach (var clip in Bank.All())
        {
            Assert.True(names.Add(clip.Name), $"two clips are called '{clip.Name}'");
            Assert.Equal(44100, clip.SampleRate);
            Assert.InRange(clip.Length, 0.03f, 40f);
            // Length is in seconds, so length times rate must match the sample count to within
            // half a sample; 30 s at 44100 Hz is 1,323,000 samples.
            Assert.Equal(clip.Length * clip.SampleRate, clip.Samples.Length, 0.5f);
            double sum = 0;
            var peak = 0f;
            foreach (var s in clip.Samples)
            {
                Assert.True(float.IsFinite(s), $"{clip.Name} holds a sample that is not a number");
                peak = MathF.Max(peak, MathF.Abs(s));
                sum += s * s;
            }

            var rms = Math.Sqrt(sum / clip.Samples.Length);
            // The narrow band keeps clips at a matching peak and leaves headroom below 1.0, where
            // samples would clip.
            Assert.InRange(peak, 0.75f, 0.81f);
            Assert.True(rms > 0.05, $"{clip.Name} is nearly silent (rms {rms:F3})");
        }

        Assert.Equal(13, names.Count);
    }

    [Fact]
    public void The_race_music_is_three_different_tracks_of_twenty_to_forty_seconds()
    {
        Assert.Equal(3, Bank.RaceMusic.Count);
        foreach (var track in Bank.RaceMusic)
        {
            Assert.InRange(track.Length, 20f, 40f);
        }

        for (var a = 0; a < 3; a++)
        {
            for (var b = a + 1; b < 3; b++)
            {
                var similarity = Correlation(Bank.RaceMusic[a].Samples, Bank.RaceMusic[b].Samples, 0, 44100 * 8);
                // The absolute value matters: a track that was another one inverted would score
                // near -1 yet sound the same.
                Assert.True(Math.Abs(similarity) < 0.3, $"tracks {a} and {b} are alike (correlation {similarity:F2})");
            }
        }
    }

    [Fact]
    public void Loops_join_without_a_step_larger_than_the_sound_makes_anyway()
    {
        foreach (var clip in Loops())
        {
            var s = clip.Samples;
            // When a loop repeats, the last sample is followed directly by the first, so this is
            // the jump heard at the seam.
            var join = MathF.Abs(s[0] - s[^1]);
            // The largest step between neighbours in the few milliseconds either side of the seam.
            var local = 0f;
            for (var i = 1; i < 220; i++)
            {
                local = MathF.Max(local, MathF.Abs(s[i] - s[i - 1]));
                local = MathF.Max(local, MathF.Abs(s[^i] - s[^(i + 1)]));
            }

            // A local step of 0.05 allows a seam of 0.062. The constant 0.002 keeps a nearly flat
            // passage, where the local step is close to zero, from failing on a tiny difference.
            Assert.True(join <= local * 1.2f + 0.002f, $"{clip.Name} clicks at its loop point: a step of {join:F3} where the sound moves by at most {local:F3}");
        }
    }

    [Fact]
    public void Engine_loop_turns_at_the_documented_rpm_so_pitch_can_follow_the_rev_counter()
    {
        // At pitch 1 a four-stroke four-cylinder turning at the documented rpm repeats once a crank turn.
        var crankTurnSamples = (int)Math.Round(44100 * 60 / SoundBank.EngineRpmAtPitchOne);
        var s = Bank.EngineLoop.Samples;
        Assert.True(Correlation(s, s, crankTurnSamples, s.Length - crankTurnSamples) > 0.8);
        // Such an engine fires twice per turn, so half a turn could match as well; a third falls
        // between firings. A low value there shows that the match at a full turn is a real period
        // and not a sound that resembles itself at any shift.
        Assert.True(Correlation(s, s, crankTurnSamples / 3, s.Length - crankTurnSamples) < 0.5);
        // A whole number of crank turns keeps the rhythm in phase when the clip wraps.
        Assert.Equal(0, s.Length % crankTurnSamples);
    }

    [Fact]
    public void The_bank_is_made_once_per_process()
    {
        Assert.Same(SoundBank.Shared, SoundBank.Shared);
        Assert.Same(Bank.RaceMusic[0], SoundBank.Shared.RaceMusic[0]);
    }

    /// <summary>Normalised correlation of a[i] with b[i + lag] over <paramref name="count"/> samples.</summary>
    private static double Correlation(float[] a, float[] b, int lag, int count)
    {
        double ab = 0, aa = 0, bb = 0;
        // Shortens the stretch so that neither a[i] nor b[i + lag] runs past its array.
        count = Math.Min(count, Math.Min(a.Length, b.Length - lag));
        for (var i = 0; i < count; i++)
        {
            ab += a[i] * b[i + lag];
            aa += a[i] * a[i];
            bb += b[i + lag] * b[i + lag];
        }

        // Dividing by both energies removes loudness: 1 means the same shape, 0 unrelated, -1
        // inverted. A silent stretch gives NaN, which fails each comparison made in these tests.
        return ab / Math.Sqrt(aa * bb);
    }
}

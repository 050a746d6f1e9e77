namespace NitroCircuit.Game.Content;

/// <summary>
/// The building blocks of the game's sounds: band-limited oscillators, envelopes, filters and
/// the circular mix buffer that makes loops seamless.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static double MidiToHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Removes the step a naive saw or square makes at a wrap of its phase, so high notes do not alias.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }

    /// <summary>One sample of a waveform at phase <paramref name="t"/> in [0, 1), advancing <paramref name="dt"/> a sample.</summary>
    public static double Wave(Waveform wave, double t, double dt, double duty = 0.5)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return Math.Sin(t * Math.Tau);
            case Waveform.Triangle:
                return 1 - 4 * Math.Abs(t - 0.5);
            case Waveform.Saw:
                return 2 * t - 1 - PolyBlep(t, dt);
            default:
                var square = t < duty ? 1.0 : -1.0;
                var t2 = t + 1 - duty;
                return square + PolyBlep(t, dt) - PolyBlep(t2 - Math.Floor(t2), dt);
        }
    }

    /// <summary>Coefficient of a one-pole low-pass filter at <paramref name="cutoffHz"/>.</summary>
    public static double LowPassCoefficient(double cutoffHz) => 1 - Math.Exp(-Math.Tau * Math.Min(cutoffHz, SampleRate * 0.45) / SampleRate);

    /// <summary>Adds a sound at <paramref name="start"/> times <paramref name="gain"/>, wrapping past the end so tails ring into the loop's start.</summary>
    public static void AddWrapped(float[] buffer, int start, float[] sound, double gain)
    {
        var n = buffer.Length;
        var g = (float)gain;
        var index = start % n;
        var i = 0;
        while (i < sound.Length)
        {
            var run = Math.Min(sound.Length - i, n - index);
            for (var j = 0; j < run; j++)
            {
                buffer[index + j] += sound[i + j] * g;
            }

            i += run;
            index = 0;
        }
    }

    /// <summary>
    /// Echoes of the buffer, <paramref name="delaySeconds"/> apart, each <paramref name="feedback"/>
    /// of the last, mixed in at <paramref name="mix"/>; worked out around the loop so the echoes of
    /// the end sound at the start.
    /// </summary>
    public static void Echo(float[] buffer, double delaySeconds, double feedback, double mix)
    {
        var n = buffer.Length;
        var d = Math.Clamp(Samples(delaySeconds), 1, n - 1);
        var wet = new float[n];
        // Two laps around the loop settle the echoes to the ones a looping playback hears.
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = i - d;
                if (j < 0)
                {
                    j += n;
                }

                wet[i] = (float)(feedback * (buffer[j] + wet[j]));
            }
        }

        for (var i = 0; i < n; i++)
        {
            buffer[i] += (float)(mix * wet[i]);
        }
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/>.</summary>
    public static void MixInto(float[] target, float[] source, double gain)
    {
        for (var i = 0; i < target.Length; i++)
        {
            target[i] += (float)(source[i] * gain);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }

        return buffer;
    }

    /// <summary>
    /// Gentle saturation that rounds the loudest peaks (drum hits on chords) instead of letting
    /// them set the level: a rational curve close to tanh, cheaper than it, for samples within [-1, 1].
    /// </summary>
    public static void SoftClip(float[] buffer, float drive)
    {
        var norm = Saturate(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Saturate(buffer[i] * drive) / norm;
        }
    }

    private static float Saturate(float x)
    {
        var x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }
}

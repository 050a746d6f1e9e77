using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>The race's sound effects, each made from oscillators and shaped noise.</summary>
internal static class EffectSounds
{
    /// <summary>The engine loop's pitch 1 stands for this many revolutions a minute.</summary>
    public const float EngineRpmAtPitchOne = 3000;

    public const double SkidSeconds = 1.2;

    public const double ChimeSeconds = 1.8;

    public const double EngineLoopSeconds = 0.5;

    public const double NitroWhooshSeconds = 1.4;

    public const double ClickSeconds = 0.04;

    public const double CrashThumpSeconds = 0.6;

    public const double BeepSeconds = 0.18;

    public const double GoBeepSeconds = 0.55;

    public const double ScrapeLoopSeconds = 1.0;

    /// <summary>Tyres sliding: a wavering squeal over rough, band-limited noise (1.2 s).</summary>
    public static float[] Skid()
    {
        var n = Synth.Samples(SkidSeconds);
        var buffer = new float[n];
        var noise = new GameRandom(101);
        double phase = 0, wobble = 0, low1 = 0, low = 0, lower = 0, drift = 0;
        var kLow = Synth.LowPassCoefficient(3000);
        var kLower = Synth.LowPassCoefficient(900);
        var kDrift = Synth.LowPassCoefficient(6);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var white = noise.Value() * 2 - 1;
            drift += kDrift * (white - drift);
            // The rubber's grip catches and slips, so the squeal's pitch wanders quickly.
            wobble += 7.0 / Synth.SampleRate;
            var f = 1150 + 70 * Math.Sin(wobble * Math.Tau) + 2500 * drift - 120 * t;
            phase += f / Synth.SampleRate;
            var squeal = Math.Sin(phase * Math.Tau) + 0.3 * Math.Sin(2 * phase * Math.Tau) + 0.12 * Math.Sin(3 * phase * Math.Tau);
            low1 += kLow * (white - low1);
            low += kLow * (low1 - low);
            lower += kLower * (low - lower);
            var env = Math.Min(1, t / 0.04) * Math.Min(1, (1.2 - t) / 0.45);
            buffer[i] = (float)((squeal * 0.55 + (low - lower) * 2.2) * env);
        }

        return Finish(buffer);
    }

    /// <summary>
    /// Metal grinding along a barrier, a seamless loop: band-limited noise for the rasp with a few
    /// inharmonic ringing partials that flare at random, as the rail catches and lets go. The
    /// last 0.15 s are cross-faded into the start, so the loop has no seam.
    /// </summary>
    public static float[] ScrapeLoop()
    {
        const double overlap = 0.15;
        var n = Synth.Samples(ScrapeLoopSeconds + overlap);
        var raw = new double[n];
        var noise = new GameRandom(505);
        double low1 = 0, low = 0, lower = 0, flare = 0, target = 0;
        var kLow = Synth.LowPassCoefficient(5200);
        var kLower = Synth.LowPassCoefficient(1400);
        var kFlare = Synth.LowPassCoefficient(30);
        double[] partials = [1870, 2930, 4410];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var white = noise.Value() * 2 - 1;
            low1 += kLow * (white - low1);
            low += kLow * (low1 - low);
            lower += kLower * (low - lower);
            if (i % 1400 == 0)
            {
                target = noise.Value();
            }

            flare += kFlare * (target - flare);
            var ring = 0.0;
            for (var k = 0; k < partials.Length; k++)
            {
                ring += Math.Sin(partials[k] * t * Math.Tau + k) / (k + 1);
            }

            raw[i] = (low - lower) * 2.6 + ring * 0.22 * flare;
        }

        var loop = Synth.Samples(ScrapeLoopSeconds);
        var fade = n - loop;
        var buffer = new float[loop];
        for (var i = 0; i < loop; i++)
        {
            var v = raw[i];
            if (i < fade)
            {
                var k = (double)i / fade;
                v = v * k + raw[loop + i] * (1 - k);
            }

            buffer[i] = (float)v;
        }

        return Synth.Normalise(buffer);
    }

    /// <summary>The result panel's chime: two bell notes a fifth apart, each of three partials.</summary>
    public static float[] Chime()
    {
        var buffer = new float[Synth.Samples(ChimeSeconds)];
        Bell(buffer, 0, Synth.MidiToHz(88), 1.0);
        Bell(buffer, Synth.Samples(0.14), Synth.MidiToHz(95), 0.8);
        return Finish(buffer);
    }

    /// <summary>A countdown step (880 Hz, 0.18 s) or the GO (1760 Hz, 0.55 s).</summary>
    public static float[] Beep(bool go)
    {
        var hz = go ? 1760.0 : 880.0;
        var seconds = go ? GoBeepSeconds : BeepSeconds;
        var n = Synth.Samples(seconds);
        var buffer = new float[n];
        var envelope = new Envelope(seconds - 0.05, 0.004, 0.05, 0.8, 0.05);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var p = t * hz * Math.Tau;
            var tone = Math.Sin(p) + 0.25 * Math.Sin(3 * p) + 0.1 * Math.Sin(5 * p);
            buffer[i] = (float)(tone * envelope.At(t));
        }

        return Finish(buffer);
    }

    /// <summary>
    /// Half a second of a four-cylinder engine at <see cref="EngineRpmAtPitchOne"/> (firing at
    /// 100 Hz): harmonics of the 50 Hz crank rumble and pulsed combustion noise, every part of it
    /// periodic in the clip's length so the loop has no seam.
    /// </summary>
    public static float[] EngineLoop()
    {
        const double crankHz = 50;
        var n = Synth.Samples(EngineLoopSeconds);
        // Every harmonic of the crank repeats each crank turn (882 samples): one turn is made, then repeated.
        var period = (int)(Synth.SampleRate / crankHz);
        var turn = new double[period];
        var rng = new GameRandom(202);
        for (var h = 1; h * crankHz < 9000; h++)
        {
            var f = h * crankHz;
            var amp = (h % 2 == 0 ? 1.0 : 0.35) / (1 + Math.Pow(f / 320, 1.6));
            var offset = rng.Value();
            for (var i = 0; i < period; i++)
            {
                turn[i] += amp * Math.Sin(Math.Tau * (h * (double)i / period + offset));
            }
        }

        var buffer = new float[n];
        for (var i = 0; i < n; i++)
        {
            buffer[i] = (float)turn[i % period];
        }

        var roar = LoopedNoise(n, 1800, rng);
        for (var i = 0; i < n; i++)
        {
            var firing = 0.5 + 0.5 * Math.Cos(Math.Tau * 2 * crankHz * i / Synth.SampleRate);
            buffer[i] += (float)(roar[i] * firing * firing * 0.9);
        }

        return Synth.Normalise(buffer);
    }

    /// <summary>The nitro: a rush of air whose band sweeps up and settles, over a low rumble (1.4 s).</summary>
    public static float[] NitroWhoosh()
    {
        var n = Synth.Samples(NitroWhooshSeconds);
        var buffer = new float[n];
        var noise = new GameRandom(303);
        double low1 = 0, low = 0, lower = 0, rumble = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var sweep = 500 + 3200 * Math.Sin(Math.PI * Math.Min(1, t / 1.1));
            var white = noise.Value() * 2 - 1;
            var k = Synth.LowPassCoefficient(sweep);
            low1 += k * (white - low1);
            low += k * (low1 - low);
            lower += Synth.LowPassCoefficient(sweep * 0.35) * (low - lower);
            rumble += (55 + 25 * t) / Synth.SampleRate;
            var env = Math.Min(1, t / 0.12) * Math.Min(1, (1.4 - t) / 0.6);
            buffer[i] = (float)(((low - lower) * 2.2 + 0.35 * Math.Sin(rumble * Math.Tau)) * env);
        }

        return Finish(buffer);
    }

    /// <summary>A short, soft tick for buttons (40 ms).</summary>
    public static float[] Click()
    {
        var n = Synth.Samples(ClickSeconds);
        var buffer = new float[n];
        var noise = new GameRandom(404);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var tick = Math.Sin(Math.Tau * 1900 * t) * Math.Exp(-t * 140);
            var grain = t < 0.003 ? (noise.Value() * 2 - 1) * 0.4 : 0;
            buffer[i] = (float)(tick + grain);
        }

        return Finish(buffer);
    }

    /// <summary>A crash: a falling low thud, a burst of dull noise and a crunch (0.6 s).</summary>
    public static float[] CrashThump()
    {
        var n = Synth.Samples(CrashThumpSeconds);
        var buffer = new float[n];
        var noise = new GameRandom(505);
        double phase = 0, low = 0, mid = 0, midLow = 0;
        var kLow = Synth.LowPassCoefficient(400);
        var kMid = Synth.LowPassCoefficient(2500);
        var kMidLow = Synth.LowPassCoefficient(700);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            phase += (40 + 60 * Math.Exp(-t * 12)) / Synth.SampleRate;
            var white = noise.Value() * 2 - 1;
            low += kLow * (white - low);
            mid += kMid * (white - mid);
            midLow += kMidLow * (mid - midLow);
            var thud = Math.Sin(phase * Math.Tau) * Math.Exp(-t * 7);
            var dull = low * 3 * Math.Exp(-t * 9);
            var crunch = (mid - midLow) * 1.5 * Math.Exp(-t * 22);
            buffer[i] = (float)(thud + dull + crunch);
        }

        return Finish(buffer);
    }

    /// <summary>Adds a bell: partials at 1, 2 and 2.76 times the note, the higher ones dying sooner.</summary>
    private static void Bell(float[] buffer, int start, double hz, double velocity)
    {
        ReadOnlySpan<double> ratios = [1, 2, 2.76];
        ReadOnlySpan<double> levels = [1, 0.45, 0.25];
        ReadOnlySpan<double> decays = [2.5, 4, 7];
        for (var p = 0; p < ratios.Length; p++)
        {
            // A partial is a turning phasor that shrinks a little each sample: no sine or exponential per sample.
            var (s, c) = Math.SinCos(Math.Tau * hz * ratios[p] / Synth.SampleRate);
            var shrink = Math.Exp(-decays[p] / Synth.SampleRate);
            double re = 0, im = levels[p] * velocity;
            for (var i = 0; start + i < buffer.Length; i++)
            {
                var attack = i < 88 ? i / 88.0 : 1;
                buffer[start + i] += (float)(re * attack);
                (re, im) = ((re * c + im * s) * shrink, (im * c - re * s) * shrink);
            }
        }
    }

    /// <summary>Low-passed noise that repeats every <paramref name="n"/> samples without a seam.</summary>
    private static float[] LoopedNoise(int n, double cutoffHz, GameRandom rng)
    {
        var white = new float[n];
        for (var i = 0; i < n; i++)
        {
            white[i] = rng.Value() * 2 - 1;
        }

        var result = new float[n];
        var k = Synth.LowPassCoefficient(cutoffHz);
        double y = 0;
        // The second lap starts from the state the first ended in, so the filter is periodic too.
        for (var lap = 0; lap < 2; lap++)
        {
            for (var i = 0; i < n; i++)
            {
                y += k * (white[i] - y);
                result[i] = (float)y;
            }
        }

        return result;
    }

    /// <summary>Normalised, with a 5 ms fade at each end so a one-shot neither starts nor stops with a click.</summary>
    private static float[] Finish(float[] buffer)
    {
        var fade = Math.Min(Synth.Samples(0.005), buffer.Length / 2);
        for (var i = 0; i < fade; i++)
        {
            var k = (float)i / fade;
            buffer[i] *= k;
            buffer[^(i + 1)] *= k;
        }

        return Synth.Normalise(buffer);
    }
}

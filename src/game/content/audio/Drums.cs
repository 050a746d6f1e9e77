using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>The drum kit: every piece is a short burst of swept sine or shaped noise, made once and played at each hit.</summary>
internal static class Drums
{
    /// <summary>A sine falling from a thump to a low boom, with a click of noise on top.</summary>
    public static float[] Kick(GameRandom noise, double decay = 7)
    {
        var n = Synth.Samples(0.45);
        var hit = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var f = 45 + 115 * Math.Exp(-t * 32);
            phase += f / Synth.SampleRate;
            var body = Math.Sin(phase * Math.Tau) * Math.Exp(-t * decay);
            var click = t < 0.004 ? (noise.Value() * 2 - 1) * 0.3 * (1 - t / 0.004) : 0;
            hit[i] = (float)((body + click) * Fade(i));
        }

        return hit;
    }

    /// <summary>
    /// A tone under a crack of band-limited noise and a softer tail; a longer
    /// <paramref name="decay"/> gives the tail of a big room.
    /// </summary>
    public static float[] Snare(GameRandom noise, double decay = 0.12)
    {
        var n = Synth.Samples(Math.Max(0.2, decay * 3));
        var hit = new float[n];
        var phase = 0.0;
        double top1 = 0, top2 = 0, bottom = 0;
        var kTop = Synth.LowPassCoefficient(6500);
        var kBottom = Synth.LowPassCoefficient(900);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            phase += (180 + 40 * Math.Exp(-t * 40)) / Synth.SampleRate;
            var tone = Math.Sin(phase * Math.Tau) * Math.Exp(-t * 30) * 0.6;
            var white = noise.Value() * 2 - 1;
            top1 += kTop * (white - top1);
            top2 += kTop * (top1 - top2);
            bottom += kBottom * (top2 - bottom);
            var crack = Math.Exp(-t * 40) + 0.25 * Math.Exp(-t / decay) * (1 - (double)i / n);
            hit[i] = (float)((tone + (top2 - bottom) * 1.2 * crack) * Fade(i));
        }

        return hit;
    }

    /// <summary>Noise with its lows and harshest highs taken out; <paramref name="open"/> lets it ring, more quietly.</summary>
    public static float[] HiHat(GameRandom noise, bool open = false)
    {
        var rate = open ? 14.0 : 55.0;
        var level = open ? 0.25 : 0.5;
        var n = Synth.Samples(open ? 0.35 : 0.08);
        var hit = new float[n];
        double top = 0, bottom = 0;
        var kTop = Synth.LowPassCoefficient(12000);
        var kBottom = Synth.LowPassCoefficient(7000);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            top += kTop * (noise.Value() * 2 - 1 - top);
            bottom += kBottom * (top - bottom);
            hit[i] = (float)((top - bottom) * 1.5 * level * Math.Exp(-t * rate) * Fade(i));
        }

        return hit;
    }

    /// <summary>Three quick slaps of band-limited noise and a short tail.</summary>
    public static float[] Clap(GameRandom noise)
    {
        var n = Synth.Samples(0.25);
        var hit = new float[n];
        double low = 0, band = 0;
        var kLow = Synth.LowPassCoefficient(2500);
        var kBand = Synth.LowPassCoefficient(700);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Synth.SampleRate;
            var white = noise.Value() * 2 - 1;
            low += kLow * (white - low);
            band += kBand * (low - band);
            var slap = t % 0.011 < 0.006 && t < 0.033 ? 1.0 : 0.0;
            var env = t < 0.033 ? slap * Math.Exp(-(t % 0.011) * 200) : Math.Exp(-(t - 0.033) * 18);
            hit[i] = (float)((low - band) * 1.6 * env * Fade(i));
        }

        return hit;
    }

    /// <summary>A one-millisecond fade-in, so no hit starts with a click of its own.</summary>
    private static double Fade(int i) => i < 44 ? i / 44.0 : 1;
}

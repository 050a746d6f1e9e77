namespace NitroCircuit.Game.Content;

/// <summary>
/// A pitched voice of the synthesiser: one or more detuned oscillators, an optional sub-octave,
/// a volume envelope and a two-pole low-pass whose cutoff can open at the start of each note.
/// </summary>
internal sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Saw;

    public double Volume { get; init; } = 1;

    public double Attack { get; init; } = 0.005;

    public double Decay { get; init; } = 0.1;

    public double Sustain { get; init; } = 0.7;

    public double Release { get; init; } = 0.1;

    /// <summary>Low-pass cutoff in Hz once the note has settled.</summary>
    public double Cutoff { get; init; } = 16000;

    /// <summary>Extra cutoff in Hz at the note's start, fading over <see cref="FilterDecay"/> seconds (a pluck).</summary>
    public double CutoffBoost { get; init; }

    public double FilterDecay { get; init; } = 0.15;

    /// <summary>Oscillators per note, spread over <see cref="DetuneCents"/> for a thicker tone.</summary>
    public int Voices { get; init; } = 1;

    public double DetuneCents { get; init; }

    /// <summary>Pulse width of the square wave.</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Vibrato depth in semitones, starting after <see cref="VibratoDelay"/> seconds.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; } = 5.5;

    public double VibratoDelay { get; init; } = 0.15;

    /// <summary>Level of a sine an octave below, for weight in bass notes.</summary>
    public double SubLevel { get; init; }

    /// <summary>One note held for <paramref name="heldSeconds"/>, then released: the samples of its whole sound.</summary>
    public float[] Render(int midi, double heldSeconds)
    {
        var hz = Synth.MidiToHz(midi);
        var total = Synth.Samples(heldSeconds + Release);
        var note = new float[total];
        var voices = Math.Max(1, Voices);
        Span<double> phase = stackalloc double[voices];
        Span<double> ratio = stackalloc double[voices];
        for (var v = 0; v < voices; v++)
        {
            var cents = voices == 1 ? 0 : DetuneCents * (2.0 * v / (voices - 1) - 1);
            ratio[v] = Math.Pow(2, cents / 1200);
            // Start the voices apart so the chorus of a detuned note does not open with a spike.
            phase[v] = (double)v / voices;
        }

        var envelope = new Envelope(heldSeconds, Attack, Decay, Sustain, Release);
        var subPhase = 0.0;
        double low1 = 0, low2 = 0;
        var k = Synth.LowPassCoefficient(Cutoff + CutoffBoost);
        var gain = Volume / Math.Sqrt(voices);
        var f = hz;
        for (var i = 0; i < total; i++)
        {
            var t = (double)i / Synth.SampleRate;
            // Filter sweeps and vibrato change slowly: worked out every 32 samples.
            if ((i & 31) == 0)
            {
                if (CutoffBoost > 0)
                {
                    k = Synth.LowPassCoefficient(Cutoff + CutoffBoost * Math.Exp(-t / FilterDecay));
                }

                f = VibratoDepth > 0 && t > VibratoDelay
                    ? hz * Math.Pow(2, VibratoDepth / 12 * Math.Sin(Math.Tau * VibratoRate * (t - VibratoDelay)))
                    : hz;
            }

            var x = 0.0;
            for (var v = 0; v < voices; v++)
            {
                var dt = f * ratio[v] / Synth.SampleRate;
                x += Synth.Wave(Wave, phase[v], dt, Duty);
                phase[v] += dt;
                if (phase[v] >= 1)
                {
                    phase[v] -= 1;
                }
            }

            if (SubLevel > 0)
            {
                x += SubLevel * Math.Sin(subPhase * Math.Tau);
                subPhase += f * 0.5 / Synth.SampleRate;
                if (subPhase >= 1)
                {
                    subPhase -= 1;
                }
            }

            low1 += k * (x - low1);
            low2 += k * (low1 - low2);
            note[i] = (float)(low2 * envelope.At(t) * gain);
        }

        return note;
    }
}

using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// A loop of music written as text: one chord per bar, a melody per bar, and step patterns for
/// bass, arpeggio and drums, played by the synthesiser into a seamless loop of whole bars.
/// Melody tokens: a note ("E5", "Bb4", "G#5"), "-" to hold the last note, "." for a rest.
/// Bass tokens: "R" the chord's root, "O" its octave, "3" and "5" its third and fifth, "-", ".".
/// Arpeggio tokens: digits picking chord tones upwards (0 root, 1 third, 2 fifth, 3 octave...).
/// Drum patterns: "x" a hit, "o" a soft hit, anything else silence. Each bar's tokens share it evenly.
/// </summary>
internal sealed class Song
{
    public required string Name { get; init; }

    public required double Bpm { get; init; }

    public required string[] Chords { get; init; }

    public string[] Melody { get; init; } = [];

    public Instrument? Lead { get; init; }

    /// <summary>Lead echo: delay in beats, feedback, mix (0 mix for none).</summary>
    public (double Beats, double Feedback, double Mix) LeadEcho { get; init; }

    public Instrument? Bass { get; init; }

    public string BassPattern { get; init; } = "R - - - R - - -";

    public Instrument? Pad { get; init; }

    public Instrument? Arp { get; init; }

    public string ArpPattern { get; init; } = "";

    /// <summary>The arpeggio plays from this bar on.</summary>
    public int ArpFromBar { get; init; }

    public string Kick { get; init; } = "";

    public string Snare { get; init; } = "";

    /// <summary>The snare of the last bar of every eight, leading back round.</summary>
    public string SnareFill { get; init; } = "";

    public double SnareDecay { get; init; } = 0.12;

    public string Clap { get; init; } = "";

    public string HiHat { get; init; } = "";

    public string OpenHat { get; init; } = "";

    public (double Lead, double Bass, double Pad, double Arp, double Drums) Mix { get; init; } = (1, 1, 1, 1, 1);

    public ulong Seed { get; init; } = 1;

    public double BarSeconds => 4 * 60 / Bpm;

    public int Bars => Chords.Length;

    public int SampleCount => Synth.Samples(Bars * BarSeconds);

    public float[] Render()
    {
        var length = SampleCount;
        var master = new float[length];
        // Music repeats itself: each distinct note and drum hit is synthesised once, then mixed in wherever it plays.
        var notes = new Dictionary<(Instrument, int, int), float[]>();
        if (Lead != null)
        {
            var lead = new float[length];
            for (var bar = 0; bar < Bars && bar < Melody.Length; bar++)
            {
                PlayLine(lead, notes, Lead, 1, bar, Tokens(Melody[bar]), static (token, _) => ParseNote(token));
            }

            if (LeadEcho.Mix > 0)
            {
                Synth.Echo(lead, LeadEcho.Beats * 60 / Bpm, LeadEcho.Feedback, LeadEcho.Mix);
            }

            Synth.MixInto(master, lead, Mix.Lead);
        }

        var noise = new GameRandom(Seed);
        var kit = new DrumHit[]
        {
            new(Tokens(Kick), Tokens(Kick), Variants(2, () => Drums.Kick(noise))),
            new(Tokens(Snare), Tokens(SnareFill.Length > 0 ? SnareFill : Snare), Variants(3, () => Drums.Snare(noise, SnareDecay))),
            new(Tokens(Clap), Tokens(Clap), Variants(2, () => Drums.Clap(noise))),
            new(Tokens(HiHat), Tokens(HiHat), Variants(4, () => Drums.HiHat(noise))),
            new(Tokens(OpenHat), Tokens(OpenHat), Variants(2, () => Drums.HiHat(noise, open: true))),
        };
        var bassTokens = Tokens(BassPattern);
        var arpTokens = Tokens(ArpPattern);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = ParseChord(Chords[bar]);
            if (Pad != null)
            {
                foreach (var note in chord.Voicing)
                {
                    Synth.AddWrapped(master, BarStart(bar), Note(notes, Pad, note, BarSeconds), Mix.Pad);
                }
            }

            if (Bass != null)
            {
                PlayLine(master, notes, Bass, Mix.Bass, bar, bassTokens, chord.Bass);
            }

            if (Arp != null && bar >= ArpFromBar)
            {
                PlayLine(master, notes, Arp, Mix.Arp, bar, arpTokens, chord.Arpeggio);
            }

            foreach (var drum in kit)
            {
                PlayHits(master, bar, bar % 8 == 7 ? drum.LastOfEight : drum.Pattern, drum.Variants, Mix.Drums);
            }
        }

        Synth.Normalise(master, 1f);
        Synth.SoftClip(master, 1.4f);
        return Synth.Normalise(master);
    }

    private static float[][] Variants(int count, Func<float[]> make)
    {
        var variants = new float[count][];
        for (var i = 0; i < count; i++)
        {
            variants[i] = make();
        }

        return variants;
    }

    private static float[] Note(Dictionary<(Instrument, int, int), float[]> notes, Instrument instrument, int midi, double heldSeconds)
    {
        var key = (instrument, midi, Synth.Samples(heldSeconds));
        if (!notes.TryGetValue(key, out var sound))
        {
            sound = instrument.Render(midi, heldSeconds);
            notes[key] = sound;
        }

        return sound;
    }

    private int BarStart(int bar) => Synth.Samples(bar * BarSeconds);

    /// <summary>Plays a bar of tokens: each pitched token starts a note that lasts through the holds after it.</summary>
    private void PlayLine(float[] buffer, Dictionary<(Instrument, int, int), float[]> notes, Instrument instrument, double gain, int bar, string[] tokens, Func<string, int, int?> pitch)
    {
        var step = BarSeconds / Math.Max(1, tokens.Length);
        for (var i = 0; i < tokens.Length; i++)
        {
            var note = pitch(tokens[i], i);
            if (note == null)
            {
                continue;
            }

            var steps = 1;
            while (i + steps < tokens.Length && tokens[i + steps] == "-")
            {
                steps++;
            }

            var start = Synth.Samples(bar * BarSeconds + i * step);
            Synth.AddWrapped(buffer, start, Note(notes, instrument, note.Value, steps * step * 0.92), gain);
        }
    }

    /// <summary>Drum hits of one bar; successive hits take turns among the variants so repeats do not sound copied.</summary>
    private void PlayHits(float[] buffer, int bar, string[] pattern, float[][] variants, double gain)
    {
        var step = BarSeconds / Math.Max(1, pattern.Length);
        for (var i = 0; i < pattern.Length; i++)
        {
            var velocity = pattern[i] switch { "x" => 1.0, "o" => 0.55, _ => 0.0 };
            if (velocity > 0)
            {
                var sound = variants[(bar * pattern.Length + i) % variants.Length];
                Synth.AddWrapped(buffer, Synth.Samples(bar * BarSeconds + i * step), sound, velocity * gain);
            }
        }
    }

    /// <summary>Tokens split by spaces; a pattern without spaces is one token a character.</summary>
    private static string[] Tokens(string pattern)
    {
        if (pattern.Contains(' '))
        {
            return pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        }

        var tokens = new string[pattern.Length];
        for (var i = 0; i < pattern.Length; i++)
        {
            tokens[i] = pattern[i].ToString();
        }

        return tokens;
    }

    /// <summary>"C4" is MIDI 60; "-" and "." are not notes.</summary>
    internal static int? ParseNote(string token)
    {
        if (token is "-" or "." || token.Length < 2)
        {
            return null;
        }

        var semitone = PitchClass(token, out var used);
        if (semitone == null || !int.TryParse(token.AsSpan(used), out var octave))
        {
            throw new FormatException($"'{token}' is not a note");
        }

        return (octave + 1) * 12 + semitone.Value;
    }

    private static int? PitchClass(string token, out int used)
    {
        int? pc = char.ToUpperInvariant(token[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => null,
        };
        used = 1;
        if (pc != null && token.Length > 1 && token[1] is '#' or 'b')
        {
            pc += token[1] == '#' ? 1 : -1;
            used = 2;
        }

        return pc;
    }

    private static Chord ParseChord(string name)
    {
        var root = PitchClass(name, out var used) ?? throw new FormatException($"'{name}' is not a chord");
        var minor = name.AsSpan(used).StartsWith("m", StringComparison.Ordinal);
        return new Chord((root + 12) % 12, minor);
    }

    /// <summary>One drum of the kit: its pattern, the pattern of the last bar of every eight, and its takes.</summary>
    private sealed record DrumHit(string[] Pattern, string[] LastOfEight, float[][] Variants);

    /// <summary>A triad by its pitch class: where the bass, pad and arpeggio find their notes.</summary>
    private readonly record struct Chord(int Root, bool Minor)
    {
        private int Third => Minor ? 3 : 4;

        /// <summary>Close voicing around middle C, so chord changes move little.</summary>
        public int[] Voicing
        {
            get
            {
                var root = 48 + Root + (Root < 4 ? 12 : 0);
                return [root, root + Third, root + 7];
            }
        }

        public int? Bass(string token, int step) => token switch
        {
            "R" => 36 + Root,
            "O" => 48 + Root,
            "3" => 36 + Root + Third,
            "5" => 36 + Root + 7,
            _ => null,
        };

        public int? Arpeggio(string token, int step)
        {
            if (token.Length != 1 || !char.IsAsciiDigit(token[0]))
            {
                return null;
            }

            var index = token[0] - '0';
            var tone = (index % 3) switch { 0 => 0, 1 => Third, _ => 7 };
            return 60 + Root + tone + 12 * (index / 3);
        }
    }
}

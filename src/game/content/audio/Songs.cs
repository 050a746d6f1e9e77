namespace NitroCircuit.Game.Content;

/// <summary>The game's music, as sheets for <see cref="Song"/>: three race loops and the menu loop.</summary>
internal static class Songs
{
    /// <summary>Bright and bouncy in C major, 128 beats a minute, 16 bars (30 s).</summary>
    public static Song Sunrise() => new()
    {
        Name = "Sunrise Sprint",
        Bpm = 128,
        Chords = ["C", "G", "Am", "F", "C", "G", "Am", "F", "Am", "F", "C", "G", "Am", "F", "C", "G"],
        Melody =
        [
            "E5 . G5 . C6 - B5 G5",
            "D5 - G5 - B5 - A5 G5",
            "C5 - E5 - A5 - G5 E5",
            "F5 - A5 - G5 - - -",
            "E5 . G5 . C6 - D6 E6",
            "D6 - B5 - G5 - A5 B5",
            "C6 - B5 A5 G5 - E5 -",
            "F5 - G5 A5 G5 - - -",
            "A5 - - C6 B5 - A5 -",
            "A5 - G5 F5 G5 - - -",
            "E5 - G5 - C6 - E6 -",
            "D6 - - - B5 - G5 -",
            "A5 - C6 - E6 - D6 C6",
            "C6 - A5 - F5 - A5 -",
            "G5 - E5 - G5 - C6 -",
            "B5 - D6 - B5 - G5 -",
        ],
        Lead = new Instrument { Wave = Waveform.Square, Duty = 0.25, Attack = 0.01, Decay = 0.15, Sustain = 0.6, Release = 0.12, Cutoff = 5000, VibratoDepth = 0.12, Volume = 0.33 },
        LeadEcho = (0.75, 0.3, 0.35),
        Bass = new Instrument { Wave = Waveform.Saw, Attack = 0.004, Decay = 0.12, Sustain = 0.5, Release = 0.05, Cutoff = 500, CutoffBoost = 1400, FilterDecay = 0.08, SubLevel = 0.6, Volume = 0.42 },
        BassPattern = "R . R O . R O R",
        Pad = new Instrument { Wave = Waveform.Triangle, Attack = 0.08, Decay = 0.4, Sustain = 0.6, Release = 0.3, Cutoff = 3000, Volume = 0.11 },
        Arp = new Instrument { Wave = Waveform.Saw, Attack = 0.002, Decay = 0.12, Sustain = 0.0, Release = 0.05, Cutoff = 900, CutoffBoost = 3000, FilterDecay = 0.06, Volume = 0.12 },
        ArpPattern = "0 1 2 3 2 1 0 1 2 3 4 3 2 1 2 3",
        ArpFromBar = 8,
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        SnareFill = "....x.......x.xx",
        Clap = "....o.......o...",
        HiHat = "..x...x...x...xo",
        Mix = (1, 1, 1, 1, 0.8),
        Seed = 11,
    };

    /// <summary>Urgent and driving in A minor, 140 beats a minute, 16 bars (27 s).</summary>
    public static Song Nightline() => new()
    {
        Name = "Nightline",
        Bpm = 140,
        Chords = ["Am", "F", "C", "G", "Am", "F", "G", "E", "F", "G", "Am", "Am", "F", "G", "E", "E"],
        Melody =
        [
            "A5 - - E5 A5 - B5 C6",
            "C6 - B5 A5 - - F5 -",
            "G5 - - E5 G5 - A5 B5",
            "B5 - A5 G5 - - D5 -",
            "A5 - - E5 A5 - B5 C6",
            "C6 - D6 C6 - B5 A5 -",
            "B5 - - G5 D6 - B5 -",
            "G#5 - - - B5 - E5 -",
            "A5 . A5 . C6 - A5 -",
            "B5 . B5 . D6 - B5 -",
            "C6 - B5 - A5 - E5 -",
            "A5 - - - - - . .",
            "F5 - A5 - C6 - F6 -",
            "E6 - D6 - B5 - G5 -",
            "G#5 - B5 - E6 - D6 -",
            "B5 - - - G#5 - - -",
        ],
        Lead = new Instrument { Wave = Waveform.Square, Voices = 2, DetuneCents = 8, Attack = 0.005, Decay = 0.1, Sustain = 0.55, Release = 0.08, Cutoff = 3200, CutoffBoost = 2500, FilterDecay = 0.1, VibratoDepth = 0.1, Volume = 0.3 },
        LeadEcho = (0.5, 0.25, 0.25),
        Bass = new Instrument { Wave = Waveform.Saw, Attack = 0.003, Decay = 0.08, Sustain = 0.4, Release = 0.03, Cutoff = 350, CutoffBoost = 1200, FilterDecay = 0.05, SubLevel = 0.5, Volume = 0.45 },
        BassPattern = "R R O R R R O R R R O R R R O 5",
        Pad = new Instrument { Wave = Waveform.Saw, Voices = 3, DetuneCents = 12, Attack = 0.2, Decay = 0.5, Sustain = 0.7, Release = 0.3, Cutoff = 1200, Volume = 0.07 },
        Kick = "x.....x.x.....x.",
        Snare = "....x.......x...",
        SnareFill = "....x.......xxxx",
        HiHat = "xoxoxoxoxoxoxoxo",
        OpenHat = "......x.......x.",
        Mix = (1, 1, 1, 1, 0.75),
        Seed = 22,
    };

    /// <summary>Neon synth-wave in D minor, 104 beats a minute, 16 bars (37 s): wide pads, arpeggios and a big snare.</summary>
    public static Song NeonDrive() => new()
    {
        Name = "Neon Drive",
        Bpm = 104,
        Chords = ["Dm", "Bb", "F", "C", "Dm", "Bb", "F", "C", "Gm", "Bb", "F", "C", "Dm", "Bb", "C", "C"],
        Melody =
        [
            "D5 - - - F5 - A5 -",
            "A5 - - - G5 - F5 -",
            "F5 - - - E5 - C5 -",
            "E5 - - - - - - -",
            "D5 - - - F5 - A5 -",
            "D6 - - - C6 - Bb5 -",
            "A5 - - - C6 - A5 -",
            "G5 - - - - - E5 -",
            "G5 - Bb5 - D6 - - -",
            "F6 - - - D6 - Bb5 -",
            "C6 - - - A5 - F5 -",
            "G5 - - - E5 - C5 -",
            "F5 - A5 - D6 - - -",
            "D6 - C6 - Bb5 - A5 -",
            "G5 - - - C6 - - -",
            "E5 - - - - - - .",
        ],
        Lead = new Instrument { Wave = Waveform.Saw, Voices = 2, DetuneCents = 10, Attack = 0.02, Decay = 0.3, Sustain = 0.7, Release = 0.25, Cutoff = 2600, VibratoDepth = 0.15, VibratoDelay = 0.25, Volume = 0.3 },
        LeadEcho = (0.75, 0.4, 0.45),
        Bass = new Instrument { Wave = Waveform.Saw, Attack = 0.004, Decay = 0.1, Sustain = 0.6, Release = 0.05, Cutoff = 400, CutoffBoost = 900, FilterDecay = 0.07, SubLevel = 0.7, Volume = 0.4 },
        BassPattern = "R O R O R O R O",
        Pad = new Instrument { Wave = Waveform.Saw, Voices = 3, DetuneCents = 15, Attack = 0.4, Decay = 0.8, Sustain = 0.8, Release = 0.6, Cutoff = 1600, Volume = 0.1 },
        Arp = new Instrument { Wave = Waveform.Square, Duty = 0.3, Attack = 0.002, Decay = 0.1, Sustain = 0.0, Release = 0.04, Cutoff = 1200, CutoffBoost = 2500, FilterDecay = 0.05, Volume = 0.1 },
        ArpPattern = "0 1 2 3 4 3 2 1 0 1 2 3 4 5 4 3",
        ArpFromBar = 4,
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        SnareFill = "....x.......x.x.",
        SnareDecay = 0.25,
        HiHat = "..o...o...o...o.",
        Mix = (1, 1, 1, 1, 0.8),
        Seed = 33,
    };

    /// <summary>An easy-going loop in F major for the menus, 92 beats a minute, 8 bars (21 s).</summary>
    public static Song Garage() => new()
    {
        Name = "Garage Lounge",
        Bpm = 92,
        Chords = ["F", "Am", "Bb", "C", "F", "Am", "Bb", "C"],
        Melody =
        [
            "A5 - - - C6 - - -",
            "E5 - - - A5 - G5 -",
            "F5 - - - D5 - F5 -",
            "G5 - - - - - - -",
            "A5 - C6 - F6 - E6 -",
            "C6 - - - A5 - - -",
            "Bb5 - A5 - F5 - D5 -",
            "E5 - - - G5 - - -",
        ],
        Lead = new Instrument { Wave = Waveform.Sine, Attack = 0.005, Decay = 0.5, Sustain = 0.3, Release = 0.4, Volume = 0.35 },
        LeadEcho = (0.75, 0.35, 0.4),
        Bass = new Instrument { Wave = Waveform.Triangle, Attack = 0.01, Decay = 0.3, Sustain = 0.6, Release = 0.1, Cutoff = 800, SubLevel = 0.4, Volume = 0.45 },
        BassPattern = "R - - - 5 - - O",
        Pad = new Instrument { Wave = Waveform.Saw, Voices = 2, DetuneCents = 10, Attack = 0.5, Decay = 0.8, Sustain = 0.8, Release = 0.6, Cutoff = 1000, Volume = 0.09 },
        Arp = new Instrument { Wave = Waveform.Triangle, Attack = 0.003, Decay = 0.25, Sustain = 0.0, Release = 0.1, Cutoff = 3000, Volume = 0.14 },
        ArpPattern = "0 2 3 4 3 2 1 2",
        Kick = "x.......x.......",
        Snare = "....o.......o...",
        HiHat = "..o...o...o...o.",
        Mix = (1, 1, 1, 1, 0.5),
        Seed = 44,
    };
}

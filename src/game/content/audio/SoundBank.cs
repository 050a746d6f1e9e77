using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Every sound of the game, made by our own synthesiser at 44100 Hz mono when an audio output
/// first reads it (a headless run never does) and kept for the rest of the process (they never
/// change). The music and the engine loop loop seamlessly; everything is normalised to a peak of 0.8.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Cache = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private SoundBank()
    {
        RaceMusic = [Music("Sunrise Sprint", Songs.Sunrise()), Music("Nightline", Songs.Nightline()), Music("Neon Drive", Songs.NeonDrive())];
        MenuMusic = Music("Garage Lounge", Songs.Garage());
        Skid = Clip("Skid", EffectSounds.SkidSeconds, EffectSounds.Skid);
        PanelChime = Clip("Panel Chime", EffectSounds.ChimeSeconds, EffectSounds.Chime);
        CountdownBeep = Clip("Countdown Beep", EffectSounds.BeepSeconds, static () => EffectSounds.Beep(go: false));
        GoBeep = Clip("Go Beep", EffectSounds.GoBeepSeconds, static () => EffectSounds.Beep(go: true));
        EngineLoop = Clip("Engine", EffectSounds.EngineLoopSeconds, EffectSounds.EngineLoop);
        NitroWhoosh = Clip("Nitro", EffectSounds.NitroWhooshSeconds, EffectSounds.NitroWhoosh);
        ButtonClick = Clip("Click", EffectSounds.ClickSeconds, EffectSounds.Click);
        CrashThump = Clip("Crash", EffectSounds.CrashThumpSeconds, EffectSounds.CrashThump);
        ScrapeLoop = Clip("Scrape", EffectSounds.ScrapeLoopSeconds, EffectSounds.ScrapeLoop);
    }

    /// <summary>The sounds, made on first use.</summary>
    public static SoundBank Shared => Cache.Value;

    /// <summary>The engine loop's pitch 1 stands for this many revolutions a minute: pitch = rpm / this.</summary>
    public static float EngineRpmAtPitchOne => EffectSounds.EngineRpmAtPitchOne;

    /// <summary>The three race loops, in the order of the sound player's clips 0, 1 and 2.</summary>
    public IReadOnlyList<SoundClip> RaceMusic { get; }

    public SoundClip MenuMusic { get; }

    public SoundClip Skid { get; }

    public SoundClip PanelChime { get; }

    public SoundClip CountdownBeep { get; }

    public SoundClip GoBeep { get; }

    /// <summary>Loops; set the source's pitch from the rpm with <see cref="EngineRpmAtPitchOne"/>.</summary>
    public SoundClip EngineLoop { get; }

    public SoundClip NitroWhoosh { get; }

    public SoundClip ButtonClick { get; }

    public SoundClip CrashThump { get; }

    /// <summary>Loops: metal grinding along a barrier.</summary>
    public SoundClip ScrapeLoop { get; }

    /// <summary>Every clip, for tools and checks.</summary>
    public IEnumerable<SoundClip> All()
    {
        foreach (var c in RaceMusic)
        {
            yield return c;
        }

        yield return MenuMusic;
        yield return Skid;
        yield return PanelChime;
        yield return CountdownBeep;
        yield return GoBeep;
        yield return EngineLoop;
        yield return NitroWhoosh;
        yield return ButtonClick;
        yield return CrashThump;
        yield return ScrapeLoop;
    }

    /// <summary>
    /// Makes every clip now, side by side (they do not depend on each other): a front end that
    /// plays sound calls this early, so the first sound does not wait for the synthesiser.
    /// </summary>
    public void MakeAll() => Parallel.ForEach(All(), static clip => _ = clip.Samples);

    private static SoundClip Music(string name, Song song) => new(name, song.SampleCount, song.Render, Synth.SampleRate);

    private static SoundClip Clip(string name, double seconds, Func<float[]> make) => new(name, Synth.Samples(seconds), make, Synth.SampleRate);
}

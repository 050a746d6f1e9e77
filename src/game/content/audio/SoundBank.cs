using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Every sound of the game, made by our own synthesiser at 44100 Hz mono when first asked for
/// and kept for the rest of the process (they never change). The music and the engine loop
/// loop seamlessly; everything is normalised to a peak of 0.8.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Cache = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private SoundBank()
    {
        // The clips do not depend on each other, so they are made side by side.
        float[] one = [], two = [], three = [], menu = [], engine = [], skid = [], chime = [];
        Parallel.Invoke(
            () => one = Songs.Sunrise().Render(),
            () => two = Songs.Nightline().Render(),
            () => three = Songs.NeonDrive().Render(),
            () => menu = Songs.Garage().Render(),
            () => engine = EffectSounds.EngineLoop(),
            () => (skid, chime) = (EffectSounds.Skid(), EffectSounds.Chime()));
        RaceMusic = [Clip("Sunrise Sprint", one), Clip("Nightline", two), Clip("Neon Drive", three)];
        MenuMusic = Clip("Garage Lounge", menu);
        Skid = Clip("Skid", skid);
        PanelChime = Clip("Panel Chime", chime);
        CountdownBeep = Clip("Countdown Beep", EffectSounds.Beep(go: false));
        GoBeep = Clip("Go Beep", EffectSounds.Beep(go: true));
        EngineLoop = Clip("Engine", engine);
        NitroWhoosh = Clip("Nitro", EffectSounds.NitroWhoosh());
        ButtonClick = Clip("Click", EffectSounds.Click());
        CrashThump = Clip("Crash", EffectSounds.CrashThump());
        ScrapeLoop = Clip("Scrape", EffectSounds.ScrapeLoop());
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

    private static SoundClip Clip(string name, float[] samples) => new(name, samples, Synth.SampleRate);
}

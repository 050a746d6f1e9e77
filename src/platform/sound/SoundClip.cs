namespace NitroCircuit.Engine;

/// <summary>
/// A named sound: mono samples in [-1, 1] at <see cref="SampleRate"/> per second. A clip may be
/// made on demand: its length is known at once, its samples only when something first reads
/// them (an audio output), so a run without one never pays for making them.
/// </summary>
public sealed class SoundClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<float[]> _samples;
    private readonly int _sampleCount;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
        : this(name, samples.Length, sampleRate, new Lazy<float[]>(samples))
    {
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> produces when first read.</summary>
    public SoundClip(string name, int sampleCount, Func<float[]> make, int sampleRate = DefaultSampleRate)
        : this(name, sampleCount, sampleRate, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private SoundClip(string name, int sampleCount, int sampleRate, Lazy<float[]> samples)
    {
        if (sampleRate <= 0)
        {
            Log.Warn($"sound clip '{name}' has sample rate {sampleRate}; {DefaultSampleRate} used");
            sampleRate = DefaultSampleRate;
        }

        Name = name;
        _sampleCount = Math.Max(0, sampleCount);
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, made now if they have not been yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsMade => _samples.IsValueCreated;

    public int SampleRate { get; }

    /// <summary>Duration in seconds, known without making the samples.</summary>
    public float Length => (float)_sampleCount / SampleRate;
}

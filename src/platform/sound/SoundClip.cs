namespace NitroCircuit.Engine;

/// <summary>A named sound in memory: mono samples in [-1, 1] at <see cref="SampleRate"/> per second.</summary>
public sealed class SoundClip
{
    public const int DefaultSampleRate = 44100;

    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
        {
            Log.Warn($"sound clip '{name}' has sample rate {sampleRate}; {DefaultSampleRate} used");
            sampleRate = DefaultSampleRate;
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;
}

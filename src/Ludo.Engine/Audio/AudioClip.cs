namespace Ludo.Engine.Audio;

/// <summary>A mono sound held as float samples in -1..1, made on first use when given a maker.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, new Lazy<float[]>(samples))
    {
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> makes the first time they are asked for, so a scene may
    /// name all its clips at once and pay only for the ones it plays.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> make)
        : this(name, sampleRate, new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, Lazy<float[]> samples)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples => samples.Value;
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Whether the samples have been made yet.</summary>
    public bool IsMade => samples.IsValueCreated;

    /// <summary>Free slot for an audio backend to keep its loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => IsMade ? $"AudioClip({Name} {Length:0.###}s)" : $"AudioClip({Name})";
}

namespace Ludo.Engine.Audio;

/// <summary>A mono sound held as float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public double Length => (double)Samples.Length / SampleRate;

    /// <summary>Free slot for an audio backend to keep its loaded sound.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip({Name} {Length:0.###}s)";
}

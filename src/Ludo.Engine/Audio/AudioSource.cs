using Ludo.Engine.Core;

namespace Ludo.Engine.Audio;

/// <summary>Plays clips for its object. One-shots overlap; a muted source plays silently.</summary>
public sealed class AudioSource : Component
{
    private bool mute;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            GameObject?.World?.Audio.SourceChanged(this);
        }
    }

    public bool IsPlaying { get; internal set; }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip != null && GameObject.World is { } w)
        {
            w.Audio.PlayOneShot(this, clip);
        }
    }

    /// <summary>Plays <see cref="Clip"/>, looping when <see cref="Loop"/> is set.</summary>
    public void Play()
    {
        if (Clip != null && GameObject.World is { } w)
        {
            IsPlaying = true;
            w.Audio.Play(this, Clip);
        }
    }

    public void Stop()
    {
        if (IsPlaying && GameObject.World is { } w)
        {
            IsPlaying = false;
            w.Audio.Stop(this);
        }
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}

/// <summary>Where sounds go: the desktop's speakers, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioSource source, AudioClip clip);
    void Play(AudioSource source, AudioClip clip);
    void Stop(AudioSource source);
    void SourceChanged(AudioSource source);
}

public readonly record struct PlayedSound(string Clip, string Source, bool Audible, double Time);

/// <summary>Records what was played, so tests can assert on it; the desktop output wraps it too.</summary>
public class RecordingAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> played = [];

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Only the last this many sounds are kept.</summary>
    public int Capacity { get; set; } = 10_000;

    public Func<double> TimeSource { get; set; } = () => 0;

    public virtual void PlayOneShot(AudioSource source, AudioClip clip) =>
        Record(new PlayedSound(clip.Name, source.GameObject.Name, !source.Mute && source.Volume > 0, TimeSource()));

    public virtual void Play(AudioSource source, AudioClip clip) => PlayOneShot(source, clip);

    public virtual void Stop(AudioSource source) { }

    public virtual void SourceChanged(AudioSource source) { }

    public void Clear() => played.Clear();

    private void Record(PlayedSound s)
    {
        if (played.Count >= Capacity)
        {
            played.RemoveRange(0, Capacity / 2);
        }
        played.Add(s);
    }
}

using Ludo.Desktop.Platform;
using Ludo.Engine.Audio;
using Ludo.Engine.Platform;
using Raylib_cs;

namespace Ludo.Desktop.Audio;

/// <summary>
/// Plays clips through raylib. Each clip becomes one sound the first time it plays, with a few
/// aliases so one-shots overlap; a source's played clip has its own alias, restarted while it loops.
/// A muted source plays at volume 0, so unmuting music picks it up where it is. Until the sound
/// device opens, and on a machine without one, it only records what was played.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : RecordingAudioOutput, IDisposable
{
    private const int Voices = 4;

    private sealed class Loaded
    {
        public Sound Sound;
        public Sound[] Aliases = [];
        public AudioSource?[] Owners = [];
        public int Next;
    }

    private sealed record Playing(Sound Alias, bool Loop);

    private readonly List<Loaded> loaded = [];
    private readonly Dictionary<AudioSource, Playing> playing = [];

    // Clips asked for before the device opened (a tune started with the scene) begin when it does.
    private readonly Dictionary<AudioSource, AudioClip> early = [];

    public bool DeviceReady { get; private set; }

    /// <summary>Opens the sound device; where there is none, sounds stay silent and nothing is printed.</summary>
    public void OpenDevice(ILog log)
    {
        NativeStderr.Quietly(Raylib.InitAudioDevice);
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady)
        {
            log.Info("audio: no sound device, playing silently");
        }
        foreach (var (source, clip) in early)
        {
            Start(source, clip);
        }
        early.Clear();
    }

    public override void PlayOneShot(AudioSource source, AudioClip clip)
    {
        base.PlayOneShot(source, clip);
        if (!DeviceReady || !Audible(source) || Load(clip) is not { } l)
        {
            return;
        }
        var voice = l.Next++ % Voices;
        l.Owners[voice] = source;
        Raylib.SetSoundVolume(l.Aliases[voice], Volume(source));
        Raylib.PlaySound(l.Aliases[voice]);
    }

    public override void Play(AudioSource source, AudioClip clip)
    {
        // Recorded as played once; the base would route through PlayOneShot and sound it twice.
        base.PlayOneShot(source, clip);
        Stop(source);
        if (DeviceReady)
        {
            Start(source, clip);
        }
        else
        {
            early[source] = clip;
        }
    }

    private void Start(AudioSource source, AudioClip clip)
    {
        if (!DeviceReady || Load(clip) is not { } l)
        {
            return;
        }
        var alias = Raylib.LoadSoundAlias(l.Sound);
        Raylib.SetSoundVolume(alias, Volume(source));
        Raylib.PlaySound(alias);
        playing[source] = new Playing(alias, source.Loop);
    }

    public override void Stop(AudioSource source)
    {
        early.Remove(source);
        if (playing.Remove(source, out var p))
        {
            Raylib.StopSound(p.Alias);
            Raylib.UnloadSoundAlias(p.Alias);
        }
    }

    public override void SourceChanged(AudioSource source)
    {
        var volume = Volume(source);
        if (playing.TryGetValue(source, out var p))
        {
            Raylib.SetSoundVolume(p.Alias, volume);
        }
        foreach (var l in loaded)
        {
            for (var i = 0; i < Voices; i++)
            {
                if (l.Owners[i] == source)
                {
                    Raylib.SetSoundVolume(l.Aliases[i], volume);
                }
            }
        }
    }

    /// <summary>Pauses every sound where it is (the window is minimised), or lets them all go on; nothing is restarted meanwhile.</summary>
    public void Pause(bool paused)
    {
        if (!DeviceReady || paused == Paused)
        {
            return;
        }
        Paused = paused;
        foreach (var p in playing.Values)
        {
            Change(p.Alias, paused);
        }
        foreach (var l in loaded)
        {
            foreach (var a in l.Aliases)
            {
                Change(a, paused);
            }
        }
    }

    public bool Paused { get; private set; }

    private static void Change(Sound s, bool pause)
    {
        if (pause)
        {
            Raylib.PauseSound(s);
        }
        else
        {
            Raylib.ResumeSound(s);
        }
    }

    /// <summary>Once a frame: follows volume changes, restarts loops that ended, drops finished plays.</summary>
    public void Update()
    {
        if (Paused)
        {
            // A paused sound is not playing: it must not be taken as ended.
            return;
        }
        List<AudioSource>? done = null;
        foreach (var (source, p) in playing)
        {
            if (source.GameObject is not { IsLive: true })
            {
                (done ??= []).Add(source);
                continue;
            }
            Raylib.SetSoundVolume(p.Alias, Volume(source));
            if (!Raylib.IsSoundPlaying(p.Alias))
            {
                if (p.Loop)
                {
                    Raylib.PlaySound(p.Alias);
                }
                else
                {
                    (done ??= []).Add(source);
                }
            }
        }
        done?.ForEach(Stop);
    }

    private static bool Audible(AudioSource source) => !source.Mute && source.Volume > 0;

    private static float Volume(AudioSource source) => source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);

    private Loaded? Load(AudioClip clip)
    {
        if (clip.BackendHandle is Loaded ready)
        {
            return ready;
        }
        if (clip.Samples.Length == 0)
        {
            return null;
        }
        var pcm = ToPcm16(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            });
        }
        var l = new Loaded
        {
            Sound = sound,
            Aliases = [.. Enumerable.Range(0, Voices).Select(_ => Raylib.LoadSoundAlias(sound))],
            Owners = new AudioSource?[Voices],
        };
        clip.BackendHandle = l;
        loaded.Add(l);
        return l;
    }

    internal static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        }
        return pcm;
    }

    public void Dispose()
    {
        if (!DeviceReady)
        {
            return;
        }
        foreach (var source in playing.Keys.ToArray())
        {
            Stop(source);
        }
        foreach (var l in loaded)
        {
            foreach (var a in l.Aliases)
            {
                Raylib.UnloadSoundAlias(a);
            }
            Raylib.UnloadSound(l.Sound);
        }
        loaded.Clear();
        Raylib.CloseAudioDevice();
        DeviceReady = false;
    }
}

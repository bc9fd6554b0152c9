/*
 * Plays interface and gameplay effects by fixed position in a clip array, and mutes effects and
 * music separately. The public play methods hand Play a source and an index, while the on and off
 * methods end in SetEffectsMute or SetMusicMute. Mute states are set on the sources only and not
 * stored here.
 */
using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Feedback;

/// <summary>Sounds of the menus and of the coin animations, from a numbered clip array; survives scene loads.</summary>
public sealed class SoundsManager : Component
{
    private static readonly WorldLocal<SoundsManager?> InstanceSlot = new();
    public static SoundsManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public AudioSource? uiAudioSrc;
    public AudioSource? gamePlayAudioSrc;
    public AudioSource? gameBK;
    /// <summary>
    /// Order matters: the play methods use indexes 0 to 8, so moving a clip changes which sound is
    /// heard.
    /// </summary>
    public AudioClip?[] audioClips = new AudioClip?[9];

    protected override void Awake()
    {
        instance = this;
        World.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void PlayDiceThrowSounds() => Play(gamePlayAudioSrc, 0);

    public void PlayPlayerStepSound() => Play(gamePlayAudioSrc, 1);

    public void PlayToggleClickSound() => Play(uiAudioSrc, 2);

    public void PlayUIButtonClickSound() => Play(uiAudioSrc, 3);

    public void PlayCoinSound() => Play(uiAudioSrc, 4);

    public void PlayCheerSound() => Play(uiAudioSrc, 5);

    public void PlayKillSound() => Play(uiAudioSrc, 6);

    public void PlayTokenEnterSound() => Play(uiAudioSrc, 7);

    public void PlayCoinCollectionSound() => Play(uiAudioSrc, 8);

    public void MusicOn() => SetMusicMute(false);

    public void MusicOff() => SetMusicMute(true);

    public void SoundOn() => SetEffectsMute(false);

    public void SoundOff() => SetEffectsMute(true);

    private void Play(AudioSource? source, int index)
    {
        // A missing source, a short array or an empty slot gives silence instead of an exception:
        // with five clips, index 8 fails 8 < 5 and nothing plays.
        if (source != null && index < audioClips.Length && audioClips[index] is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }

    private void SetMusicMute(bool mute)
    {
        // Looked up on every call because this object outlives scene loads and the music object
        // found earlier may not. A failed search also overwrites the old reference with null.
        gameBK = World.FindWithTag("bk")?.GetComponent<AudioSource>();
        if (gameBK == null)
        {
            // A scene without music simply has nothing to switch.
            World.Log.Info("music: this scene has no music object");
            return;
        }
        gameBK.Mute = mute;
    }

    private void SetEffectsMute(bool mute)
    {
        if (gamePlayAudioSrc != null)
        {
            gamePlayAudioSrc.Mute = mute;
        }
        if (uiAudioSrc != null)
        {
            uiAudioSrc.Mute = mute;
        }
    }
}

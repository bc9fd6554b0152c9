/*
 * Plays one-shot clips through a single audio source and keeps the sound, music and vibration
 * switches as integers in the settings store. Awake publishes the component through instance;
 * Start then fills in missing switches and applies the stored sound state to the source. Later
 * changes go through SoundOnOff and VibrationOnOff, which write the store, and DoVibration reads
 * it back on each call. The music switch is only given its default here.
 */
using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Feedback;

/// <summary>Sound effects of the match and the challenge mode, and the stored sound, music and vibration switches.</summary>
public sealed class SoundManager : Component
{
    private static readonly WorldLocal<SoundManager?> InstanceSlot = new();
    public static SoundManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public static string PREFS_SOUNDSTATUS = "sound_status";
    public static string PREFS_MUSICSTATUS = "music_status";
    public static string PREFS_VIBRATIONSTATUS = "vibration_status";

    public AudioSource? audioSource;
    public AudioClip? buttonClickSound;
    public AudioClip? rollDice;
    public AudioClip? tokenMove;
    public AudioClip? tokenKill;
    public AudioClip? tokenReachFinalPosition;
    public AudioClip? chatPopUp;
    public AudioClip? dailyBonus;
    public AudioClip? gameFinish;
    public AudioClip? gift;
    public AudioClip? matchingLoop;
    public AudioClip? matchDone;
    public AudioClip? notification;
    public AudioClip? timeOutLoop;
    public AudioClip? pathBlockImageDestroy;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var settings = World.Settings;
        // Only absent keys get a default, so an earlier choice survives a restart; vibration alone
        // starts off.
        if (!settings.HasKey(PREFS_SOUNDSTATUS))
        {
            settings.SetInt(PREFS_SOUNDSTATUS, 1);
        }
        if (!settings.HasKey(PREFS_MUSICSTATUS))
        {
            settings.SetInt(PREFS_MUSICSTATUS, 1);
        }
        if (!settings.HasKey(PREFS_VIBRATIONSTATUS))
        {
            settings.SetInt(PREFS_VIBRATIONSTATUS, 0);
        }
        // Passing the stored values back through the setters sets the source's mute and rewrites
        // each number as 0 or 1. A stored vibration value of 2 becomes 1 here, which matters
        // because DoVibration tests for exactly 1.
        SoundOnOff(settings.GetInt(PREFS_SOUNDSTATUS) != 0);
        VibrationOnOff(settings.GetInt(PREFS_VIBRATIONSTATUS) != 0);
    }

    protected override void OnDestroy()
    {
        // Another instance may have taken the slot in its own Awake; clearing without this test
        // would drop that one.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void PlaySound(AudioClip? clipToPlay)
    {
        if (clipToPlay != null)
        {
            audioSource?.PlayOneShot(clipToPlay);
        }
    }

    public void PlayButtonClickSound() => PlaySound(buttonClickSound);

    public void PlaySoundInLoop() { }

    public void StopSound() { }

    public void SoundOnOff(bool soundOnOffButton)
    {
        World.Settings.SetInt(PREFS_SOUNDSTATUS, soundOnOffButton ? 1 : 0);
        if (audioSource != null)
        {
            audioSource.Mute = !soundOnOffButton;
        }
    }

    public void VibrationOnOff(bool vibrationOnOffButton) =>
        World.Settings.SetInt(PREFS_VIBRATIONSTATUS, vibrationOnOffButton ? 1 : 0);

    public void DoVibration()
    {
        var w = World;
        if (w.Settings.GetInt(PREFS_VIBRATIONSTATUS) == 1)
        {
            w.Services.Vibration.Vibrate();
        }
        else
        {
            w.Log.Info("vibration is off");
        }
    }
}

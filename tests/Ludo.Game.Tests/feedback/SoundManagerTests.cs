/*
 * Checks how the sound, music and vibration switches are stored and what they let through. Make
 * builds a manager on a fresh host, optionally after writing settings, and steps once so that its
 * start code has read them. The tests then read the switches back from the settings, and look at
 * the host's records of played clips and vibrations to see the effect.
 */
using Ludo.Engine.Audio;
using Ludo.Game.Feedback;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.Feedback;

public class SoundManagerTests
{
    /// <summary>
    /// The before action runs ahead of the component's creation, so the manager starts with those
    /// values as if an earlier run had stored them. The caller owns the returned host and disposes
    /// it.
    /// </summary>
    private static (TestHost Host, SoundManager Manager) Make(Action<Engine.Storage.SettingsStore>? before = null)
    {
        var t = new TestHost();
        before?.Invoke(t.World.Settings);
        SoundManager? m = null;
        t.World.Batch(() =>
        {
            var go = t.World.CreateObject("SoundManager");
            m = go.AddComponent<SoundManager>();
            m.audioSource = go.AddComponent<AudioSource>();
            m.rollDice = SoundBank.RollDice;
            m.tokenMove = SoundBank.TokenMove;
        });
        t.Host.Step();
        return (t, m!);
    }

    [Fact]
    public void FirstRunWritesDefaultsAndSoundsAreAudible()
    {
        var (t, m) = Make();
        using var _ = t;
        Assert.Equal(1, t.World.Settings.GetInt("sound_status"));
        Assert.Equal(1, t.World.Settings.GetInt("music_status"));
        Assert.Equal(0, t.World.Settings.GetInt("vibration_status"));
        m.PlaySound(m.rollDice);
        Assert.True(t.Audio.Played[^1].Audible);
        Assert.Same(m, SoundManager.instance);
    }

    [Fact]
    public void StoredSwitchesAreRewrittenAsZeroOrOneButMusicIsLeft()
    {
        var (t, _) = Make(s =>
        {
            s.SetInt("sound_status", 5);
            s.SetInt("music_status", 7);
            s.SetInt("vibration_status", 3);
        });
        using var _ = t;
        // 5 becomes 1 and 3 becomes 1, since a nonzero value counts as on; music keeps its 7.
        Assert.Equal(1, t.World.Settings.GetInt("sound_status"));
        Assert.Equal(7, t.World.Settings.GetInt("music_status"));
        Assert.Equal(1, t.World.Settings.GetInt("vibration_status"));
    }

    [Fact]
    public void SoundOffMutesUntilSwitchedBackOn()
    {
        var (t, m) = Make();
        using var _ = t;
        m.SoundOnOff(false);
        Assert.Equal(0, t.World.Settings.GetInt("sound_status"));
        m.PlaySound(m.tokenMove);
        // A muted clip still enters the Played list, so the test must look at Audible; counting
        // entries would not show the mute.
        Assert.False(t.Audio.Played[^1].Audible);
        m.SoundOnOff(true);
        m.PlaySound(m.tokenMove);
        Assert.True(t.Audio.Played[^1].Audible);
    }

    [Fact]
    public void MissingClipPlaysNothing()
    {
        var (t, m) = Make();
        using var _ = t;
        var before = t.Audio.Played.Count;
        m.PlaySound(null);
        // Make fills only rollDice and tokenMove, so gift stands for a clip that was not assigned.
        m.PlaySound(m.gift);
        Assert.Equal(before, t.Audio.Played.Count);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void VibratesOnlyWhenSwitchedOn(int? stored, int expected)
    {
        var (t, m) = Make(s =>
        {
            // A null row leaves the key unwritten, which tests the first-run default of 0 apart
            // from a stored 0.
            if (stored is { } v)
            {
                s.SetInt("vibration_status", v);
            }
        });
        using var _ = t;
        m.DoVibration();
        Assert.Equal(expected, t.Vibration.Count);
    }
}

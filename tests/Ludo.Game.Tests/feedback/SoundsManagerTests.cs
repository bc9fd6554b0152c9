/*
 * Checks the manager that plays numbered clips through two sources, one for the interface and one
 * for the game, and that switches background music separately. A single test wires the sources and
 * clips, walks a table of play methods comparing the last played clip and source, then turns sound
 * and music off and on.
 */
using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Game.Feedback;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.Feedback;

public class SoundsManagerTests
{
    [Fact]
    public void EachOperationPlaysItsNumberedClipOnItsSourceAndMutesPerGroup()
    {
        using var t = new TestHost();
        SoundsManager? m = null;
        AudioSource? music = null;
        t.World.Batch(() =>
        {
            var go = t.World.CreateObject("SoundsManager");
            m = go.AddComponent<SoundsManager>();
            m.uiAudioSrc = new GameObject("ui", go).AddComponent<AudioSource>();
            m.gamePlayAudioSrc = new GameObject("game", go).AddComponent<AudioSource>();
            m.audioClips = [.. SoundBank.AudioClips];
            var bk = t.World.CreateObject("Music");
            // The test never assigns gameBK; the manager has to find this source itself, which the
            // Assert.Same on gameBK confirms.
            bk.Tag = "bk";
            music = bk.AddComponent<AudioSource>();
        });
        t.Host.Step();
        // The index is the clip's place in SoundBank.AudioClips, so reordering that array changes
        // which sound a method plays. The source is the name of the child object holding the
        // AudioSource.
        var calls = new (Action Play, int Index, string Source)[]
        {
            (m!.PlayDiceThrowSounds, 0, "game"), (m.PlayPlayerStepSound, 1, "game"), (m.PlayToggleClickSound, 2, "ui"),
            (m.PlayUIButtonClickSound, 3, "ui"), (m.PlayCoinSound, 4, "ui"), (m.PlayCheerSound, 5, "ui"),
            (m.PlayKillSound, 6, "ui"), (m.PlayTokenEnterSound, 7, "ui"), (m.PlayCoinCollectionSound, 8, "ui"),
        };
        foreach (var (play, index, source) in calls)
        {
            play();
            Assert.Equal(SoundBank.AudioClips[index].Name, t.Audio.Played[^1].Clip);
            Assert.Equal(source, t.Audio.Played[^1].Source);
        }
        m.SoundOff();
        m.PlayCoinSound();
        Assert.False(t.Audio.Played[^1].Audible);
        m.SoundOn();
        m.MusicOff();
        Assert.True(music!.Mute);
        Assert.Same(music, m.gameBK);
        m.MusicOn();
        Assert.False(music.Mute);
        Assert.True(t.World.IsKept(m.GameObject));
    }
}

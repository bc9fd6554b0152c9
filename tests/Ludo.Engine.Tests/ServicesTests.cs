/*
 * Checks the audio sources, the notice board and the host's RunUntil through a headless world.
 * Sound is never heard: the tests read the list of plays that the recording output keeps. Time
 * moves only when a test steps or runs the host, so clock values can be compared exactly or within
 * a small tolerance.
 */
using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Engine.Tests;

public class ServicesTests : HostTest
{
    private RecordingAudioOutput Audio => (RecordingAudioOutput)Services.Audio;

    private static AudioClip Clip(string name) => new(name, 8000, new float[800]);

    [Fact]
    public void One_shots_overlap_and_a_muted_source_plays_silently()
    {
        var source = World.CreateObject("Dice").AddComponent<AudioSource>();
        Host.RunFor(0.5);

        source.PlayOneShot(Clip("roll"));
        source.PlayOneShot(Clip("roll"));
        source.Mute = true;
        source.PlayOneShot(Clip("step"));
        source.PlayOneShot(null);

        // No frame runs between the calls, so all share one time. The muted play is still
        // recorded, with false, while the null clip leaves no entry.
        Assert.Equal(
            [new("roll", "Dice", true, World.Clock.Time), new("roll", "Dice", true, World.Clock.Time), new("step", "Dice", false, World.Clock.Time)],
            Audio.Played);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_plays_when_it_starts_and_stops_when_hidden()
    {
        // The batch lets the clip and flags be set before the source starts; nothing may play
        // until the first step.
        var source = World.BatchBuild(() =>
        {
            var s = World.CreateObject("Music").AddComponent<AudioSource>();
            s.Clip = Clip("tune");
            s.Loop = true;
            s.PlayOnAwake = true;
            return s;
        });
        Assert.Empty(Audio.Played);

        Host.Step();
        Assert.Equal("tune", Assert.Single(Audio.Played).Clip);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Notices_show_for_a_while_on_the_unscaled_clock_three_at_most()
    {
        // With game time stopped, the notices can only expire if they are timed by the unscaled
        // clock.
        World.Clock.TimeScale = 0;
        World.Notices.Show("one");
        Host.RunFor(1.0);
        World.Notices.Show("two");
        World.Notices.Show("three");
        World.Notices.Show("four");

        // The fourth notice pushes out the oldest from the board, though the history keeps it.
        Assert.Equal(["two", "three", "four"], World.Notices.Showing().Select(n => n.Text));
        Host.RunFor(NoticeBoard.ShowSeconds + 0.05);
        Assert.Empty(World.Notices.Showing());
        Assert.Equal(["one", "two", "three", "four"], World.Notices.History);
    }

    [Fact]
    public void A_long_notice_stays_up_long_enough_to_read()
    {
        var text = "Some settings could not be read and were reset (currentLevel, sound_status, playLink). The old file was kept as settings.json.unreadable-20261223-175304.";
        World.Notices.Show(text);
        Host.RunFor(NoticeBoard.ShowSeconds + 1);
        Assert.Equal(text, Assert.Single(World.Notices.Showing()).Text);
        // Together with the run above this comes to the text's length divided by
        // CharactersPerSecond, plus 0.05 to pass the end.
        Host.RunFor(text.Length / NoticeBoard.CharactersPerSecond - NoticeBoard.ShowSeconds - 1 + 0.05);
        Assert.Empty(World.Notices.Showing());
    }

    [Fact]
    public void RunUntil_gives_up_after_its_time_out_in_game_seconds()
    {
        var ticks = 0;
        MakeRunner().Invoke(() => ticks++, 0.25f);

        Assert.True(Host.RunUntil(() => ticks == 1, timeout: 1));
        // The call fires only once, so this waits its full second: 0.25 + 1 = 1.25 on the clock.
        Assert.False(Host.RunUntil(() => ticks == 2, timeout: 1));
        Assert.Equal(1.25, World.Clock.UnscaledTime, 1e-6);
    }
}

using Ludo.Game.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

/// <summary>A minimised window holds the host's game time: a match against the computer waits for the player.</summary>
public class HeldClockTests
{
    [Fact]
    public void AMatchStandsStillWhileGameTimeIsHeldAndGoesOnAfter()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 4);
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        var host = m.T.Host;
        var clock = m.T.World.Clock;
        host.RunFor(3);
        var (events, time, unscaled) = (m.Events.Count, clock.Time, clock.UnscaledTime);
        Assert.True(events > 0, "nothing happened in the first seconds");

        clock.Held = true;
        host.RunFor(60, step: 0.1);
        // Held whatever the match sets its pace to: the game's own time scale stays its own.
        Assert.Equal(1f, clock.TimeScale);
        Assert.Equal(events, m.Events.Count);
        Assert.Equal(time, clock.Time);
        Assert.Equal(unscaled + 60, clock.UnscaledTime, 6);
        Assert.False(host.FrameToNextEvent() && clock.Time != time, "jumping to the next event moved game time");

        clock.Held = false;
        host.RunFor(3);
        Assert.True(m.Events.Count > events, "the match did not go on");
    }
}

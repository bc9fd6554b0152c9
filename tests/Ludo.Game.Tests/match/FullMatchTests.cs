using Ludo.Game.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class FullMatchTests
{
    [Theory]
    [InlineData(4, OfflineGamePlayMode.CLASSIC_MODE, 3UL)]
    [InlineData(2, OfflineGamePlayMode.QUICK_MODE, 5UL)]
    public void AutoPlayedMatchRunsOnEventJumpsToTheWinnerList(int seats, OfflineGamePlayMode mode, ulong seed)
    {
        using var m = new MatchFixture(mode: mode, seats: seats, seed: seed);
        AutoPlayer.Attach(m.Gm);
        var rolls = 0;
        var over = false;
        m.Gm.DiceRolled += (_, _) => rolls++;
        m.Gm.MatchOver += () => over = true;
        // The first roll was lit before the auto player came; hand it the turn again.
        m.Gm.DoCurrentPlayerTurnAgain();
        var frames = 0;
        while (!over && frames++ < 200_000)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        Assert.True(over, $"no winner after {rolls} rolls");
        Assert.Equal(seats, m.Gm.winPlayerList.Count);
        Assert.Equal(seats, m.Gm.winPlayerList.Distinct().Count());
    }
}

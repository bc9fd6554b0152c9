/*
 * Checks the dice counts a match keeps for each seat: how often each face came up, how many rolls
 * were made, and how many were granted or barred sixes. Rolls are made by an AutoPlayer or by a
 * tap, and the counts are compared with the roll events the match raised. Further tests fix which
 * history leads to which DiceCase, what happens at the largest int, and that the dice panel shows
 * the same numbers while play goes on.
 */
using Ludo.Game.Match;
using Ludo.Game.Rules;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Match;

public class DiceCountTests
{
    [Theory]
    [InlineData(4, 3UL)]
    [InlineData(2, 11UL)]
    public void EachSeatsCountsAreTheRollsItsDiceMade(int seats, ulong seed)
    {
        using var m = new MatchFixture(seats: seats, seed: seed);
        var cases = new List<(int Seat, int Value, DiceCase Case)>();
        // Subscribed before the first roll, so this list and the fixture's own events cover the
        // same rolls and can be compared one by one, order included.
        m.Gm.RollCounted += (s, v, c) => cases.Add((s, v, c));
        AutoPlayer.Attach(m.Gm);
        // The current turn began before the auto player was attached, so it is started again for
        // the player to act on.
        m.Gm.DoCurrentPlayerTurnAgain();
        // Stops at 150 rolls or at the end of the match, whichever comes first. The loop moves
        // from one due event to the next, so a match with nothing left to do fails here and does
        // not hang.
        while (m.Events.Count(e => e.What == "roll") < 150 && !m.Events.Any(e => e.What == "over"))
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        var rolls = m.Events.Where(e => e.What == "roll").ToList();
        Assert.Equal(rolls.Select(r => (r.Seat, r.Value)), cases.Select(c => (c.Seat, c.Value)));
        // Both lists are walked, so that a seat which has finished is checked along with those
        // still playing.
        foreach (var seat in m.Gm.playerOnBoard.Concat(m.Gm.winPlayerList))
        {
            var counts = m.Gm.DiceCountsOf(seat.playerId);
            var mine = cases.Where(c => c.Seat == seat.playerId).ToList();
            for (var face = 1; face <= 6; face++)
            {
                Assert.Equal(mine.Count(c => c.Value == face), counts.Face(face));
            }
            Assert.Equal(mine.Count, counts.Rolls);
            Assert.Equal(mine.Count(c => c.Case == DiceCase.GrantedSix), counts.Granted);
            Assert.Equal(mine.Count(c => c.Case == DiceCase.SixBarred), counts.Barred);
        }
        // Over a match the rule steps in both ways; a granted roll is a six and a barred one never is.
        Assert.True(cases.Any(c => c.Case == DiceCase.GrantedSix), $"{cases.Count} rolls, over: {m.Events.Any(e => e.What == "over")}");
        Assert.All(cases.Where(c => c.Case == DiceCase.GrantedSix), c => Assert.Equal(6, c.Value));
        Assert.All(cases.Where(c => c.Case == DiceCase.SixBarred), c => Assert.NotEqual(6, c.Value));

        // A new match on the same manager must start from zero, or the counts of the last match
        // would carry over.
        StartMatch(m, seats);
        Assert.All(m.Gm.playerOnBoard, s => Assert.Equal(0, m.Gm.DiceCountsOf(s.playerId).Rolls));
    }

    private static void StartMatch(MatchFixture m, int seats) =>
        OfflineGamePlayManager.StartMatch(OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER,
            OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE, seats);

    /// <summary>
    /// older and newer are the seat's last two rolls, with -1 for none. A six is granted when both
    /// rolls are known, neither is a six and the token stands at -1 or 56; the same kind of history
    /// with the token at 12 stays open. Two sixes in a row bar a third wherever the token is. One
    /// missing roll, as in -1 and 4, leaves the roll open.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, DiceCase.Open)]
    [InlineData(-1, 3, 4, DiceCase.GrantedSix)]
    [InlineData(56, 2, 5, DiceCase.GrantedSix)]
    [InlineData(-1, -1, 4, DiceCase.Open)]
    [InlineData(-1, 4, 6, DiceCase.Open)]
    [InlineData(-1, 6, 6, DiceCase.SixBarred)]
    [InlineData(12, 6, 6, DiceCase.SixBarred)]
    [InlineData(12, 3, 4, DiceCase.Open)]
    public void TheMatchCountsTheCaseTheDiceRuleDecided(int firstToken, int older, int newer, DiceCase expected)
    {
        using var m = new MatchFixture(seats: 2);
        var seat = m.Seat(0);
        m.Place(0, 0, firstToken);
        m.SetHistory(0, older, newer);

        m.T.Host.Tap(seat.DiceObject);
        // Read straight after the tap with no time run: the roll is counted when its value is
        // decided, not when the tumble ends.
        var counts = m.Gm.DiceCountsOf(0);
        var roll = Assert.Single(m.Events, e => e.What == "roll");
        // In an open case the face depends on chance, so it is taken from the event and not fixed
        // in the table.
        Assert.Equal(1, counts.Face(roll.Value));
        Assert.Equal((expected == DiceCase.GrantedSix ? 1 : 0, expected == DiceCase.SixBarred ? 1 : 0), (counts.Granted, counts.Barred));
    }

    [Fact]
    public void CountsAtTheLargestIntStayThereAndAllRollsAreSummedPastIt()
    {
        var counts = new DiceCounts();
        // Fills each counter to its limit, so that the next roll is the one that would overflow.
        Assert.True(counts.TrySet([.. Enumerable.Repeat(int.MaxValue, DiceCounts.Length)]));

        // An unchecked increment would wrap to a negative number. These two calls touch the six,
        // the two, the granted and the barred counter, which are the four read below.
        counts.Count(6, DiceCase.GrantedSix);
        counts.Count(2, DiceCase.SixBarred);

        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), (counts.Sixes, counts.Face(2), counts.Granted, counts.Barred));
        // The total is a long made from the six faces: 6 * 2147483647 = 12884901882, far more than
        // an int can hold.
        Assert.Equal(6L * int.MaxValue, counts.Rolls);
    }

    [Fact]
    public void TheDiceButtonOverTheMatchOpensAPanelOfEachSeatsCountsThatFollowsTheRolls()
    {
        using var m = new MatchFixture(seats: 3, seed: 4);
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        while (m.Events.Count(e => e.What == "roll") < 30)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        m.T.Host.Tap("OfflineGamePlayCanvas/" + MatchDicePanel.ButtonName);
        m.T.Host.Step();
        var panel = m.Find("OfflineGamePlayDialogs/" + MatchDicePanel.PanelName)!.GetComponent<DicePanel>()!;
        Assert.True(panel.IsOpen);
        // The second round comes after 5 s more of play with the panel still open, so the cells
        // must have been refreshed and not just filled on opening.
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 4; i++)
            {
                // The panel has four rows, and in a match of three seats the last one stays
                // hidden.
                Assert.Equal(i < 3, panel.rows[i]!.ActiveSelf);
                if (i == 3)
                {
                    continue;
                }
                var counts = m.Gm.DiceCountsOf(i);
                Assert.Equal(m.Seat(i).playerName, panel.names[i]!.Value);
                // The order of the columns: faces 1 to 6, then all rolls, granted sixes and barred
                // sixes, nine in all.
                string[] expected = [.. Enumerable.Range(1, 6).Select(f => counts.Face(f).ToString()), counts.Rolls.ToString(), counts.Granted.ToString(), counts.Barred.ToString()];
                Assert.Equal(expected, Enumerable.Range(0, DicePanel.Columns).Select(c => panel.cells[i][c]!.Value));
            }
            // Guards against a roll counted for no seat or for two.
            Assert.Equal(m.Events.Count(e => e.What == "roll"), Enumerable.Range(0, 3).Sum(i => m.Gm.DiceCountsOf(i).Rolls));
            m.RunFor(5);
        }
        m.T.Host.Tap("OfflineGamePlayDialogs/" + MatchDicePanel.PanelName + "/Box/Button_Close");
        Assert.False(panel.IsOpen);
        // The back key closes the panel and asks nothing.
        m.T.Host.Tap("OfflineGamePlayCanvas/" + MatchDicePanel.ButtonName);
        m.T.Host.PressKey(Engine.Input.Key.Escape);
        m.T.Host.Step();
        Assert.False(panel.IsOpen);
        Assert.False(Ludo.Game.Menu.OfflineMainMenuCanvas.instance!.IsQuitPanelShown);
    }
}

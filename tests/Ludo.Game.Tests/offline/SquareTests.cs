/*
 * Checks what happens when tokens meet on a square: captures, the run home, stacks and their
 * layout, and the opening of the home path in Quick mode. Tests put tokens at chosen position
 * indexes, force a roll, let time run, and then read the recorded events and the tokens'
 * transforms. A position index counts along a seat's own path, so one square has a different index
 * for each seat: square 8 is index 8 for seat 0, 47 for seat 1, 34 for seat 2 and 21 for seat 3.
 */
using System.Numerics;
using Ludo.Game.Board;
using Ludo.Game.Rules;
using Ludo.Game.Sound;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class SquareTests
{
    /// <summary>Seat 2's position index on the square of seat 0's index <paramref name="seat0Index"/>.</summary>
    private static int Seat2IndexOn(int seat0Index) => ((seat0Index - 26) % 52 + 52) % 52;

    /// <summary>
    /// The run home takes 0.05 s a square and the next roll comes 0.5 s later: from index 20 that
    /// is 1.0 + 0.5 = 1.5 s. Index -2 stands for the seat's skipped cell, and its 3.0 s leave 2.5 s
    /// for a run of 50 squares.
    /// </summary>
    [Theory]
    [InlineData(20, 1.5)]
    [InlineData(-2, 3.0)]
    public void ACapturedTokenRunsHomeAFiftiethASquareAndTheCapturerRollsHalfASecondAfter(int victimAt, double after)
    {
        using var m = new MatchFixture(mode: victimAt == -2 ? OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayMode.CLASSIC_MODE, seats: 2);
        // Seat 0 lands where seat 2's token stands: its index 20, or its skipped cell (square 25).
        var square = victimAt == -2 ? BoardGeometry.SkippedGlobalSquare[2] : BoardGeometry.TokensGlobalPosition[2][victimAt];
        m.Place(2, 1, victimAt);
        // Two squares short of the victim, so the roll of 2 ends exactly on it.
        m.Place(0, 0, square - 2);
        // Puts a known 5 in the history, so the -1 found there after the capture shows that the
        // capture cleared it.
        m.SetHistory(0, 5, m.Seat(0).last2DiceValueArray[1]);
        m.Roll(2);
        // The small step stops the run close to the capture. The victim's index must be -1
        // already, although its token is still being drawn on its way home.
        m.T.Host.RunUntil(() => m.Events.Any(e => e.What == "capture"), 2, 1.0 / 240);
        var caught = m.First("capture", 0);
        Assert.Equal((2, 1), m.Since(0, "capture").Select(e => (e.Seat, e.Value)).Single());
        Assert.Equal(-1, m.Token(2, 1).currentPositionIndex);
        Assert.Equal(-1, m.Seat(0).last2DiceValueArray[0]);
        Assert.Equal(1, m.Sounds(SoundBank.TokenKill.Name));

        m.RunFor(after + 0.2);
        var ready = m.Since(caught, "ready").Single();
        // The extra turn belongs to the capturer, and its delay is counted from the capture, not
        // from the roll.
        Assert.Equal((0, after), (ready.Seat, Math.Round(ready.At - caught, 6)));
        Assert.Equal(m.Seat(2).myTokenInitialPosition[1], m.Token(2, 1).Root.Transform.LocalPosition);
    }

    [Fact]
    public void AStackOfOneOpponentIsCapturedWholeAndGivesOneExtraRoll()
    {
        using var m = new MatchFixture(seats: 2);
        // Index 30 - 26 = 4 on seat 2's path, the square seat 0 reaches from 27 with a 3.
        m.Place(2, 0, Seat2IndexOn(30));
        m.Place(2, 1, Seat2IndexOn(30));
        m.Place(0, 0, 27);
        m.Roll(3);
        m.RunFor(4);
        // A stack raises one capture event per token, while the ready event below must come once
        // for both.
        Assert.Equal(2, m.Since(0, "capture").Count());
        Assert.All(new[] { m.Token(2, 0), m.Token(2, 1) }, t => Assert.Equal((-1, false), (t.currentPositionIndex, t.isTokenTogetherOnSameSquare)));
        // The longer walk-back ends last: index 4 of seat 2 is 0.2 s, then half a second home.
        var ready = Assert.Single(m.Since(0.1, "ready"));
        Assert.Equal(0.7, ready.At - m.First("capture", 0), 6);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void SafeCellsStackEverySeatOrdinaryCellsOnlyTheMoversOwn(int square, bool safe)
    {
        using var m = new MatchFixture(seats: 2);
        m.Place(2, 3, Seat2IndexOn(square));
        m.Place(0, 1, square);
        m.Place(0, 0, square - 2);
        m.Roll(2);
        // Two tokens of seat 0 can move by 2, so the game waits for a choice; the tap picks the
        // one that lands on the other.
        m.T.Host.Tap(m.Token(0, 0).GameObject);
        m.RunFor(1);
        Assert.Equal(safe ? 0 : 1, m.Since(0, "capture").Count());
        // On the safe cell three tokens stand 0.06 apart, ordered by seat and then by token. On
        // the ordinary cell seat 2's token has been captured, which leaves two tokens 0.1 apart.
        var expected = safe
            ? new[] { (m.Token(0, 0), -0.06f), (m.Token(0, 1), 0f), (m.Token(2, 3), 0.06f) }
            : [(m.Token(0, 0), -0.05f), (m.Token(0, 1), 0.05f)];
        // The more tokens share a cell, the smaller they are drawn: 1 - 3/13 is about 0.77 for
        // three and 1 - 2/13 about 0.85 for two.
        var scale = 1f - expected.Length / 13f;
        for (var k = 0; k < expected.Length; k++)
        {
            var (token, x) = expected[k];
            Assert.True(token.isTokenTogetherOnSameSquare);
            Assert.Equal(scale, token.Transform.LocalScale.X, 5);
            Assert.Equal(x, token.Transform.LocalPosition.X, 5);
            Assert.Equal("TSL_" + (k + 1), token.Holder.SortingLayerName);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(16)]
    public void BigStacksOnASafeCellStayInsideItAndReadable(int n)
    {
        using var m = new MatchFixture(seats: 4);
        for (var i = 0; i < n; i++)
        {
            var seat = i % 4;
            // Paths start 13 squares apart, so this gives 8, 47, 34 and 21 for seats 0 to 3, all
            // of them square 8. With n = 16 the four tokens of all four seats stand there.
            m.Place(seat, i / 4, (8 - 13 * seat + 52) % 52);
        }
        m.Gm.CheckTokenOnSameSquare(8, false);
        var stack = m.Gm.tokensToPutTogetherList;
        Assert.Equal(n, stack.Count);
        var offsets = stack.Select(t => t.Transform.LocalPosition).ToList();
        // Distinct offsets mean that no token hides exactly behind another, even with sixteen on
        // the cell.
        Assert.Equal(n, offsets.Distinct().Count());
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) < BoardGeometry.CellSize / 2 && MathF.Abs(o.Y) < BoardGeometry.CellSize / 2));
        Assert.All(stack, t => Assert.True(t.Transform.LocalScale.X >= SquareRule.MinStackScale));
        if (n == 5)
        {
            // With five tokens the third one takes the exact middle of the cell.
            Assert.Equal(Vector3.Zero, offsets[2]);
        }
    }

    [Fact]
    public void ATokenLeftAloneOnASafeCellWhenItsNeighbourSeatIsTakenOutIsDrawnAloneAgain()
    {
        using var m = new MatchFixture(seats: 3);
        // Seat 1's index 47 is square 47 + 13 - 52 = 8, where seat 2's token is placed next.
        m.Place(1, 0, 47);
        m.Place(2, 0, Seat2IndexOn(8));
        var left = m.Token(2, 0);
        Assert.True(left.isTokenTogetherOnSameSquare);
        m.Seat(1).RemovePlayerFromTheGamePlay();
        // No time runs between the removal and this check, so the square has to be laid out again
        // at once.
        Assert.False(left.isTokenTogetherOnSameSquare);
        Assert.Equal((Vector3.One, Vector3.Zero), (left.Transform.LocalScale, left.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void TakingOutTheCapturerDuringAWalkBackLeavesTheVictimsTokensFullSizeWhereTheyStand(int caught)
    {
        using var m = new MatchFixture(seats: 3);
        // A stack of two of seat 1 on seat 0's index 1, a long run home; seat 1's other two tokens wait at home.
        var square = BoardGeometry.TokensGlobalPosition[0][1];
        // Looks up which index of seat 1 lies on the same square, since the two paths number it
        // differently.
        var victimAt = Array.IndexOf(BoardGeometry.TokensGlobalPosition[1], square);
        m.GiveTurnTo(1);
        m.Place(1, caught, victimAt);
        m.Place(1, caught + 1, victimAt);
        Assert.True(m.Token(1, caught).isTokenTogetherOnSameSquare);
        m.GiveTurnTo(0);
        m.Place(0, 0, 0);
        m.Roll(1);
        // The walk of one cell ends after 0.4 s, so the capture has just happened and the victims
        // are still far from home.
        m.RunFor(0.45);
        Assert.Equal(2, m.Since(0, "capture").Count());
        m.Gm.OpenRemovePlayerConfirmationPanel(0);
        m.RunFor(0.5);
        m.T.Host.Tap("OfflineGamePlayDialogs/RemovePlayerConfirmationPanel/Panel_RemoveConfirmationDialogue/Button_Yes");
        Assert.Equal(1, m.InTurn!.playerId);

        // Seat 1 brings token 0 out while the captured pair is still on its way home.
        m.Roll(6);
        m.RunFor(3);
        var seat = m.Seat(1);
        // With caught = 0, token 0 is itself one of the pair running home when the 6 brings it
        // out. The unfinished run must not drag it back from its start cell.
        Assert.Equal([0, -1, -1, -1], seat.myTokens.Select(t => t.currentPositionIndex));
        Assert.All(seat.myTokens, t => Assert.Equal((false, Vector3.One, Vector3.Zero),
            (t.isTokenTogetherOnSameSquare, t.Transform.LocalScale, t.Transform.LocalPosition)));
        Assert.Equal(seat.myLocalPath[0], m.Token(1, 0).Root.Transform.LocalPosition);
        Assert.All(seat.myTokens.Skip(1), t => Assert.Equal(seat.myTokenInitialPosition[t.myId], t.Root.Transform.LocalPosition));
    }

    [Fact]
    public void AStackOfferedToAPersonStandsFullSizeAndShrinksBackWhenAnotherTokenIsPicked()
    {
        using var m = new MatchFixture(seats: 2);
        m.Place(0, 0, 10);
        m.Place(0, 1, 10);
        m.Place(0, 2, 20);
        var stacked = new[] { m.Token(0, 0), m.Token(0, 1) };
        m.Roll(2);
        // Three tokens can move by 2, so the person has to choose, and the stacked pair is drawn
        // full size while it is on offer.
        m.RunFor(1);
        Assert.All(stacked, t => Assert.Equal((true, Vector3.One), (t.IsOffered, t.Transform.LocalScale)));

        m.T.Host.Tap(m.Token(0, 2).GameObject);
        var scale = SquareRule.StackScale(2);
        // The tap alone must restore the stack; no time is run before its scale and offsets are
        // read.
        Assert.All(stacked, t => Assert.Equal((false, true, scale), (t.IsOffered, t.isTokenTogetherOnSameSquare, t.Transform.LocalScale.X)));
        Assert.Equal([-0.05f, 0.05f], stacked.Select(t => t.Transform.LocalPosition.X));
    }

    [Fact]
    public void AQuickSeatsFirstCaptureOpensItsHomePath()
    {
        using var m = new MatchFixture(mode: OfflineGamePlayMode.QUICK_MODE, seats: 2);
        var seat = m.Seat(0);
        var bar = seat.myPathBlockImage!;
        m.Place(2, 0, Seat2IndexOn(45));
        m.Place(0, 0, 42);
        m.Roll(3);
        // One 0.2 s wait, three cells at 0.2 s each and 0.1 s to spare, so the bar is checked
        // right after the capture on square 45.
        m.RunFor(0.2 + 0.6 + 0.1);
        Assert.True(seat.isAllowToEnterTokenIntoHomePath);
        Assert.False(bar.ActiveSelf);
        Assert.False(m.T.World.Tweens.IsTweening(bar));
        Assert.Equal(0f, bar.Transform.LocalRotationZ);
        // The capture opens the path for the capturing seat; the victim's bar stays up.
        Assert.True(m.Seat(2).myPathBlockImage!.ActiveSelf);

        // Lets the victim run home and the extra roll become ready before the next move.
        m.RunFor(3);
        m.Place(0, 0, 48);
        m.Roll(5);
        // The index changes as soon as the roll is played, before the walk is drawn. 48 + 5 = 53
        // lies on the home path, which the capture has opened.
        Assert.Equal(53, m.Token(0, 0).currentPositionIndex);
    }
}

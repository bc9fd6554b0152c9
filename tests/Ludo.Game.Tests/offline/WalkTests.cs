/*
 * Checks how an offline match moves tokens, plays sounds and hands on the turn, with time advanced
 * by the test and not by a real clock. Each test builds its own MatchFixture, places tokens, rolls
 * a chosen dice value and runs time forward, then reads token state and the fixture's timed event
 * record. A token's index already holds its destination when the roll or tap returns, while the
 * drawn token is still walking, so rules and drawing are asserted separately. The start time is
 * read before the roll because event times are measured from it.
 */
using System.Numerics;
using Ludo.Game.Board;
using Ludo.Game.Sound;
using static Ludo.Game.Board.MovePresenter;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class WalkTests
{
    private static readonly string Step = SoundBank.TokenMove.Name;

    /// <summary>
    /// Advances the match itself by the given time, in frames of 1/120 s, and counts the distinct
    /// live step effects seen among the world's root objects. The set makes an effect that lives
    /// for many frames count once. The 1e-9 slack keeps rounding in the summed time from adding an
    /// extra frame.
    /// </summary>
    private static int StepEffectsDuring(MatchFixture m, double seconds)
    {
        var seen = new HashSet<Engine.Core.GameObject>();
        var end = m.Now + seconds;
        while (m.Now < end - 1e-9)
        {
            m.T.Host.Step(1.0 / 120);
            seen.UnionWith(m.T.World.Roots.Where(r => r.Name == "PlayerStepEffect" && !r.IsDestroyed));
        }
        return seen.Count;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void AWalkTakesATenthAndATenthThenAFifthPerCellWithASoundAndAnEffectEach(int dice)
    {
        using var m = new MatchFixture(seats: 2);
        m.Place(0, 0, 10);
        var start = m.Now;
        m.Roll(dice);
        var token = m.Token(0, 0);
        Assert.Equal(10 + dice, token.currentPositionIndex);

        // A quarter of a second falls inside even the shortest walk, which ends at 0.4 s for a
        // dice of 1, so the raised layers are seen in use. The sampling that follows ends 0.15 s
        // after the walk does: for a dice of 3 it runs to 0.95 s and the walk ends at 0.8 s.
        m.RunFor(0.25);
        Assert.Equal(WalkLayer, token.Location.SortingLayerName);
        Assert.Equal(WalkLayer, token.Holder.SortingLayerName);
        var effects = StepEffectsDuring(m, 0.2 * dice + 0.1);

        var walked = m.First("walked", start);
        Assert.Equal(0.2 + 0.2 * dice, walked - start, 6);
        Assert.Equal(dice, m.Sounds(Step));
        Assert.Equal(dice, effects);
        Assert.Equal(m.Seat(0).myLocalPath[10 + dice], token.Root.Transform.LocalPosition);
        Assert.Equal((RestLayer, HolderLayer), (token.Location.SortingLayerName, token.Holder.SortingLayerName));
        m.RunFor(0.5);
        var turn = m.Since(start, "turn").Single();
        // The seats of a two-seat match are 0 and 2, so the turn goes to seat 2, half a second
        // after the walk ends.
        Assert.Equal((2, 0.5), (turn.Seat, Math.Round(turn.At - walked, 6)));
    }

    [Fact]
    public void LeavingHomeIsOneStepOfFourTenthsWithoutEffectAndASixRollsAgainAtOnce()
    {
        using var m = new MatchFixture(seats: 2);
        var start = m.Now;
        m.Roll(6);
        // All four tokens stand at home, so there is no choice to make between cells: nothing is
        // offered and token 0 leaves without a tap.
        Assert.DoesNotContain(m.Events, e => e.What == "offer");
        var effects = StepEffectsDuring(m, 0.45);
        var walked = m.First("walked", start);
        Assert.Equal(0.4, walked - start, 6);
        Assert.Equal(0, m.Token(0, 0).currentPositionIndex);
        Assert.Equal(m.Seat(0).myLocalPath[0], m.Token(0, 0).Root.Transform.LocalPosition);
        Assert.Equal(1, m.Sounds(Step));
        Assert.Equal(0, effects);
        // The same seat is ready at the very time the walk ends, without the half-second pause
        // that comes before a passed turn.
        Assert.Equal((0, walked), m.Since(walked, "ready").Select(e => (e.Seat, e.At)).Single());
    }

    [Fact]
    public void TokensOnDifferentCellsAreOfferedSpinningAndATapMovesTheTappedOne()
    {
        using var m = new MatchFixture(seats: 2);
        // With one token on cell 10 and three at home, a six can be used from two different
        // places, so the player has to choose.
        m.Place(0, 1, 10);
        m.Roll(6);
        var offered = m.Seat(0).myTokens;
        Assert.All(offered, t => Assert.True(t.IsOffered && t.tokenAnimChip!.ActiveSelf));
        Assert.True(m.T.World.Tweens.IsTweening(offered[1].tokenAnimChip!));
        Assert.Equal(0, m.Since(0, "offer").Single().Seat);

        m.T.Host.Tap(offered[1].GameObject);
        Assert.Equal(16, offered[1].currentPositionIndex);
        Assert.All(offered, t => Assert.False(t.IsOffered || t.tokenAnimChip!.ActiveSelf));
        // The spin has to be undone as well as hidden, or the chip would keep the angle at which
        // the tap stopped it.
        Assert.All(offered, t => Assert.Equal(0f, t.tokenAnimChip!.Transform.LocalRotationZ));
    }

    /// <summary>
    /// The last cell is index 56: 53 + 3 lands on it exactly, while 54 + 3 would be 57, so that
    /// token stays where it is.
    /// </summary>
    [Theory]
    [InlineData(54, 3, false)]
    [InlineData(53, 3, true)]
    public void ATokenMayNotOvershootTheEnd(int at, int dice, bool movable)
    {
        using var m = new MatchFixture(seats: 2);
        m.Place(0, 0, at);
        var start = m.Now;
        m.Roll(dice);
        m.RunFor(1.5);
        Assert.Equal(movable ? at + dice : at, m.Token(0, 0).currentPositionIndex);
        Assert.Equal(movable ? 1 : 0, m.Sounds(SoundBank.TokenReachFinalPosition.Name));
        // Reaching the end rolls again at once; nothing to move passes after the pause.
        var next = movable ? m.First("ready", start) : m.First("turn", start);
        Assert.Equal(movable ? 0.2 + 0.2 * dice : 0.5, next - start, 6);
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(3, 2)]
    public void NothingToMoveGivesTheSameSeatASixAgainOrTheNextSeatTheTurnAfterHalfASecond(int dice, int nextSeat)
    {
        using var m = new MatchFixture(seats: 2);
        // The token on 54 can use only a 1 or a 2 and the other three are finished, so both dice
        // values here leave the seat without a move.
        m.Place(0, 0, 54);
        for (var t = 1; t < 4; t++)
        {
            m.Place(0, t, 56);
        }
        var start = m.Now;
        m.Roll(dice);
        // The two runs bracket the pause: nothing may happen by 0.49 s, and the next seat must be
        // ready by 0.51 s.
        m.RunFor(0.49);
        Assert.DoesNotContain(m.Events, e => e.At > start + 1e-9);
        m.RunFor(0.02);
        var next = m.Since(start + 0.1, "ready").Single();
        Assert.Equal((nextSeat, 0.5), (next.Seat, Math.Round(next.At - start, 6)));
    }

    [Fact]
    public void ReachingTheEndWithASixGivesOneExtraRollNotTwo()
    {
        using var m = new MatchFixture(seats: 2);
        // 50 + 6 is 56, so this one roll earns another both as a six and by reaching the end. The
        // token on 20 could move too, which is why a tap is needed.
        m.Place(0, 0, 50);
        m.Place(0, 1, 20);
        m.SetHistory(0, 3, 6);
        var start = m.Now;
        m.Roll(6);
        m.T.Host.Tap(m.Token(0, 0).GameObject);
        // The six-cell walk takes 1.4 s, so three seconds leave room for a second ready event to
        // show up if one were raised.
        m.RunFor(3);
        Assert.Single(m.Since(start, "ready"));
        Assert.Equal(-1, m.Seat(0).last2DiceValueArray[0]);
    }

    [Fact]
    public void AStackedTokenLeavesAndTheOneLeftIsDrawnAloneAgain()
    {
        using var m = new MatchFixture(seats: 2);
        m.Place(0, 0, 10);
        m.Place(0, 1, 10);
        // Sharing a cell marks the tokens as stacked. When one leaves, the flag, scale, offset and
        // layers of the other must all go back to those of a lone token.
        Assert.True(m.Token(0, 0).isTokenTogetherOnSameSquare);
        m.Roll(4);
        Assert.Equal((14, 10), (m.Token(0, 0).currentPositionIndex, m.Token(0, 1).currentPositionIndex));
        var left = m.Token(0, 1);
        Assert.False(left.isTokenTogetherOnSameSquare);
        Assert.Equal(Vector3.One, left.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, left.Transform.LocalPosition);
        Assert.Equal((RestLayer, HolderLayer), (left.Location.SortingLayerName, left.Holder.SortingLayerName));
    }

    // The cells a walk stops on, in order (-2 the skipped cell); the last is where it lands.
    [Theory]
    [InlineData(48, 5, false, new[] { 49, 50, -2, 0, 1 })]
    [InlineData(46, 5, false, new[] { 47, 48, 49, 50, -2 })]
    [InlineData(-2, 1, false, new[] { 0 })]
    [InlineData(48, 5, true, new[] { 49, 50, 51, 52, 53 })]
    public void QuickSeatsStillBarredGoRoundThroughTheSkippedCell(int at, int dice, bool allowed, int[] cells)
    {
        using var m = new MatchFixture(mode: OfflineGamePlayMode.QUICK_MODE, seats: 2);
        var seat = m.Seat(0);
        m.SetHomePathOpen(0, allowed);
        m.Place(0, 0, at);
        // The skipped cell has no index on the seat's own path, so its position comes from the
        // global board.
        var skipped = BoardGeometry.GlobalPositions[BoardGeometry.SkippedGlobalSquare[0]];
        Vector3 Cell(int index) => index == -2 ? skipped : seat.myLocalPath[index];
        var root = m.Token(0, 0).Root.Transform;
        var from = root.LocalPosition;
        var stops = new List<Vector3>();
        m.Roll(dice);
        // A step's glide takes 0.1 s and the token then rests 0.1 s: a sample between catches every stop.
        for (var i = 0; i < 40; i++)
        {
            m.T.Host.Step(0.05);
            var p = root.LocalPosition;
            // Only an exact match with a cell counts as a rest, which drops samples taken in
            // mid-glide. The range runs from -2 to 56, and -1 is left out because it is no path
            // index.
            var rests = Enumerable.Range(-2, 59).Any(c => c != -1 && Cell(c) == p);
            // The wait on the starting cell is ignored, and a rest sampled twice is added once.
            if (rests && p != from && (stops.Count == 0 || stops[^1] != p))
            {
                stops.Add(p);
            }
        }
        Assert.Equal(cells[^1], m.Token(0, 0).currentPositionIndex);
        Assert.Equal(cells.Select(Cell), stops);
    }

    [Fact]
    public void AQuickSeatFinishesWithItsFirstTokenAndShowsAllFourOnTheEnd()
    {
        using var m = new MatchFixture(mode: OfflineGamePlayMode.QUICK_MODE, seats: 2);
        m.SetHomePathOpen(0, true);
        m.Place(0, 0, 53);
        m.Roll(3);
        m.RunFor(1);
        Assert.All(m.Seat(0).myTokens, t => Assert.Equal(56, t.currentPositionIndex));
        Assert.All(m.Seat(0).myTokens, t => Assert.Equal(m.Seat(0).myLocalPath[56], t.Root.Transform.LocalPosition));
        Assert.True(m.Seat(0).WinImage!.ActiveSelf);
        // The winner comes first and the one seat left is listed after it, so the match is over at
        // once.
        Assert.Equal([0, 2], m.Gm.winPlayerList.Select(s => s.playerId));
        Assert.Single(m.Events, e => e.What == "over");
    }
}

/*
 * Checks the rules for a single token: whether it may move on a roll, where it lands, which tokens
 * of a seat are offered, and how a seat's own index maps to a square shared by all seats. An index
 * of -1 is home, 0 to 50 the track, -2 the skipped cell after 50, and 51 to 56 the home path with
 * its end.
 */
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class MoveRuleTests
{
    /// <summary>
    /// Home is left on a six only, and the end must be hit exactly: 53 + 3 is 56, but 54 + 3 is 57
    /// and is refused.
    /// </summary>
    [Theory]
    [InlineData(-1, 6, true)]
    [InlineData(-1, 5, false)]
    [InlineData(54, 3, false)]
    [InlineData(53, 3, true)]
    [InlineData(55, 1, true)]
    [InlineData(56, 1, false)]
    [InlineData(50, 6, true)]
    [InlineData(-2, 1, true)]
    [InlineData(-2, 6, true)]
    public void Movable(int position, int dice, bool expected) =>
        Assert.Equal(expected, MoveRule.IsMovable(position, dice));

    /// <summary>
    /// An open path just adds the roll: 48 + 5 is 53. A barred Quick token walks 49, 50, -2, 0, 1
    /// instead. From -2 the walk goes on to 0 whether or not the path is open.
    /// </summary>
    [Theory]
    [InlineData(-1, 6, false, true, 0)]
    [InlineData(53, 3, false, true, 56)]
    [InlineData(48, 5, false, true, 53)]
    [InlineData(48, 5, true, true, 53)]
    // Barred in Quick: the token goes on round the track through its skipped cell.
    [InlineData(48, 5, true, false, 1)]
    [InlineData(46, 5, true, false, -2)]
    [InlineData(45, 6, true, false, -2)]
    [InlineData(50, 6, true, false, 4)]
    [InlineData(44, 6, true, false, 50)]
    [InlineData(-2, 1, true, false, 0)]
    [InlineData(-2, 6, true, false, 5)]
    [InlineData(-2, 3, true, true, 2)]
    [InlineData(-1, 6, true, false, 0)]
    public void Target(int position, int dice, bool quick, bool mayEnter, int expected) =>
        Assert.Equal(expected, MoveRule.Target(position, dice, quick, mayEnter));

    [Theory]
    [InlineData(new[] { -1, -1, -1, -1 }, 6, new[] { 0, 1, 2, 3 }, MoveSelection.MoveFirst)]
    [InlineData(new[] { -1, -1, -1, -1 }, 5, new int[0], MoveSelection.None)]
    [InlineData(new[] { -1, 10, -1, -1 }, 6, new[] { 0, 1, 2, 3 }, MoveSelection.Choose)]
    [InlineData(new[] { -1, 10, -1, -1 }, 4, new[] { 1 }, MoveSelection.MoveFirst)]
    // Two stacked tokens on one index are no real choice: the first moves.
    [InlineData(new[] { 10, -1, 10, -1 }, 4, new[] { 0, 2 }, MoveSelection.MoveFirst)]
    [InlineData(new[] { 54, 53, 56, 10 }, 3, new[] { 1, 3 }, MoveSelection.Choose)]
    [InlineData(new[] { 54, 55, 56, 56 }, 3, new int[0], MoveSelection.None)]
    [InlineData(new[] { -2, 50, -1, -1 }, 6, new[] { 0, 1, 2, 3 }, MoveSelection.Choose)]
    public void MovableTokensAndWhetherThereIsAChoice(int[] positions, int dice, int[] expected, MoveSelection selection)
    {
        // Movable fills the caller's buffer and returns the count; only the first n entries mean
        // anything. Four is enough for one seat's tokens.
        Span<int> into = stackalloc int[4];
        var n = MoveRule.Movable(positions, dice, into);
        Assert.Equal(expected, into[..n].ToArray());
        Assert.Equal(selection, MoveRule.Select(positions, into[..n]));
    }

    /// <summary>
    /// Each seat starts 13 squares after the one before, on a ring of 52: seat 1's skipped cell is
    /// 13 + 51 - 52 = 12. Home is -1 for each seat, and home paths have numbers of their own off
    /// the ring.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -1)]
    [InlineData(2, -1, -1)]
    [InlineData(0, -2, 51)]
    [InlineData(1, -2, 12)]
    [InlineData(2, -2, 25)]
    [InlineData(3, -2, 38)]
    [InlineData(1, 0, 13)]
    [InlineData(3, 12, 51)]
    [InlineData(1, 51, 201)]
    public void GlobalPosition(int seat, int position, int expected) =>
        Assert.Equal(expected, MoveRule.GlobalPosition(seat, position));

    [Fact]
    public void IndexOnIsTheInverseOfGlobalPosition()
    {
        for (var seat = 0; seat < BoardState.Seats; seat++)
        {
            // Collects the squares on this seat's path, so that the second loop can demand NoIndex
            // for the rest; 102, on seat 0's home path, must give no index for seat 1.
            var path = new HashSet<int>();
            for (var p = BoardState.CIRCULAR_ROUND_LAST_POSITION; p <= BoardState.FINAL_POSITION; p++)
            {
                var square = MoveRule.GlobalPosition(seat, p);
                path.Add(square);
                Assert.Equal(p, MoveRule.IndexOn(seat, square));
            }
            // Every other square (another seat's home path, or none at all) is off the seat's path.
            for (var square = -3; square < 500; square++)
            {
                if (!path.Contains(square))
                {
                    Assert.Equal(MoveRule.NoIndex, MoveRule.IndexOn(seat, square));
                }
            }
        }
    }
}

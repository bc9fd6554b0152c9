/*
 * Checks the computer players' three levels: that Hard takes obvious moves, that every level picks
 * a movable token, that the levels really differ, that Hard's search allocates nothing, and that
 * dice and levels stay apart. Positions are written by hand through Board or drawn by RandomBoard
 * from a fixed seed, so a failure repeats. In both cases MoveRule.Movable fills a buffer with the
 * legal tokens and the level chooses among them. The separation of dice and levels is checked by
 * reflection, with Carries searching parameter types for a forbidden one.
 */
using System.Reflection;
using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Rules;

public class ComputerLevelTests
{
    /// <summary>Seat 0 to move with <paramref name="mine"/> against seats 1..3; <paramref name="others"/> place their tokens.</summary>
    private static BoardState Board(bool quick, int[] mine, params (int Seat, int Token, int Position)[] others)
    {
        var b = new BoardState(quick, [0, 1, 2, 3]);
        // Needed by the Quick row below: barred from the home path, the token on 50 would not
        // reach 56 with a six.
        b.SetMayEnterHomePath(0, true);
        b.SetPositions(0, mine);
        foreach (var (s, t, p) in others)
        {
            b[s, t] = p;
        }
        return b;
    }

    /// <summary>
    /// Each row gives a name, the board, the dice and the token Hard must take. Position 56 is the
    /// end of the path, so tokens there are done, and -1 is home. In the finishing rows token 1
    /// lands exactly on 56: 52 + 4, 50 + 6 and 53 + 3.
    /// </summary>
    public static TheoryData<string, BoardState, int, int> Obvious => new()
    {
        // Token 1 on 20 + 5 lands on square 25, seat 3's index 38; token 0 would only step to 8, a safe square.
        { "capture over a safe square", Board(false, [3, 20, 56, 56], (3, 2, 38)), 5, 1 },
        // Seat 2's index 48 is square 22 = 18 + 4; token 0 would walk on from 40 to 44.
        { "capture over progress", Board(false, [40, 18, -1, 56], (2, 0, 48)), 4, 1 },
        { "finish over a step", Board(false, [10, 52, 56, 56]), 4, 1 },
        { "Quick: the first token home wins", Board(true, [44, 50, -1, -1]), 6, 1 },
        // Seat 1's token two behind token 0 (square 10 is its index 49): the lone token on 21 is safe already.
        { "finish rather than flee", Board(false, [21, 53, 56, 56], (1, 0, 45)), 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Obvious))]
    public void HardTakesTheObviousMove(string _, BoardState board, int dice, int token)
    {
        Span<int> movable = stackalloc int[4];
        // Movable writes the tokens to the front of the buffer and returns how many; entries from
        // n on are stale or zero and must be sliced off.
        var n = MoveRule.Movable(board.Positions(0), dice, movable);
        Assert.Equal(token, ComputerPlayer.Choose(ComputerLevel.Hard, board, 0, movable[..n], dice).Token);
    }

    [Theory]
    [InlineData(ComputerLevel.Easy)]
    [InlineData(ComputerLevel.Normal)]
    [InlineData(ComputerLevel.Hard)]
    public void EveryLevelOnlyEverChoosesAMovableToken(ComputerLevel level)
    {
        var random = new GameRandom(17);
        Span<int> movable = stackalloc int[4];
        var chosen = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            var board = RandomBoard(random, out var seat);
            var dice = random.Range(1, 7);
            var n = MoveRule.Movable(board.Positions(seat), dice, movable);
            // With nothing to move there is no choice to ask for.
            if (n == 0)
            {
                continue;
            }
            var token = ComputerPlayer.Choose(level, board, seat, movable[..n], dice).Token;
            Assert.True(movable[..n].Contains(token), $"position {i}: token {token} is not among [{string.Join(", ", movable[..n].ToArray())}]");
            chosen.Add(token);
        }
        // Over the whole run each of the four tokens must be chosen at some time, which catches a
        // level stuck on, say, the first in the list.
        Assert.Equal(4, chosen.Count);
    }

    [Fact]
    public void EasyIsNotTheChainAndHardIsNeither()
    {
        var random = new GameRandom(3);
        Span<int> movable = stackalloc int[4];
        int easyDiffers = 0, hardDiffers = 0, choices = 0;
        for (var i = 0; i < 2000; i++)
        {
            var board = RandomBoard(random, out var seat);
            var dice = random.Range(1, 7);
            var list = movable[..MoveRule.Movable(board.Positions(seat), dice, movable)];
            // Positions that Select settles without a choice would come out alike at every level
            // and dilute the counts.
            if (MoveRule.Select(board.Positions(seat), list) != MoveSelection.Choose)
            {
                continue;
            }
            choices++;
            // The chain of ComputerRule is the yardstick the other two are measured against.
            var normal = ComputerRule.Choose(board, seat, list, dice).Token;
            easyDiffers += EasyComputer.Choose(board, seat, list, dice) != normal ? 1 : 0;
            hardDiffers += HardComputer.Choose(board, seat, list, dice) != normal ? 1 : 0;
        }
        // The limits scale with the real choices found: of 1000, Easy must differ in more than 250
        // and Hard in more than 100. With no choices at all, 0 > 0 fails, so the test can't pass
        // empty.
        Assert.True(easyDiffers > choices / 4, $"easy differs from the chain in {easyDiffers} of {choices}");
        Assert.True(hardDiffers > choices / 10, $"hard differs from the chain in {hardDiffers} of {choices}");
    }

    [Fact]
    public void HardSearchesWithoutAllocating()
    {
        var random = new GameRandom(5);
        // ToArray builds the boards now, outside the measured part. The tuple is evaluated from
        // left to right, so seat is set before it is read and the dice are drawn last.
        var boards = Enumerable.Range(0, 300).Select(_ => (Board: RandomBoard(random, out var seat), Seat: seat, Dice: random.Range(1, 7))).ToArray();
        long Allocated()
        {
            Span<int> movable = stackalloc int[4];
            // The counter covers the current thread, so tests running beside this one don't
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var (board, seat, dice) in boards)
            {
                var n = MoveRule.Movable(board.Positions(seat), dice, movable);
                if (n > 1)
                {
                    HardComputer.Choose(board, seat, movable[..n], dice);
                }
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first pass may pay for the tables the rules build once.
        Allocated();
        Assert.Equal(0, Allocated());
    }

    /// <summary>The dice see the board and the random source only: no input of theirs can carry a level.</summary>
    [Fact]
    public void TheDiceRuleReadsNothingOfTheLevel()
    {
        foreach (var m in typeof(DiceRule).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            Assert.All(m.GetParameters(), p => Assert.False(Carries(p.ParameterType, typeof(ComputerLevel)), $"{m.Name}({p.Name})"));
        }
        // The board is an input of the dice as well, so its fields must not hold a level either.
        Assert.False(Carries(typeof(BoardState), typeof(ComputerLevel)));
        // And the levels draw nothing from the dice's source.
        foreach (var t in new[] { typeof(ComputerPlayer), typeof(EasyComputer), typeof(HardComputer), typeof(HardEvaluation) })
        {
            // Private methods are included here, so a helper that takes the random source is found
            // too.
            foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                Assert.All(m.GetParameters(), p => Assert.False(Carries(p.ParameterType, typeof(GameRandom)), $"{t.Name}.{m.Name}({p.Name})"));
            }
        }
    }

    /// <summary>
    /// Case and outer spaces don't matter; unknown and empty names give null. The "2" row rules out
    /// a plain enum parse, which would accept a number.
    /// </summary>
    [Theory]
    [InlineData("easy", ComputerLevel.Easy)]
    [InlineData(" Hard", ComputerLevel.Hard)]
    [InlineData("NORMAL", ComputerLevel.Normal)]
    [InlineData("expert", null)]
    [InlineData("", null)]
    [InlineData("2", null)]
    public void LevelNamesAreRead(string name, ComputerLevel? level) => Assert.Equal(level, ComputerPlayer.Parse(name));

    /// <summary>
    /// Tells whether a value of the type would bring the wanted type along, as itself or in a field
    /// of a struct, however private.
    /// </summary>
    private static bool Carries(Type type, Type wanted, int depth = 0)
    {
        // A ref parameter has a by-ref type that is no value type, so without unwrapping it the
        // search would stop before the struct's fields.
        var t = type.IsByRef ? type.GetElementType()! : type;
        if (t == wanted)
        {
            return true;
        }
        // Classes are compared but not opened. Primitives must stop here because int has a field
        // of type int, and the depth limit bounds the rest: a type five levels down is still
        // compared, but its fields are not.
        if (depth > 4 || !t.IsValueType || t.IsPrimitive || t.IsEnum)
        {
            return false;
        }
        return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => Carries(f.FieldType, wanted, depth + 1));
    }

    /// <summary>Any board a match could reach, roughly: tokens anywhere on their paths, some seats gone, Quick or not.</summary>
    private static BoardState RandomBoard(GameRandom random, out int seat)
    {
        // The upper bound of Range is exclusive, so this is 0 or 1. The order and number of draws
        // decide every later board of a seed; changing them changes what the tests above see.
        var quick = random.Range(0, 2) == 1;
        var board = new BoardState(quick, random.Range(0, 2) == 0 ? [0, 1, 2, 3] : [0, 2]);
        foreach (var s in board.SeatsOnBoard)
        {
            board.SetMayEnterHomePath(s, !quick || random.Range(0, 2) == 1);
            for (var t = 0; t < 4; t++)
            {
                var r = random.Range(0, 10);
                // Of ten values, 0 and 1 put the token at home, and 2 puts it on the skipped cell
                // if the seat is barred in Quick. The rest spread it over 0 to 56, or 0 to 50 for
                // a barred seat, which has no place on the home path.
                board[s, t] = r < 2 ? -1 : r == 2 && quick && !board.MayEnterHomePath(s) ? -2 : random.Range(0, board.MayEnterHomePath(s) ? 57 : 51);
            }
            board.History(s)[1] = random.Range(1, 7);
        }
        // Picked from the seats on the board, since with two seats numbers 1 and 3 are not
        // playing.
        seat = board.SeatsOnBoard[random.Range(0, board.SeatCount)];
        return board;
    }
}

using Ludo.Engine.Core;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.Match.Sim;

/// <summary>
/// One match played on the pure rules in a plain loop, drawing from its random source exactly where the
/// dice component does (one <see cref="DiceRule.Roll"/> per roll). Everything is allocated once and reused.
/// </summary>
internal sealed class RulesMatch : IMatchView
{
    private readonly BoardState board = new();
    private readonly int[][] last2 = [[-1, -1], [-1, -1], [-1, -1], [-1, -1]];
    private readonly int[] winners = new int[4];
    private readonly int[] movable = new int[4];
    private readonly List<(int Seat, int Token)> stack = new(16);
    private readonly List<(int Seat, int Token)> captured = new(4);
    private readonly GameRandom random = new(0);
    private int winnerCount;

    public int TokenCount(int seat) => board.Positions[seat].Length;
    public int Position(int seat, int token) => board.Positions[seat][token];
    public int SeatsOnBoardCount => board.SeatsOnBoard.Count;
    public int SeatOnBoard(int index) => board.SeatsOnBoard[index];
    public int WinnerCount => winnerCount;
    public int Winner(int index) => winners[index];

    /// <summary>Plays one match to its end; returns the number of rolls.</summary>
    public int Play(ulong seed, int seats, bool quick, MatchChecker checker, int maxRolls, Action<int, int>? onRoll)
    {
        random.Reseed(seed);
        board.Reset(quick, []);
        foreach (var s in MatchChecker.SeatsFor(seats))
        {
            board.SeatsOnBoard.Add(s);
        }
        foreach (var h in last2)
        {
            h[0] = h[1] = -1;
        }
        winnerCount = 0;
        checker.Begin(seats, quick);

        var turn = 0;
        var rolls = 0;
        while (board.SeatsOnBoard.Count > 1)
        {
            if (++rolls > maxRolls)
            {
                throw new InvariantBroken(rolls - 1, $"no winner after {maxRolls} rolls");
            }
            var seat = board.SeatsOnBoard[turn];
            var positions = board.Positions[seat];
            var value = DiceRule.Roll(last2[seat], DiceRule.AllAtHomeOrFinal(positions), random);
            onRoll?.Invoke(seat, value);
            checker.OnRoll(seat, value, this);

            switch (Move(seat, value))
            {
                case NextStep.PassAfterPause:
                    turn = TurnRule.NextIndex(turn, board.SeatsOnBoard.Count);
                    break;
                case NextStep.SeatFinished:
                    winners[winnerCount++] = seat;
                    board.SeatsOnBoard.RemoveAt(turn);
                    turn = TurnRule.NextIndex(turn - 1, board.SeatsOnBoard.Count);
                    break;
                default:
                    break;
            }
        }
        winners[winnerCount++] = board.SeatsOnBoard[0];
        checker.OnEnd(this);
        return rolls;
    }

    private NextStep Move(int seat, int value)
    {
        var positions = board.Positions[seat];
        var n = MoveRule.Movable(positions, value, movable);
        var list = new ReadOnlySpan<int>(movable, 0, n);
        var selection = MoveRule.Select(positions, list);
        if (selection == MoveSelection.None)
        {
            return TurnRule.AfterNoMove(value);
        }
        var token = selection == MoveSelection.MoveFirst ? list[0] : ComputerRule.Choose(board, seat, list, value).Token;
        var target = MoveRule.Target(positions[token], value, board.Quick, board.MayEnterHomePath[seat]);
        positions[token] = target;

        var any = SquareRule.Resolve(board, seat, MoveRule.GlobalPosition(seat, target), allowCapture: true, stack, captured);
        if (any)
        {
            foreach (var (s, t) in captured)
            {
                board.Positions[s][t] = BoardState.START_POSITION;
            }
            last2[seat][0] = -1;
            board.MayEnterHomePath[seat] = true;
        }
        var reachedFinal = target == BoardState.FINAL_POSITION;
        var seatFinished = false;
        if (reachedFinal)
        {
            last2[seat][0] = -1;
            seatFinished = TurnRule.SeatFinished(positions, board.Quick);
            if (seatFinished && board.Quick)
            {
                Array.Fill(positions, BoardState.FINAL_POSITION);
            }
        }
        return TurnRule.AfterWalk(reachedFinal, seatFinished, any, value);
    }
}

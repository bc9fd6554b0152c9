using Ludo.Engine.Core;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.Match.Sim;

/// <summary>
/// One match played on the pure rules in a plain loop, drawing from its random source exactly where the
/// dice component does (one <see cref="DiceRule.Roll(ref BoardState, int, GameRandom)"/> per roll). Nothing is allocated per roll.
/// </summary>
internal sealed class RulesMatch : IMatchView
{
    private readonly int[] winners = new int[4];
    private readonly GameRandom random = new(0);
    private BoardState board;
    private int winnerCount;

    public int TokenCount(int seat) => BoardState.TokensPerSeat;
    public int Position(int seat, int token) => board[seat, token];
    public int SeatsOnBoardCount => board.SeatCount;
    public int SeatOnBoard(int index) => board.SeatsOnBoard[index];
    public int WinnerCount => winnerCount;
    public int Winner(int index) => winners[index];

    /// <summary>Plays one match to its end, each seat at its level (indexed by seat); returns the number of rolls.</summary>
    public int Play(ulong seed, int seats, bool quick, ReadOnlySpan<ComputerLevel> levels, MatchChecker checker, int maxRolls, Action<int, int>? onRoll)
    {
        random.Reseed(seed);
        board = new BoardState(quick, MatchChecker.SeatsFor(seats));
        winnerCount = 0;
        checker.Begin(seats, quick);

        Span<int> movable = stackalloc int[BoardState.TokensPerSeat];
        var turn = 0;
        var rolls = 0;
        while (!MatchRules.IsOver(board.SeatCount))
        {
            if (++rolls > maxRolls)
            {
                throw new InvariantBroken(rolls - 1, $"no winner after {maxRolls} rolls");
            }
            var seat = board.SeatsOnBoard[turn];
            var value = DiceRule.Roll(ref board, seat, random);
            onRoll?.Invoke(seat, value);
            checker.OnRoll(seat, value, this);

            var positions = board.Positions(seat);
            var list = movable[..MoveRule.Movable(positions, value, movable)];
            var next = TurnRule.AfterNoMove(value);
            if (MoveRule.Select(positions, list) is var selection and not MoveSelection.None)
            {
                var token = selection == MoveSelection.MoveFirst ? list[0] : ComputerPlayer.Choose(levels[seat], board, seat, list, value).Token;
                var outcome = MatchRules.Apply(board, seat, token, value);
                board = outcome.After;
                next = outcome.Next;
            }
            switch (next)
            {
                case NextStep.PassAfterPause:
                    turn = TurnRule.NextIndex(turn, board.SeatCount);
                    break;
                case NextStep.SeatFinished:
                    winners[winnerCount++] = seat;
                    turn = TurnRule.NextIndex(turn - 1, board.SeatCount);
                    break;
                default:
                    break;
            }
        }
        winners[winnerCount++] = board.SeatsOnBoard[0];
        checker.OnEnd(this);
        return rolls;
    }
}

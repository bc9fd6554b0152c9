using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Game.Match.Sim;

/// <summary>
/// One match played on the rules alone: a loop over the transitions of a <see cref="MatchFlow"/>, every seat
/// the computer's, drawing from its random source exactly where the dice component does. Nothing is allocated per roll.
/// </summary>
internal sealed class RulesMatch : IMatchView
{
    private readonly GameRandom random = new(0);
    private MatchFlow flow;

    public int TokenCount(int seat) => BoardState.TokensPerSeat;
    public int Position(int seat, int token) => flow.Board[seat, token];
    public int SeatsOnBoardCount => flow.Board.SeatCount;
    public int SeatOnBoard(int index) => flow.Board.SeatsOnBoard[index];
    public int WinnerCount => flow.Winners.Length;
    public int Winner(int index) => flow.Winners[index];

    // The whole board in one copy: a seat outside the match has its tokens at home, as the checker expects.
    public int ReadTokens(ReadOnlySpan<int> seats, Span<int> into)
    {
        flow.Board.AllPositions.CopyTo(into);
        return -1;
    }

    public bool SeatsOnBoardAre(ReadOnlySpan<int> seats) => Same(flow.Playing, seats);
    public bool WinnersAre(ReadOnlySpan<int> seats) => Same(flow.Winners, seats);

    // Lists of four at most, asked after every roll: a plain loop beats the general comparison's call.
    private static bool Same(ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Plays one match to its end, each seat at its level (indexed by seat); returns the number of rolls.</summary>
    public int Play(ulong seed, int seats, bool quick, ReadOnlySpan<ComputerLevel> levels, MatchChecker checker, int maxRolls, Action<int, int>? onRoll)
    {
        random.Reseed(seed);
        flow = new MatchFlow(quick, MatchChecker.SeatsFor(seats), computerSeats: 0b1111);
        checker.Begin(seats, quick);
        var rolls = 0;
        while (true)
        {
            switch (flow.Step)
            {
                case FlowStep.AwaitingRoll:
                    if (++rolls > maxRolls)
                    {
                        throw new InvariantBroken(rolls - 1, $"no winner after {maxRolls} rolls");
                    }
                    var seat = flow.InTurn;
                    var value = flow.Roll(random).Dice;
                    onRoll?.Invoke(seat, value);
                    checker.OnRoll(seat, value, this);
                    break;
                case FlowStep.AwaitingChoice:
                    flow.Choose(ComputerPlayer.Choose(levels[flow.InTurn], flow.Board, flow.InTurn, flow.Offered, flow.Dice).Token);
                    break;
                case FlowStep.Moving:
                    flow.MoveShown();
                    break;
                case FlowStep.Passing:
                    flow.PassShown();
                    break;
                default:
                    checker.OnEnd(this);
                    return rolls;
            }
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Ludo.Game.Rules;

/// <summary>A token of a seat.</summary>
public readonly record struct TokenRef(int Seat, int Token);

/// <summary>A token sent home by a move: it walks back <see cref="WalkBack"/> cells of its own path, then home.</summary>
public readonly record struct Capture(int Seat, int Token, int From, int WalkBack);

/// <summary>
/// Everything a move brings about, decided by <see cref="MatchRules.Apply"/>: the walk, the landing cell,
/// the seat's streak and home path, the finish, and what follows. <see cref="After"/> is the board once
/// all of it has happened; callers that show the move apply it step by step.
/// </summary>
public struct MoveOutcome
{
    private Cells cells;
    private Captures captures;
    private Tokens stack;

    public int Seat { get; internal set; }
    public int Token { get; internal set; }
    public int Dice { get; internal set; }

    /// <summary>The position index the token left.</summary>
    public int From { get; internal set; }

    /// <summary>The position index it ends on.</summary>
    public int Target { get; internal set; }

    /// <summary>The global square of the target.</summary>
    public int Square { get; internal set; }

    public int CellCount { get; private set; }
    public int CaptureCount { get; private set; }
    public int StackCount { get; private set; }

    /// <summary>The token reached position index 56.</summary>
    public bool ReachedFinal { get; internal set; }

    /// <summary>The seat is done: it joins the winners and leaves the turn order.</summary>
    public bool SeatFinished { get; internal set; }

    /// <summary>Fewer than two seats are left playing: the match is over.</summary>
    public bool GameOver { get; internal set; }

    /// <summary>The older of the seat's last two rolls is forgotten (a capture or a finish), so a six may follow two.</summary>
    public bool StreakReset { get; internal set; }

    /// <summary>A Quick seat captured for the first time: its home path opens.</summary>
    public bool HomePathOpened { get; internal set; }

    public NextStep Next { get; internal set; }

    public BoardState After;

    /// <summary>The position index of each cell walked, in order (-2 for the Quick detour).</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Walked => ((ReadOnlySpan<int>)cells)[..CellCount];

    [UnscopedRef]
    public readonly ReadOnlySpan<Capture> Captured => ((ReadOnlySpan<Capture>)captures)[..CaptureCount];

    /// <summary>The tokens sharing the landing cell, the mover included, seats in turn order then token order.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<TokenRef> Stack => ((ReadOnlySpan<TokenRef>)stack)[..StackCount];

    public readonly int Cell(int i) => cells[i];

    internal void AddCell(int position) => cells[CellCount++] = position;

    /// <summary>
    /// Starts the outcome of a move over <paramref name="board"/> in place: every field is set, and the lists are
    /// emptied by their counts alone, so no caller pays for clearing or copying the whole value.
    /// </summary>
    internal void Begin(in BoardState board, int seat, int token, int dice)
    {
        (Seat, Token, Dice, From, Target, Square) = (seat, token, dice, 0, 0, 0);
        (CellCount, CaptureCount, StackCount) = (0, 0, 0);
        (ReachedFinal, SeatFinished, GameOver, StreakReset, HomePathOpened) = (false, false, false, false, false);
        Next = default;
        After = board;
    }

    /// <summary>Sorts the tokens on <see cref="Square"/> of <see cref="After"/> into the stack and the captured.</summary>
    internal void Resolve()
    {
        ref readonly var board = ref After;
        var taken = default(Taken);
        var (ns, nc) = SquareRule.Resolve(board, Seat, Square, allowCapture: true, stack, taken);
        StackCount = ns;
        CaptureCount = nc;
        for (var i = 0; i < nc; i++)
        {
            var (s, t) = taken[i];
            var from = board[s, t];
            captures[i] = new Capture(s, t, from, MatchRules.WalkBackLength(from));
        }
    }

    [InlineArray(6)]
    private struct Cells
    {
        private int e;
    }

    // Only the other three seats' tokens can be captured.
    [InlineArray((BoardState.Seats - 1) * BoardState.TokensPerSeat)]
    private struct Captures
    {
        private Capture e;
    }

    [InlineArray((BoardState.Seats - 1) * BoardState.TokensPerSeat)]
    private struct Taken
    {
        private TokenRef e;
    }

    [InlineArray(BoardState.Seats * BoardState.TokensPerSeat)]
    private struct Tokens
    {
        private TokenRef e;
    }
}

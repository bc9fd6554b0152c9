using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ludo.Game.Rules;

/// <summary>
/// What the rules need to know of a match: the seats still playing in turn order, every token's position
/// index, each seat's last two rolls and whether it may turn into its home path. A value: copying it
/// branches the match, so a search can try moves without undoing them.
/// </summary>
public struct BoardState
{
    public const int START_POSITION = -1;
    public const int CIRCULAR_ROUND_LAST_POSITION = -2;
    public const int FINAL_POSITION = 56;

    /// <summary>The last cell of the outer track; the next step turns into the home path.</summary>
    public const int LAST_TRACK_POSITION = 50;

    /// <summary>The first cell of a seat's home path.</summary>
    public const int FIRST_HOME_PATH_POSITION = 51;

    /// <summary>Cells once around the outer track.</summary>
    public const int TRACK_LENGTH = Track.Length;

    public const int Seats = Track.Seats;
    public const int TokensPerSeat = 4;

    private Ints16 positions;
    private Ints8 last2;
    private Ints4 seatsOnBoard;
    private int seatCount;
    private int mayEnter;

    /// <summary>A match about to start: every token at home, no rolls yet, the home paths open in Classic only.</summary>
    public BoardState(bool quick, ReadOnlySpan<int> seats)
    {
        Quick = quick;
        ((Span<int>)positions).Fill(START_POSITION);
        ((Span<int>)last2).Fill(-1);
        mayEnter = quick ? 0 : 0b1111;
        SetSeats(seats);
    }

    public bool Quick { readonly get; set; }

    public int this[int seat, int token]
    {
        readonly get => positions[seat * TokensPerSeat + token];
        set => positions[seat * TokensPerSeat + token] = value;
    }

    /// <summary>The position indices of a seat's four tokens.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Positions(int seat) => ((ReadOnlySpan<int>)positions).Slice(seat * TokensPerSeat, TokensPerSeat);

    /// <summary>Every seat's four position indices, seat by seat (seats outside the match stay at home).</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> AllPositions => positions;

    /// <summary>Bit t is set where token t of <paramref name="seat"/> stands on <paramref name="position"/>.</summary>
    public readonly int TokensAt(int seat, int position) =>
        (int)Vector128.Equals(Vector128.Create(Positions(seat)), Vector128.Create(position)).ExtractMostSignificantBits();

    public void SetPositions(int seat, ReadOnlySpan<int> tokens) => tokens.CopyTo(((Span<int>)positions).Slice(seat * TokensPerSeat, TokensPerSeat));

    /// <summary>A seat's last two rolls, [older, newer], -1 for none.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> Last2(int seat) => ((ReadOnlySpan<int>)last2).Slice(seat * 2, 2);

    [UnscopedRef]
    public Span<int> History(int seat) => ((Span<int>)last2).Slice(seat * 2, 2);

    public readonly bool MayEnterHomePath(int seat) => (mayEnter & (1 << seat)) != 0;

    public void SetMayEnterHomePath(int seat, bool may) => mayEnter = may ? mayEnter | (1 << seat) : mayEnter & ~(1 << seat);

    /// <summary>Seats (playerId) still playing, in turn order.</summary>
    [UnscopedRef]
    public readonly ReadOnlySpan<int> SeatsOnBoard => ((ReadOnlySpan<int>)seatsOnBoard)[..seatCount];

    public readonly int SeatCount => seatCount;

    public void SetSeats(ReadOnlySpan<int> seats)
    {
        seatCount = Math.Min(seats.Length, Seats);
        seats[..seatCount].CopyTo(seatsOnBoard);
    }

    /// <summary>Takes a seat out of the turn order; the others keep theirs.</summary>
    public void RemoveSeat(int seat)
    {
        var at = SeatsOnBoard.IndexOf(seat);
        if (at < 0)
        {
            return;
        }
        Span<int> s = seatsOnBoard;
        s[(at + 1)..seatCount].CopyTo(s[at..]);
        seatCount--;
    }

    [InlineArray(16)]
    private struct Ints16
    {
        private int e;
    }

    [InlineArray(8)]
    private struct Ints8
    {
        private int e;
    }

    [InlineArray(4)]
    private struct Ints4
    {
        private int e;
    }
}

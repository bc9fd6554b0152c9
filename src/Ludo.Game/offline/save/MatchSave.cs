using Ludo.Game.Rules;

namespace Ludo.Game.Match.Save;

/// <summary>
/// An offline match as it stood at a turn boundary: who sits where, the rules' board (every token, every
/// seat's last two rolls, the open home paths), the seat in turn, the winners and the dice counts.
/// Public fields, so the JSON keys are these names.
/// </summary>
public sealed class MatchSave
{
    public const int CurrentVersion = 1;
    public const string Computer = "computer";
    public const string PassAndPlay = "pass_and_play";
    public const string Classic = "classic";
    public const string Quick = "quick";

    public int version = CurrentVersion;
    public string kind = "";
    public string rules = "";
    public int seatCount;

    /// <summary>The first seat's colour; the others follow it as a new match gives them.</summary>
    public int colour;

    /// <summary>The seat (playerId) whose roll is next.</summary>
    public int turn;

    /// <summary>Seats still playing, in turn order.</summary>
    public int[] order = [];

    /// <summary>Seats that have finished, in finishing order.</summary>
    public int[] winners = [];

    /// <summary>Every seat of the match, in the order the match set them up.</summary>
    public SavedSeat[] seats = [];

    public bool IsQuick => rules == Quick;

    public bool AgainstComputer => kind == Computer;

    public SavedSeat? Seat(int id) => seats.FirstOrDefault(s => s.id == id);

    /// <summary>
    /// The saved match as the model it was written from, about to roll: the seats in their set-up order, those in
    /// <paramref name="computers"/> (a bit per seat) played by the computer.
    /// </summary>
    public MatchFlow Flow(int computers)
    {
        Span<int> ids = stackalloc int[seats.Length];
        for (var i = 0; i < seats.Length; i++)
        {
            ids[i] = seats[i].id;
        }
        return new MatchFlow(Board(), ids, computers, winners, turn);
    }

    /// <summary>The parts of the model a save keeps: the board, the seat in turn, the winners.</summary>
    public void TakeFlow(in MatchFlow flow)
    {
        turn = flow.InTurn;
        winners = flow.Winners.ToArray();
        TakeBoard(flow.Board);
    }

    /// <summary>The rules' board of the saved match: exactly what the rules read on the next roll.</summary>
    public BoardState Board()
    {
        var board = new BoardState(IsQuick, order);
        for (var s = 0; s < BoardState.Seats; s++)
        {
            board.History(s).Fill(-1);
            board.SetMayEnterHomePath(s, false);
        }
        foreach (var seat in seats)
        {
            board.SetPositions(seat.id, seat.tokens);
            seat.last2.CopyTo(board.History(seat.id));
            board.SetMayEnterHomePath(seat.id, seat.homePathOpen);
        }
        return board;
    }

    /// <summary>The saved seats' parts of <paramref name="board"/>: tokens, last two rolls, home path.</summary>
    public void TakeBoard(in BoardState board)
    {
        order = board.SeatsOnBoard.ToArray();
        foreach (var seat in seats)
        {
            seat.tokens = board.Positions(seat.id).ToArray();
            seat.last2 = board.Last2(seat.id).ToArray();
            seat.homePathOpen = board.MayEnterHomePath(seat.id);
        }
    }

    /// <summary>The seat a new match puts at place <paramref name="index"/>: two seats sit across the board.</summary>
    public static int SeatId(int seatCount, int index) => seatCount == 2 ? 2 * index : index;

    /// <summary>The colour a new match gives place <paramref name="index"/> when the first seat has <paramref name="first"/>.</summary>
    public static int ColourOf(int seatCount, int index, int first) => (first + (seatCount == 2 ? 2 * index : index)) % 4;
}

/// <summary>One seat of a saved match.</summary>
public sealed class SavedSeat
{
    public int id;
    public bool computer;
    public int colour;
    public string name = "";
    public int[] tokens = [];
    public int[] last2 = [];
    public bool homePathOpen;

    /// <summary>Rolls by face 1..6, then the granted sixes, then the rolls with the six barred.</summary>
    public int[] dice = new int[8];
}

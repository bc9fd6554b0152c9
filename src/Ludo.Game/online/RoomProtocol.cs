using Ludo.Game.Rules;

namespace Ludo.Game.Network;

/// <summary>How a room is set up by the player who creates it.</summary>
public sealed record RoomSetup
{
    /// <summary>2, 3 or 4 seats; two sit opposite.</summary>
    public int Seats { get; init; } = 4;

    public bool Quick { get; init; }

    /// <summary>How well the computer plays the seats nobody holds when the match starts.</summary>
    public ComputerLevel Computer { get; init; } = ComputerLevel.Normal;

    public string? Check() => Seats is < 2 or > 4 ? "a room has 2, 3 or 4 seats"
        : !Enum.IsDefined(Computer) ? "unknown computer strength" : null;
}

public enum RoomPhase
{
    /// <summary>Players are taking seats; the host starts the match.</summary>
    Lobby,
    Playing,
    Over,
}

public enum HolderKind
{
    Open,
    Player,
    Computer,
}

/// <summary>One seat as every client sees it: who holds it and whether that player is connected.</summary>
public sealed record SeatView
{
    public int Seat { get; init; }
    public HolderKind Holder { get; init; }
    public string Name { get; init; } = "";

    /// <summary>A player's connection is up; false while the computer covers a dropped player.</summary>
    public bool Connected { get; init; }

    /// <summary>While the seat's player is away: milliseconds left, when this was made, to come back.</summary>
    public long ReturnLeftMs { get; init; }
}

public enum PlayKind
{
    Roll,
    Choose,
}

/// <summary>One decision of the match, enough to replay it: a roll (its number, nonce and value) or a choice of token.</summary>
public sealed record Play
{
    public PlayKind Kind { get; init; }
    public int Seat { get; init; }
    public int RollNumber { get; init; }
    public ulong Nonce { get; init; }
    public int Value { get; init; }
}

public enum RoomEventKind
{
    /// <summary>Who holds which seat changed (a join, a drop, a return, the computer taking over).</summary>
    Seats,
    Started,
    Rolled,
    Chose,
    Moved,
    Passed,
    Over,
    Chat,
}

/// <summary>
/// One step the room published, numbered from 1. Every event carries where the match stands after it
/// (step, seat in turn, tokens offered, all sixteen positions), so a client that shows them in order has
/// the room's board at each one.
/// </summary>
public sealed record RoomEvent
{
    public long Seq { get; init; }
    public RoomEventKind Kind { get; init; }

    /// <summary>The seat that acted (or chatted, or whose holder changed).</summary>
    public int Seat { get; init; } = -1;

    /// <summary>The computer acted for the seat: it is the computer's, its player is away, or the turn timer ran out.</summary>
    public bool ByComputer { get; init; }

    public int Dice { get; init; }
    public DiceCase Decided { get; init; }
    public int RollNumber { get; init; }
    public ulong Nonce { get; init; }

    /// <summary>The token chosen or moved; -1 for none.</summary>
    public int Token { get; init; } = -1;

    public FlowStep Step { get; init; }
    public int InTurn { get; init; }
    public int[] Offered { get; init; } = [];

    /// <summary>seat * 4 + token: each token's place on its seat's path (-1 at home, 56 at the end).</summary>
    public int[] Positions { get; init; } = [];

    public int[] Winners { get; init; } = [];

    /// <summary>Milliseconds left, when the event was made, before the turn timer of the seat in turn runs out; 0 while no player is waited for.</summary>
    public long TurnLeftMs { get; init; }

    public SeatView[]? SeatList { get; init; }

    /// <summary>A chat line: an index into <see cref="QuickChat"/> (phrases, then emotes).</summary>
    public int Phrase { get; init; } = -1;

    /// <summary>With <see cref="RoomEventKind.Over"/>: the dice secret, in hex, for every client to check the rolls.</summary>
    public string? Secret { get; init; }
}

/// <summary>The whole room as one client is told it on joining: its set-up, seats, the match so far and the last event number.</summary>
public sealed record RoomView
{
    public string Code { get; init; } = "";
    public RoomSetup Setup { get; init; } = new();
    public RoomPhase Phase { get; init; }
    public int[] MatchSeats { get; init; } = [];
    public SeatView[] Seats { get; init; } = [];

    /// <summary>SHA-256 of the dice secret, in hex; published when the room is made, before any roll.</summary>
    public string Commitment { get; init; } = "";

    public string? Secret { get; init; }
    public Play[] Plays { get; init; } = [];

    /// <summary>The last event published: events up to it are in this view.</summary>
    public RoomEvent? Last { get; init; }
}

/// <summary>A seat taken: the room's code, the seat and the token that proves holding it (kept by the game to come back).</summary>
public sealed record SeatTicket(string Code, int Seat, string Token)
{
    // The token is a password for the seat: a logged ticket must not show it.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Code = {Code}, Seat = {Seat}");
        return true;
    }
}

/// <summary>The answer to a join: the ticket and the room, or why not.</summary>
public sealed record JoinReply
{
    public SeatTicket? Ticket { get; init; }
    public RoomView? View { get; init; }
    public string? Refused { get; init; }

    public static JoinReply No(string reason) => new() { Refused = reason };
}

/// <summary>The answer to a command: null <see cref="Refused"/> when the room took it.</summary>
public sealed record Answer(string? Refused)
{
    public static readonly Answer Yes = new((string?)null);

    public bool Ok => Refused == null;
}

/// <summary>The chat a table has: preset phrases and emotes, no free text.</summary>
public static class QuickChat
{
    public static readonly string[] Phrases = ["Hello!", "Good luck!", "Nice move!", "Well played!", "Oops!", "Hurry up!", "Thanks!", "Bye!"];

    /// <summary>Emotes by name; the seat's card draws each.</summary>
    public static readonly string[] Emotes = ["smile", "laugh", "wow", "sad", "angry", "thumbs-up"];

    public static int Count => Phrases.Length + Emotes.Length;

    public static bool IsEmote(int line) => line >= Phrases.Length && line < Count;

    /// <summary>The phrase, or the emote's name.</summary>
    public static string Text(int line) => line < Phrases.Length ? Phrases[line] : Emotes[line - Phrases.Length];
}

namespace Ludo.Game.Network;

/// <summary>
/// How the game's screens reach a room, on a server or a game hosting on the local network. The desktop gives
/// one over its network client; the game never sees a connection. Calls may throw when the other end cannot be
/// reached; events arrive on any thread (the screens post them to the frame loop).
/// </summary>
public interface IOnlinePlay : IAsyncDisposable
{
    /// <summary>The address a server setting names, or null when it names none.</summary>
    Uri? ServerAddress(string? setting);

    /// <summary>Connects to <paramref name="server"/> and makes a room there, holding its first seat.</summary>
    Task<JoinReply> Create(Uri server, RoomSetup setup, string name);

    Task<JoinReply> Join(Uri server, string code, string name);

    Task<Answer> Start();

    Task<Answer> Roll();

    Task<Answer> Choose(int token);

    Task<Answer> Chat(int line);

    /// <summary>Leaves the room and drops the connection.</summary>
    Task Leave();

    /// <summary>The room as this game knows it; null outside one.</summary>
    RoomMirror? Room { get; }

    SeatTicket? Ticket { get; }

    /// <summary>Each event of the room, once and in order.</summary>
    event Action<RoomEvent>? Applied;

    /// <summary>The connection to the room ended for good: left, or a drop the game could not come back from.</summary>
    event Action<Exception?>? Closed;

    /// <summary>The connection dropped and the game is coming back to its seat with the ticket it keeps.</summary>
    event Action? Reconnecting;

    /// <summary>Back in the seat after a drop: <see cref="Room"/> is now a fresh copy, made from the view the room rejoined with.</summary>
    event Action? Rejoined;

    /// <summary>Starts hosting on this network (once) and gives the address this game joins its own rooms at.</summary>
    Task<Uri> Host(string name);

    /// <summary>Rooms other games on this network announce, as last heard.</summary>
    IReadOnlyList<NearbyRoom> Nearby { get; }
}

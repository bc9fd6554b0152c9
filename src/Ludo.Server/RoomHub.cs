using Ludo.Game.Network;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server;

/// <summary>
/// The rooms' network face. A connection holds at most one seat, proved by the ticket the room gave it; it
/// sends only roll and choose (and chat, start and leave), and the seat is always the one it holds. Each
/// event of the room reaches it through the <see cref="RoomRelay"/> as <c>Events(RoomEvent[])</c>.
/// </summary>
public sealed class RoomHub(IRoomSpace rooms, RoomRelay relay, JoinLimiter joins) : Hub
{
    public const string Path = "/room";

    private static readonly object TicketKey = new();
    private static readonly Answer NoSeat = new("you hold no seat: join a room first");

    private SeatTicket? Ticket
    {
        get => Context.Items[TicketKey] as SeatTicket;
        set => Context.Items[TicketKey] = value;
    }

    public async Task<JoinReply> CreateRoom(RoomSetup setup, string? name)
    {
        if (Refuse() is { } no)
        {
            return no;
        }
        if (setup.Check() is { } wrong)
        {
            return JoinReply.No(wrong);
        }
        // A fresh code is taken at once but for one in a billion; a few tries settle the rare clash.
        for (var i = 0; i < 8; i++)
        {
            var code = RoomCode.New();
            if (await rooms.Create(code, setup))
            {
                return await Seat(code, () => rooms.Join(code, name));
            }
        }
        return JoinReply.No("no room could be made: try again");
    }

    public async Task<JoinReply> JoinRoom(string code, string? name)
    {
        if (Refuse() is { } no)
        {
            return no;
        }
        return RoomCode.Normalize(code) is { } c ? await Seat(c, () => rooms.Join(c, name)) : JoinReply.No("a room code is six letters and digits");
    }

    /// <summary>Back to a seat after a drop: the room's code, the seat and the seat token of the last ticket.</summary>
    public async Task<JoinReply> Rejoin(string code, int seat, string token)
    {
        if (Refuse() is { } no)
        {
            return no;
        }
        return RoomCode.Normalize(code) is { } c && token is { Length: <= 64 }
            ? await Seat(c, () => rooms.Rejoin(c, seat, token))
            : JoinReply.No("that seat is not yours to take back");
    }

    public Task<Answer> Start() => Ticket is { } t ? rooms.Start(t) : Task.FromResult(NoSeat);

    public Task<Answer> Roll(ulong nonce) => Ticket is { } t ? rooms.Roll(t, nonce) : Task.FromResult(NoSeat);

    public Task<Answer> Choose(int token) => Ticket is { } t ? rooms.Choose(t, token) : Task.FromResult(NoSeat);

    public Task<Answer> Chat(int line) => Ticket is { } t ? rooms.Chat(t, line) : Task.FromResult(NoSeat);

    public async Task<Answer> Leave()
    {
        if (Ticket is not { } t)
        {
            return NoSeat;
        }
        Ticket = null;
        await rooms.Disconnect(t, forGood: true);
        await relay.Depart(rooms, t.Code, Context.ConnectionId);
        return Answer.Yes;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (Ticket is { } t)
        {
            Ticket = null;
            await rooms.Disconnect(t, forGood: false);
            await relay.Depart(rooms, t.Code, Context.ConnectionId);
        }
        await base.OnDisconnectedAsync(exception);
    }

    private JoinReply? Refuse()
    {
        if (Ticket != null)
        {
            return JoinReply.No("you already hold a seat: leave that room first");
        }
        return joins.Allow(Context.GetHttpContext()?.Connection.RemoteIpAddress) ? null : JoinReply.No("too many joins from your address: wait a minute");
    }

    /// <summary>Watches the room before joining, so no event between the join and the watch is lost.</summary>
    private async Task<JoinReply> Seat(string code, Func<Task<JoinReply>> join)
    {
        await relay.Arrive(rooms, code, Context.ConnectionId);
        var reply = await join();
        if (reply.Ticket == null)
        {
            await relay.Depart(rooms, code, Context.ConnectionId);
            return reply;
        }
        Ticket = reply.Ticket;
        return reply;
    }
}

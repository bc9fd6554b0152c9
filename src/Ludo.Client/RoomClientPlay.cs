using Ludo.Game.Network;

namespace Ludo.Client;

/// <summary>
/// The game's online play over one <see cref="RoomClient"/> at a time: a create or join connects afresh, leaving
/// drops the connection. Hosting on the local network and listening for nearby rooms are given by whoever
/// can (the desktop, over the in-process host and the broadcast listener).
/// </summary>
public sealed class RoomClientPlay(Func<string, Task<Uri>>? host = null, Func<IReadOnlyList<NearbyRoom>>? nearby = null, ulong? nonceSeed = null)
    : IOnlinePlay
{
    private RoomClient? client;

    public RoomMirror? Room => client?.Room;
    public SeatTicket? Ticket => client?.Ticket;
    public IReadOnlyList<NearbyRoom> Nearby => nearby?.Invoke() ?? [];

    public event Action<RoomEvent>? Applied;
    public event Action<Exception?>? Closed;

    // Coming back after a drop is not wired yet: these are never raised.
    public event Action? Reconnecting { add { } remove { } }
    public event Action? Rejoined { add { } remove { } }

    public Uri? ServerAddress(string? setting) => RoomClient.ServerAddress(setting);

    public Task<JoinReply> Create(Uri server, RoomSetup setup, string name) => Seat(server, c => c.Create(setup, name));

    public Task<JoinReply> Join(Uri server, string code, string name) => Seat(server, c => c.Join(code, name));

    public Task<Answer> Start() => Send(c => c.Start());

    public Task<Answer> Roll() => Send(c => c.Roll());

    public Task<Answer> Choose(int token) => Send(c => c.Choose(token));

    public Task<Answer> Chat(int line) => Send(c => c.Chat(line));

    public async Task Leave()
    {
        if (client is not { } c)
        {
            return;
        }
        client = null;
        try
        {
            if (c.Connected)
            {
                await c.Leave();
            }
        }
        finally
        {
            await c.DisposeAsync();
        }
    }

    public Task<Uri> Host(string name) => host?.Invoke(name) ?? throw new InvalidOperationException("this game cannot host rooms");

    public ValueTask DisposeAsync() => new(Leave());

    private async Task<JoinReply> Seat(Uri server, Func<RoomClient, Task<JoinReply>> take)
    {
        await Leave();
        var c = new RoomClient(server, nonceSeed);
        c.Applied += e => Applied?.Invoke(e);
        c.Closed += e => Closed?.Invoke(e);
        try
        {
            await c.Connect();
            var reply = await take(c);
            if (reply.Refused == null)
            {
                client = c;
                return reply;
            }
            await c.DisposeAsync();
            return reply;
        }
        catch
        {
            await c.DisposeAsync();
            throw;
        }
    }

    private Task<Answer> Send(Func<RoomClient, Task<Answer>> command) =>
        client is { Connected: true } c ? command(c) : Task.FromResult(new Answer("You are not at a table."));
}

using Ludo.Engine.Core;
using Ludo.Game.Network;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Client;

/// <summary>
/// The game's online play over one <see cref="RoomClient"/> at a time: a create or join connects afresh, leaving
/// drops the connection. A connection that ends without the game asking comes back by itself: the ticket is
/// kept and the seat taken back on a fresh connection, tried again after growing pauses for as long as the
/// room keeps the seat (<see cref="Ludo.Game.Network.Room.ReturnTime"/>). Hosting on the local network and listening for nearby
/// rooms are given by whoever can (the desktop, over the in-process host and the broadcast listener).
/// </summary>
/// <param name="clock">Times the pauses between tries and the time to return; the system's by default.</param>
public sealed partial class RoomClientPlay(
    Func<string, Task<Uri>>? host = null,
    Func<IReadOnlyList<NearbyRoom>>? nearby = null,
    ulong? nonceSeed = null,
    TimeProvider? clock = null) : IOnlinePlay
{
    /// <summary>The answer to a command sent while the game is coming back to its seat.</summary>
    public const string ComingBack = "coming back to your seat: wait a moment";

    public const string NotAtTable = "You are not at a table.";

    /// <summary>The pauses between tries to come back; the last one repeats.</summary>
    public static readonly TimeSpan[] Pauses = [.. new[] { 0.5, 1, 2, 4, 5 }.Select(TimeSpan.FromSeconds)];

    private readonly TimeProvider time = clock ?? TimeProvider.System;
    private readonly GameRandom? seeds = nonceSeed is { } seed ? new GameRandom(seed) : null;
    private readonly Lock gate = new();

    // The client whose copy of the room is shown (after a drop, the dead one until the seat is back), the one
    // taking a seat, and the comeback under way.
    private RoomClient? client;
    private RoomClient? taking;
    private Uri? server;
    private CancellationTokenSource? comingBack;
    private Task comeback = Task.CompletedTask;
    private bool lost;

    public RoomMirror? Room
    {
        get
        {
            lock (gate)
            {
                return taking?.Room ?? client?.Room;
            }
        }
    }

    public SeatTicket? Ticket
    {
        get
        {
            lock (gate)
            {
                return taking?.Ticket ?? client?.Ticket;
            }
        }
    }

    public IReadOnlyList<NearbyRoom> Nearby => nearby?.Invoke() ?? [];

    public event Action<RoomEvent>? Applied;
    public event Action<Exception?>? Closed;
    public event Action? Reconnecting;
    public event Action? Rejoined;

    /// <summary>Before each pause between tries to come back, with its length (once the pause is on the clock).</summary>
    public event Action<TimeSpan>? Pausing;

    public Uri? ServerAddress(string? setting) => RoomClient.ServerAddress(setting);

    public Task<JoinReply> Create(Uri server, RoomSetup setup, string name) => Seat(server, c => c.Create(setup, name));

    public Task<JoinReply> Join(Uri server, string code, string name) => Seat(server, c => c.Join(code, name));

    public Task<Answer> Start() => Send(c => c.Start());

    public Task<Answer> Roll() => Send(c => c.Roll());

    public Task<Answer> Choose(int token) => Send(c => c.Choose(token));

    public Task<Answer> Chat(int line) => Send(c => c.Chat(line));

    public async Task Leave()
    {
        RoomClient? c, t;
        CancellationTokenSource? back;
        Task running;
        lock (gate)
        {
            (c, t, back, running) = (client, taking, comingBack, comeback);
            (client, taking, comingBack, server, lost) = (null, null, null, null, false);
        }
        if (c == null && t == null && back == null)
        {
            return;
        }
        back?.Cancel();
        await running;
        back?.Dispose();
        try
        {
            if (c is { Connected: true })
            {
                await c.Leave();
            }
        }
        finally
        {
            await Dispose(c);
            await Dispose(t);
            Closed?.Invoke(null);
        }
    }

    public Task<Uri> Host(string name) => host?.Invoke(name) ?? throw new InvalidOperationException("this game cannot host rooms");

    public ValueTask DisposeAsync() => new(Leave());

    /// <param name="back">The comeback this client tries to take the seat back for, if any.</param>
    private RoomClient NewClient(Uri to, CancellationTokenSource? back = null)
    {
        ulong? nonces;
        lock (gate)
        {
            // Each connection its own nonces: a seeded game's comeback does not send again those sent before.
            nonces = seeds == null ? null : ((ulong)seeds.NextUInt() << 32) | seeds.NextUInt();
        }
        var c = new RoomClient(to, nonces);
        c.Applied += e =>
        {
            if (Current(c))
            {
                Applied?.Invoke(e);
            }
        };
        c.Closed += e => Dropped(c, e);
        if (back != null)
        {
            // Told before any event of the fresh copy, so the game hears it is back before it hears what comes next.
            c.Seated += () => Returned(c, to, back);
        }
        return c;
    }

    private bool Current(RoomClient c)
    {
        lock (gate)
        {
            return c == client || c == taking;
        }
    }

    private async Task<JoinReply> Seat(Uri to, Func<RoomClient, Task<JoinReply>> take)
    {
        await Leave();
        var c = NewClient(to);
        lock (gate)
        {
            taking = c;
        }
        JoinReply reply;
        try
        {
            await c.Connect();
            reply = await take(c);
        }
        catch
        {
            NotTaking(c);
            await c.DisposeAsync();
            throw;
        }
        if (reply.Refused == null)
        {
            lock (gate)
            {
                (client, taking, server, lost) = (c, null, to, false);
            }
            Watch(c);
            return reply;
        }
        NotTaking(c);
        await c.DisposeAsync();
        return reply;
    }

    // A connection that ended before it was the one shown went unwatched.
    private void Watch(RoomClient c)
    {
        if (!c.Connected)
        {
            Dropped(c, null);
        }
    }

    private void NotTaking(RoomClient c)
    {
        lock (gate)
        {
            if (taking == c)
            {
                taking = null;
            }
        }
    }

    private async Task<Answer> Send(Func<RoomClient, Task<Answer>> command)
    {
        RoomClient? c;
        bool away;
        lock (gate)
        {
            (c, away) = (client, comingBack != null);
        }
        if (away)
        {
            return new Answer(ComingBack);
        }
        if (c is not { Connected: true })
        {
            return new Answer(c == null || Lost(c) ? NotAtTable : ComingBack);
        }
        try
        {
            return await command(c);
        }
        catch (Exception e) when (e is not HubException && !c.Connected && !Lost(c))
        {
            // The connection went with the command on its way: the seat is being taken back.
            return new Answer(ComingBack);
        }
    }

    private bool Lost(RoomClient c)
    {
        lock (gate)
        {
            return lost || c.Room is not { } room || !InMatch(room);
        }
    }

    private static async Task Dispose(RoomClient? c)
    {
        if (c != null)
        {
            await c.DisposeAsync();
        }
    }
}

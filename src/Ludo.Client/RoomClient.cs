using System.Security.Cryptography;
using Ludo.Engine.Core;
using Ludo.Game.Network;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Ludo.Client;

/// <summary>
/// The game's side of a room, on a server (`ludo serve`) or a game hosting on the local network: one SignalR
/// connection, one seat. Commands answer with the room's refusal, if any; the room's events arrive in order
/// through <see cref="Applied"/> and are kept in <see cref="Room"/>, which checks the dice when the match ends.
/// </summary>
public sealed class RoomClient : IAsyncDisposable
{
    public const int DefaultPort = 5080;
    public const string DefaultServer = "http://localhost:5080";

    private readonly HubConnection hub;
    private readonly GameRandom nonces;
    private readonly Lock gate = new();
    private readonly List<RoomEvent> early = [];

    // What is to be told, in the order the room's copy took it: null stands for the seat taken. One thread tells at a time.
    private readonly Queue<RoomEvent?> telling = [];
    private bool tellingNow;

    /// <param name="server">The server's address (see <see cref="ServerAddress"/>).</param>
    /// <param name="nonceSeed">Seeds this player's roll nonces; by default drawn from the system's cryptographic source.</param>
    /// <param name="connection">Changes how the connection is made, after the defaults (the bench shares sockets).</param>
    public RoomClient(Uri server, ulong? nonceSeed = null, Action<HttpConnectionOptions>? connection = null)
    {
        nonces = new GameRandom(nonceSeed ?? BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)));
        // WebSockets straight away: no negotiation round trip, and no second connection left open beside it.
        hub = new HubConnectionBuilder().WithUrl(new Uri(server, "room"), o =>
        {
            o.SkipNegotiation = true;
            o.Transports = HttpTransportType.WebSockets;
            connection?.Invoke(o);
        }).AddJsonProtocol(j => j.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default)).Build();
        hub.On<RoomEvent[]>("Events", Receive);
        hub.Closed += e =>
        {
            Closed?.Invoke(e);
            return Task.CompletedTask;
        };
    }

    /// <summary>The seat held, once a create, join or rejoin took.</summary>
    public SeatTicket? Ticket { get; private set; }

    /// <summary>The room as this client knows it; null before joining.</summary>
    public RoomMirror? Room { get; private set; }

    public bool Connected => hub.State == HubConnectionState.Connected;

    /// <summary>Each event of the room, once and in order (one call at a time, on the connection's thread or the joining one).</summary>
    public event Action<RoomEvent>? Applied;

    /// <summary>A create, join or rejoin took: <see cref="Room"/> is the fresh copy, and none of its events has been told yet.</summary>
    public event Action? Seated;

    /// <summary>The connection ended (with the error, if it broke): come back with a new client and <see cref="Rejoin"/>.</summary>
    public event Action<Exception?>? Closed;

    /// <summary>The server address a setting names: http or https, with the default port when none is given; null for anything else.</summary>
    public static Uri? ServerAddress(string? setting)
    {
        var text = string.IsNullOrWhiteSpace(setting) ? DefaultServer : setting.Trim();
        if (!text.Contains("://", StringComparison.Ordinal))
        {
            text = "http://" + text;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            return null;
        }
        // A bare host means the port `ludo serve` listens on; https is the reverse proxy's own port.
        var authority = text[(text.IndexOf("://", StringComparison.Ordinal) + 3)..].Split('/')[0];
        var port = uri.Scheme == "http" && authority.LastIndexOf(':') <= authority.LastIndexOf(']') ? DefaultPort : uri.Port;
        return new UriBuilder(uri.Scheme, uri.Host, port, uri.AbsolutePath.EndsWith('/') ? uri.AbsolutePath : uri.AbsolutePath + "/").Uri;
    }

    public Task Connect(CancellationToken cancel = default) => hub.StartAsync(cancel);

    public Task<JoinReply> Create(RoomSetup setup, string? name) => Seat(() => hub.InvokeAsync<JoinReply>("CreateRoom", setup, name));

    public Task<JoinReply> Join(string code, string? name) => Seat(() => hub.InvokeAsync<JoinReply>("JoinRoom", code, name));

    /// <summary>Back to the seat of <paramref name="ticket"/> (kept from before the drop).</summary>
    public Task<JoinReply> Rejoin(SeatTicket ticket, CancellationToken cancel = default) =>
        Seat(() => hub.InvokeAsync<JoinReply>("Rejoin", ticket.Code, ticket.Seat, ticket.Token, cancel));

    public Task<Answer> Start() => hub.InvokeAsync<Answer>("Start");

    public Task<Answer> Roll() => hub.InvokeAsync<Answer>("Roll", NextNonce());

    /// <summary>Moves token <paramref name="token"/> (0 to 3) of the seat held.</summary>
    public Task<Answer> Choose(int token) => hub.InvokeAsync<Answer>("Choose", token);

    /// <summary>Says chat line <paramref name="line"/> of <see cref="QuickChat"/>.</summary>
    public Task<Answer> Chat(int line) => hub.InvokeAsync<Answer>("Chat", line);

    /// <summary>Gives the seat up for good (the computer plays it on); the client may then create or join another room.</summary>
    public async Task<Answer> Leave()
    {
        var answer = await hub.InvokeAsync<Answer>("Leave");
        lock (gate)
        {
            (Ticket, Room) = (null, null);
            early.Clear();
        }
        return answer;
    }

    /// <summary>Sends any hub call as it stands: the tests use it to send what the game never would.</summary>
    public Task<T> Raw<T>(string method, params object?[] args) => hub.InvokeCoreAsync<T>(method, args);

    public ValueTask DisposeAsync() => hub.DisposeAsync();

    private ulong NextNonce()
    {
        lock (gate)
        {
            return ((ulong)nonces.NextUInt() << 32) | nonces.NextUInt();
        }
    }

    private async Task<JoinReply> Seat(Func<Task<JoinReply>> call)
    {
        lock (gate)
        {
            // Events of the room being joined may come before the answer: they wait for its view.
            if (Ticket == null)
            {
                Room = null;
                early.Clear();
            }
        }
        var reply = await call();
        if (reply is { Ticket: { } ticket, View: { } view })
        {
            lock (gate)
            {
                Ticket = ticket;
                Room = new RoomMirror(view);
                telling.Enqueue(null);
                foreach (var e in early)
                {
                    Room.Offer(e).ForEach(telling.Enqueue);
                }
                early.Clear();
            }
            Tell();
        }
        return reply;
    }

    private void Receive(RoomEvent[] events)
    {
        lock (gate)
        {
            foreach (var e in events)
            {
                if (Room == null)
                {
                    early.Add(e);
                }
                else
                {
                    Room.Offer(e).ForEach(telling.Enqueue);
                }
            }
        }
        Tell();
    }

    // A join's first events and the next ones received may be taken on two threads at once: they are told in turn.
    private void Tell()
    {
        lock (gate)
        {
            if (tellingNow)
            {
                return;
            }
            tellingNow = true;
        }
        while (true)
        {
            RoomEvent? next;
            lock (gate)
            {
                if (!telling.TryDequeue(out next))
                {
                    tellingNow = false;
                    return;
                }
            }
            try
            {
                if (next == null)
                {
                    Seated?.Invoke();
                }
                else
                {
                    Applied?.Invoke(next);
                }
            }
            catch
            {
                lock (gate)
                {
                    tellingNow = false;
                }
                throw;
            }
        }
    }
}

using Ludo.Client;
using Ludo.Game.Network;

namespace Ludo.Server.Tests;

/// <summary>A game's real online play, with every roll and choice it sends counted, and a way to say it is back after a drop.</summary>
internal sealed class WatchedPlay : IOnlinePlay
{
    private readonly RoomClientPlay real;
    private readonly List<RoomEvent> events = [];
    private int rolls;
    private int choices;

    public WatchedPlay(RoomClientPlay real)
    {
        this.real = real;
        real.Applied += e =>
        {
            lock (events)
            {
                events.Add(e);
            }
        };
    }

    /// <summary>The room's board after each move and pause past event <paramref name="from"/>, as its events gave it.</summary>
    public List<string> Moves(long from)
    {
        lock (events)
        {
            return [.. events.Where(e => e.Seq > from && e.Kind is RoomEventKind.Moved or RoomEventKind.Passed).Select(e => string.Join(",", e.Positions))];
        }
    }

    public List<RoomEvent> Rolled(long from)
    {
        lock (events)
        {
            return [.. events.Where(e => e.Seq > from && e.Kind == RoomEventKind.Rolled)];
        }
    }

    public string PositionsAt(long seq)
    {
        lock (events)
        {
            return events.FirstOrDefault(e => e.Seq == seq) is { } e ? string.Join(",", e.Positions) : $"(no event {seq})";
        }
    }

    /// <summary>Rolls or choices of this game's seat that its player made (not the computer for them).</summary>
    public int Own(RoomEventKind kind)
    {
        lock (events)
        {
            return events.Count(e => e.Kind == kind && e.Seat == Ticket?.Seat && !e.ByComputer);
        }
    }

    public int Rolls => rolls;
    public int Choices => choices;
    public List<string> Refused { get; } = [];

    public RoomMirror? Room => real.Room;
    public SeatTicket? Ticket => real.Ticket;
    public IReadOnlyList<NearbyRoom> Nearby => real.Nearby;

    public event Action<RoomEvent>? Applied
    {
        add => real.Applied += value;
        remove => real.Applied -= value;
    }

    public event Action<Exception?>? Closed
    {
        add => real.Closed += value;
        remove => real.Closed -= value;
    }

    public event Action? Reconnecting;
    public event Action? Rejoined;

    /// <summary>Says the connection dropped and the game is coming back to its seat.</summary>
    public void Drop() => Reconnecting?.Invoke();

    /// <summary>Says the game is back in its seat: the room as the game knows it is all the screen has.</summary>
    public void Return() => Rejoined?.Invoke();

    public Uri? ServerAddress(string? setting) => real.ServerAddress(setting);

    public Task<JoinReply> Create(Uri server, RoomSetup setup, string name) => real.Create(server, setup, name);

    public Task<JoinReply> Join(Uri server, string code, string name) => real.Join(server, code, name);

    public Task<Answer> Start() => real.Start();

    public Task<Answer> Roll()
    {
        Interlocked.Increment(ref rolls);
        return Watch(real.Roll());
    }

    public Task<Answer> Choose(int token)
    {
        Interlocked.Increment(ref choices);
        return Watch(real.Choose(token));
    }

    public Task<Answer> Chat(int line) => real.Chat(line);

    public Task Leave() => real.Leave();

    public Task<Uri> Host(string name) => real.Host(name);

    public ValueTask DisposeAsync() => real.DisposeAsync();

    private async Task<Answer> Watch(Task<Answer> sent)
    {
        var answer = await sent;
        if (answer.Refused is { } why)
        {
            lock (Refused)
            {
                Refused.Add(why);
            }
        }
        return answer;
    }
}

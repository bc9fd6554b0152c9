using System.Collections.Concurrent;
using Ludo.Game.Network;
using Microsoft.Extensions.Logging;
using Orleans.Concurrency;

namespace Ludo.Server;

/// <summary>
/// Where rooms get their time and dice: the clock of their timers (its own type, so a test's fake time never
/// reaches the silo's own clocks) and, for tests and the bench, seeded dice instead of fresh secrets.
/// </summary>
public sealed record RoomSources(TimeProvider Time, Func<FairDice>? SeededDice = null)
{
    public static readonly RoomSources System = new(TimeProvider.System);

    public FairDice NewDice() => SeededDice?.Invoke() ?? FairDice.Draw();
}

/// <summary>Where a room's events go: one per front end that has players in the room.</summary>
public interface IRoomObserver : IGrainObserver
{
    [OneWay]
    Task OnEvents(string code, RoomEvent[] events);
}

/// <summary>One room, keyed by its code, on whichever silo the cluster placed it.</summary>
public interface IRoomGrain : IGrainWithStringKey
{
    Task<bool> Create(RoomSetup setup);
    Task<JoinReply> Join(string? name);
    Task<JoinReply> Rejoin(int seat, string token);
    Task<Answer> Start(int seat, string token);
    Task<Answer> Roll(int seat, string token, ulong nonce);
    Task<Answer> Choose(int seat, string token, int tokenIndex);
    Task<Answer> Chat(int seat, string token, int line);
    Task Disconnect(int seat, string token, bool forGood);
    Task Watch(IRoomObserver observer);
    Task Unwatch(IRoomObserver observer);
    Task Tick();

    /// <summary>The silo holding the room, for operators and the cluster test.</summary>
    Task<string> Where();
}

/// <summary>
/// The front ends' relays of this silo, by their observer's identity: a room held here hands its events to them
/// itself, while a relay of another silo gets them as Orleans messages.
/// </summary>
public sealed class LocalRelays
{
    private readonly ConcurrentDictionary<GrainId, RoomRelay> relays = new();

    public void Add(IRoomObserver reference, RoomRelay relay) => relays[reference.GetGrainId()] = relay;

    public RoomRelay? Find(IRoomObserver observer) => relays.GetValueOrDefault(observer.GetGrainId());
}

internal sealed class RoomGrain(RoomSources clock, LocalRelays local, ILogger<RoomGrain> log) : Grain, IRoomGrain
{
    private static readonly Answer NoRoom = new("no room has that code");

    // Each watching front end, with its relay itself when it is on this silo.
    private readonly Dictionary<IRoomObserver, RoomRelay?> watchers = [];
    private Room? room;
    private ITimer? timer;
    private DateTimeOffset? armed;

    public Task<bool> Create(RoomSetup setup)
    {
        if (room != null || setup.Check() != null)
        {
            return Task.FromResult(false);
        }
        room = new Room(this.GetPrimaryKeyString(), setup, clock.NewDice(), clock.Time);
        log.LogInformation("a room of {Seats} seats opened", setup.Seats);
        return Task.FromResult(true);
    }

    public Task<JoinReply> Join(string? name) => Task.FromResult(room == null ? JoinReply.No(NoRoom.Refused!) : Run(room.Join(name)));

    public Task<JoinReply> Rejoin(int seat, string token) => Task.FromResult(room == null ? JoinReply.No(NoRoom.Refused!) : Run(room.Rejoin(seat, token)));

    public Task<Answer> Start(int seat, string token) => Task.FromResult(room == null ? NoRoom : Run(room.Start(seat, token)));

    public Task<Answer> Roll(int seat, string token, ulong nonce) => Task.FromResult(room == null ? NoRoom : Run(room.Roll(seat, token, nonce)));

    public Task<Answer> Choose(int seat, string token, int tokenIndex) =>
        Task.FromResult(room == null ? NoRoom : Run(room.Choose(seat, token, tokenIndex)));

    public Task<Answer> Chat(int seat, string token, int line) => Task.FromResult(room == null ? NoRoom : Run(room.Chat(seat, token, line)));

    public Task Disconnect(int seat, string token, bool forGood)
    {
        if (forGood)
        {
            room?.Leave(seat, token);
        }
        else
        {
            room?.Disconnect(seat, token);
        }
        Flush();
        return Task.CompletedTask;
    }

    public Task Watch(IRoomObserver observer)
    {
        watchers[observer] = local.Find(observer);
        return Task.CompletedTask;
    }

    public Task Unwatch(IRoomObserver observer)
    {
        watchers.Remove(observer);
        return Task.CompletedTask;
    }

    public Task Tick()
    {
        // The timer has fired: whatever the room's next deadline, it is set afresh.
        armed = null;
        room?.Tick();
        Flush();
        return Task.CompletedTask;
    }

    public Task<string> Where() => Task.FromResult(this.GetGrainId() + " on " + RuntimeIdentity);

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        timer?.Dispose();
        return Task.CompletedTask;
    }

    private T Run<T>(T answer)
    {
        Flush();
        return answer;
    }

    /// <summary>Sends what the room published to every front end watching, and sets the timer for its next deadline.</summary>
    private void Flush()
    {
        if (room == null)
        {
            return;
        }
        var events = room.TakeEvents();
        if (events.Length > 0)
        {
            foreach (var (w, here) in watchers)
            {
                if (here != null)
                {
                    here.Send(room.Code, events);
                }
                else
                {
                    w.OnEvents(room.Code, events).Ignore();
                }
            }
        }
        // One timer a room, moved to each new deadline: making one (and the grain's reference it calls back
        // through) for every action was a good part of what a room cost.
        var due = room.NextDeadline;
        if (due == armed)
        {
            return;
        }
        armed = due;
        var wait = due is { } at ? Max(at - clock.Time.GetUtcNow(), TimeSpan.Zero) : Timeout.InfiniteTimeSpan;
        if (timer == null)
        {
            // The clock's timer fires outside the grain: it calls back in through the grain's own reference.
            var self = this.AsReference<IRoomGrain>();
            timer = clock.Time.CreateTimer(_ => self.Tick().Ignore(), null, wait, Timeout.InfiniteTimeSpan);
        }
        else
        {
            timer.Change(wait, Timeout.InfiniteTimeSpan);
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}

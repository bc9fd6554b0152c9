/*
 * Serves the hub's room calls from one of two places. GrainRooms passes each call to the grain
 * keyed by the room's code, and gives the cluster an observer reference in place of the relay.
 * LocalRooms finds the room in its own dictionary, runs the call under that room's lock and then
 * sends the events it produced to the watching relays. Both use the code as it is given, so
 * callers must normalize it first. In LocalRooms a room has to be created before it is watched,
 * because watching an unknown code does nothing.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Ludo.Game.Network;

namespace Ludo.Server;

/// <summary>The rooms as the hub sees them, wherever they live: Orleans grains on a server, or this process on the local network.</summary>
public interface IRoomSpace
{
    Task<bool> Create(string code, RoomSetup setup);
    Task<JoinReply> Join(string code, string? name);
    Task<JoinReply> Rejoin(string code, int seat, string token);
    Task<Answer> Start(SeatTicket t);
    Task<Answer> Roll(SeatTicket t, ulong nonce);
    Task<Answer> Choose(SeatTicket t, int token);
    Task<Answer> Chat(SeatTicket t, int line);
    Task Disconnect(SeatTicket t, bool forGood);

    /// <summary>The room's events start (or stop) reaching <paramref name="relay"/>.</summary>
    Task Watch(string code, RoomRelay relay);

    Task Unwatch(string code, RoomRelay relay);
}

/// <summary>Rooms as grains of the Orleans cluster this process is a silo of.</summary>
public sealed class GrainRooms(IGrainFactory grains, LocalRelays local) : IRoomSpace
{
    /// <summary>
    /// One reference per relay: Unwatch has to name the same observer that Watch did.
    /// </summary>
    private readonly ConcurrentDictionary<RoomRelay, IRoomObserver> observers = new();

    // Orleans works out a grain's interface by reflection on every reference made: a seat's calls reuse one,
    // kept as long as the connection keeps its ticket.
    private readonly ConditionalWeakTable<SeatTicket, IRoomGrain> bySeat = new();

    private IRoomGrain Room(string code) => grains.GetGrain<IRoomGrain>(code);

    /// <summary>
    /// The table compares tickets by object identity and holds them weakly, so an equal ticket in
    /// another object gets its own entry. The lambda calls the overload that takes a code.
    /// </summary>
    private IRoomGrain Room(SeatTicket t) => bySeat.GetValue(t, t => Room(t.Code));

    public Task<bool> Create(string code, RoomSetup setup) => Room(code).Create(setup);
    public Task<JoinReply> Join(string code, string? name) => Room(code).Join(name);
    public Task<JoinReply> Rejoin(string code, int seat, string token) => Room(code).Rejoin(seat, token);
    public Task<Answer> Start(SeatTicket t) => Room(t).Start(t.Seat, t.Token);
    public Task<Answer> Roll(SeatTicket t, ulong nonce) => Room(t).Roll(t.Seat, t.Token, nonce);
    public Task<Answer> Choose(SeatTicket t, int token) => Room(t).Choose(t.Seat, t.Token, token);
    public Task<Answer> Chat(SeatTicket t, int line) => Room(t).Chat(t.Seat, t.Token, line);
    public Task Disconnect(SeatTicket t, bool forGood) => Room(t).Disconnect(t.Seat, t.Token, forGood);
    public Task Watch(string code, RoomRelay relay) => Room(code).Watch(Observer(relay));
    public Task Unwatch(string code, RoomRelay relay) => Room(code).Unwatch(Observer(relay));

    private IRoomObserver Observer(RoomRelay relay) => observers.GetOrAdd(relay, r =>
    {
        var reference = grains.CreateObjectReference<IRoomObserver>(r);
        // Records which relay stands behind the reference, so that a room on this silo can send to
        // it directly instead of through Orleans.
        local.Add(reference, r);
        return reference;
    });
}

/// <summary>Rooms held by this process (the local-network host): each behind its own lock, timed by the room clock.</summary>
public sealed class LocalRooms(RoomSources clock) : IRoomSpace
{
    private readonly ConcurrentDictionary<string, Local> rooms = new();

    /// <summary>The rooms open here, for the announcements.</summary>
    public IEnumerable<(string Code, RoomSetup Setup, int Free)> Open => rooms.Values.Select(r => r.Summary()).OfType<(string, RoomSetup, int)>();

    /// <summary>
    /// False means either a setup that fails its check or a code already taken. RoomHub checks the
    /// setup beforehand, so it reads false as a clash and tries another code.
    /// </summary>
    public Task<bool> Create(string code, RoomSetup setup) =>
        Task.FromResult(setup.Check() == null && rooms.TryAdd(code, new Local(new Room(code, setup, clock.NewDice(), clock.Time), clock)));

    public Task<JoinReply> Join(string code, string? name) => On(code, JoinReply.No("no room has that code"), r => r.Join(name));
    public Task<JoinReply> Rejoin(string code, int seat, string token) => On(code, JoinReply.No("no room has that code"), r => r.Rejoin(seat, token));
    public Task<Answer> Start(SeatTicket t) => On(t.Code, NoRoom, r => r.Start(t.Seat, t.Token));
    public Task<Answer> Roll(SeatTicket t, ulong nonce) => On(t.Code, NoRoom, r => r.Roll(t.Seat, t.Token, nonce));
    public Task<Answer> Choose(SeatTicket t, int token) => On(t.Code, NoRoom, r => r.Choose(t.Seat, t.Token, token));
    public Task<Answer> Chat(SeatTicket t, int line) => On(t.Code, NoRoom, r => r.Chat(t.Seat, t.Token, line));

    /// <summary>
    /// The 0 is only there because On needs a result type; a ticket for an unknown room completes
    /// without doing anything.
    /// </summary>
    public Task Disconnect(SeatTicket t, bool forGood) => On(t.Code, 0, r =>
    {
        if (forGood)
        {
            r.Leave(t.Seat, t.Token);
        }
        else
        {
            r.Disconnect(t.Seat, t.Token);
        }
        return 0;
    });

    public Task Watch(string code, RoomRelay relay)
    {
        if (rooms.TryGetValue(code, out var local))
        {
            // A second Watch by the same relay adds nothing and a single Unwatch ends it;
            // RoomRelay does the counting of connections.
            local.Relays.TryAdd(relay, 0);
        }
        return Task.CompletedTask;
    }

    public Task Unwatch(string code, RoomRelay relay)
    {
        if (rooms.TryGetValue(code, out var local))
        {
            local.Relays.TryRemove(relay, out _);
        }
        return Task.CompletedTask;
    }

    private static readonly Answer NoRoom = new("no room has that code");

    /// <summary>
    /// With no room under the code, act is not run and the caller gets none back.
    /// </summary>
    private Task<T> On<T>(string code, T none, Func<Room, T> act) =>
        rooms.TryGetValue(code, out var local) ? local.Run(act) : Task.FromResult(none);

    /// <summary>
    /// Calls come from many connections and from the timer, so the room's state is read and changed
    /// only while gate is held.
    /// </summary>
    private sealed class Local(Room room, RoomSources clock)
    {
        private readonly Lock gate = new();
        private ITimer? timer;

        /// <summary>
        /// Used as a set that can be walked while relays come and go; the byte means nothing.
        /// </summary>
        public ConcurrentDictionary<RoomRelay, byte> Relays { get; } = new();

        /// <summary>
        /// Null for a room that has left the lobby or has no open seat. Boxed, that is a plain
        /// null, which OfType in Open drops.
        /// </summary>
        public (string, RoomSetup, int)? Summary()
        {
            lock (gate)
            {
                var free = room.View().Seats.Count(s => s.Holder == HolderKind.Open);
                return room.Phase == RoomPhase.Lobby && free > 0 ? (room.Code, room.Setup, free) : null;
            }
        }

        /// <summary>
        /// The act, the taking of its events and the new timer share one hold of the lock, so the
        /// events taken belong with the act. Sending waits until the lock is released, so batches
        /// of two calls may go out in either order; clients sort events by number.
        /// </summary>
        public Task<T> Run<T>(Func<Room, T> act)
        {
            T result;
            RoomEvent[] events;
            lock (gate)
            {
                result = act(room);
                events = room.TakeEvents();
                Schedule();
            }
            foreach (var relay in Relays.Keys)
            {
                relay.Send(room.Code, events);
            }
            return Task.FromResult(result);
        }

        /// <summary>
        /// Call with gate held. An act may move the deadline, so the old timer is dropped after
        /// each one and a new one made, or none if nothing is due.
        /// </summary>
        private void Schedule()
        {
            timer?.Dispose();
            timer = null;
            if (room.NextDeadline is { } due)
            {
                var wait = due - clock.Time.GetUtcNow();
                // Fires once; its Run schedules the next deadline. Due in 3 s waits 3 s, while a
                // deadline 1 s past gives -1 s, which CreateTimer would reject, so it becomes
                // zero.
                timer = clock.Time.CreateTimer(_ => _ = Run(r =>
                {
                    r.Tick();
                    return 0;
                }), null, wait < TimeSpan.Zero ? TimeSpan.Zero : wait, Timeout.InfiniteTimeSpan);
            }
        }
    }
}

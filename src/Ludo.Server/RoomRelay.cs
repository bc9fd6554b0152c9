using Ludo.Game.Network;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server;

/// <summary>
/// A front end's end of the rooms' events: it watches each room that has players connected here and passes
/// its events on to their connections (the SignalR group named by the room's code).
/// </summary>
public sealed class RoomRelay(IHubContext<RoomHub> hub) : IRoomObserver
{
    public const string EventsMethod = "Events";

    private readonly Dictionary<string, int> here = [];

    /// <summary>
    /// A room on another silo passes its events on through Orleans, which hands an observer its calls one at a
    /// time: the sends go to the thread pool so that no room waits behind another's.
    /// </summary>
    public Task OnEvents(string code, RoomEvent[] events)
    {
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.relay.Send(s.code, s.events), (relay: this, code, events), preferLocal: false);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Sends a room's events to its connections here without waiting: a room on this silo calls it from its
    /// grain. The message is made once for all of them; sends may overtake each other, and the clients put the
    /// events back in order by number.
    /// </summary>
    public void Send(string code, RoomEvent[] events)
    {
        if (events.Length > 0)
        {
            _ = hub.Clients.Group(code).SendAsync(EventsMethod, events);
        }
    }

    /// <summary>A connection here joined the room: the first one starts the watch.</summary>
    public async Task Arrive(IRoomSpace rooms, string code, string connection)
    {
        await hub.Groups.AddToGroupAsync(connection, code);
        bool first;
        lock (here)
        {
            here[code] = here.GetValueOrDefault(code) + 1;
            first = here[code] == 1;
        }
        if (first)
        {
            await rooms.Watch(code, this);
        }
    }

    public async Task Depart(IRoomSpace rooms, string code, string connection)
    {
        await hub.Groups.RemoveFromGroupAsync(connection, code);
        bool last;
        lock (here)
        {
            var left = here.GetValueOrDefault(code) - 1;
            last = left <= 0;
            if (last)
            {
                here.Remove(code);
            }
            else
            {
                here[code] = left;
            }
        }
        if (last)
        {
            await rooms.Unwatch(code, this);
        }
    }
}

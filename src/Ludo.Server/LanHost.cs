using System.Net;
using Ludo.Game;
using Ludo.Game.Network;

namespace Ludo.Server;

/// <summary>How a game hosts rooms for the local network.</summary>
public sealed record LanHostOptions
{
    /// <summary>Where the host listens (every address on a free port, so the other machines reach it; the tests take loopback) and its limits.</summary>
    public FrontEndOptions Front { get; init; } = new() { Address = IPAddress.Any, Port = 0, Log = false };

    /// <summary>Where the announcements go: the network's broadcast address on the fixed port (the tests give a loopback listener's).</summary>
    public IPEndPoint AnnounceTo { get; init; } = new(IPAddress.Broadcast, LanDiscovery.Port);

    public TimeSpan Every { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The hosting player's name, shown in the lists of the others.</summary>
    public string Host { get; init; } = "";

    public RoomSources Rooms { get; init; } = RoomSources.System;
}

/// <summary>
/// A game hosting rooms on the local network: the same hub and rooms as `ludo serve`, held in this process
/// (no Orleans), with its open rooms announced by UDP broadcast. The hosting player's own game joins through
/// <see cref="Loopback"/> like everyone else, so the host has no advantage: the room still decides everything.
/// </summary>
public sealed class LanHost : IAsyncDisposable
{
    private readonly FrontEnd front;
    private readonly LanAnnouncer announcer;

    private LanHost(FrontEnd front, LanAnnouncer announcer) => (this.front, this.announcer) = (front, announcer);

    public int Port => front.Port;

    public Uri Loopback => front.Loopback;

    public static async Task<LanHost> Start(LanHostOptions options)
    {
        var rooms = new LocalRooms(options.Rooms);
        var front = await FrontEnd.Start(options.Front, rooms, options.Rooms);
        var host = PlayerNames.Clean(options.Host, null);
        var announcer = new LanAnnouncer(
            () => rooms.Open.Select(r => new NearbyRoom { Code = r.Code, Host = host, Port = front.Port, Seats = r.Setup.Seats, Free = r.Free, Quick = r.Setup.Quick }),
            options.AnnounceTo, options.Every, options.Rooms.Time);
        return new LanHost(front, announcer);
    }

    public async ValueTask DisposeAsync()
    {
        await announcer.DisposeAsync();
        await front.DisposeAsync();
    }
}

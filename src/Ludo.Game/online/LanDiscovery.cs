using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ludo.Game.Network;

/// <summary>One room a game on the local network announces: where its host listens and what the room is.</summary>
public sealed record NearbyRoom
{
    public const int Version = 1;

    /// <summary>Marks the datagram as ours (and its format's version).</summary>
    public int Ludo { get; init; } = Version;

    public string Code { get; init; } = "";
    public string Host { get; init; } = "";
    public int Port { get; init; }
    public int Seats { get; init; }
    public int Free { get; init; }
    public bool Quick { get; init; }

    /// <summary>The host's address as the listener saw the datagram come from (not sent).</summary>
    [JsonIgnore]
    public IPAddress? From { get; init; }

    /// <summary>Where a client connects to join.</summary>
    [JsonIgnore]
    public Uri? Address => From == null ? null : new UriBuilder("http", From.ToString(), Port, "/").Uri;
}

[JsonSerializable(typeof(NearbyRoom))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class NearbyJson : JsonSerializerContext;

/// <summary>
/// Rooms on the local network, found with no server: a hosting game sends each open room as a small JSON
/// datagram every second to the broadcast address on <see cref="Port"/>; a listening game keeps those it heard
/// in the last few seconds. Anything else arriving on the port (too long, not ours, malformed) is dropped.
/// </summary>
public static class LanDiscovery
{
    /// <summary>The fixed port of the announcements.</summary>
    public const int Port = 47827;

    public const int MostBytes = 512;

    public static byte[] Datagram(NearbyRoom room) => JsonSerializer.SerializeToUtf8Bytes(room, NearbyJson.Default.NearbyRoom);

    /// <summary>A datagram as a room, or null if it is not a well-formed announcement of ours.</summary>
    public static NearbyRoom? Read(ReadOnlySpan<byte> datagram, IPAddress from)
    {
        if (datagram.Length > MostBytes)
        {
            return null;
        }
        try
        {
            var room = JsonSerializer.Deserialize(datagram, NearbyJson.Default.NearbyRoom);
            return room is { Ludo: NearbyRoom.Version, Port: > 0 and <= 65535, Seats: >= 2 and <= 4 } && RoomCode.Normalize(room.Code) == room.Code
                ? room with { From = from, Host = PlayerNames.Clean(room.Host, null), Free = Math.Clamp(room.Free, 0, room.Seats) }
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>Sends the announcements of a hosting game until disposed.</summary>
public sealed class LanAnnouncer : IAsyncDisposable
{
    private readonly UdpClient udp;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    /// <param name="rooms">The rooms to announce now (asked before each round).</param>
    /// <param name="to">The broadcast address and port (the tests give a loopback one).</param>
    public LanAnnouncer(Func<IEnumerable<NearbyRoom>> rooms, IPEndPoint to, TimeSpan every, TimeProvider clock)
    {
        udp = new UdpClient(to.AddressFamily) { EnableBroadcast = true };
        loop = Run(rooms, to, every, clock, stop.Token);
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        try
        {
            await loop;
        }
        catch (OperationCanceledException)
        {
        }
        udp.Dispose();
        stop.Dispose();
    }

    private async Task Run(Func<IEnumerable<NearbyRoom>> rooms, IPEndPoint to, TimeSpan every, TimeProvider clock, CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            foreach (var room in rooms())
            {
                try
                {
                    await udp.SendAsync(LanDiscovery.Datagram(room), to, cancel);
                }
                catch (SocketException)
                {
                    // No network up: the next round tries again.
                }
            }
            await Task.Delay(every, clock, cancel);
        }
    }
}

/// <summary>Listens for the announcements and keeps the rooms heard lately: at most <see cref="MostRooms"/>, each for <see cref="Forget"/> after its last.</summary>
public sealed class LanListener : IAsyncDisposable
{
    public const int MostRooms = 32;
    public static readonly TimeSpan Forget = TimeSpan.FromSeconds(5);

    private readonly UdpClient udp;
    private readonly TimeProvider clock;
    private readonly Dictionary<(IPAddress, int, string), (NearbyRoom Room, DateTimeOffset Heard)> heard = [];
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    /// <param name="on">Where to listen: any address on <see cref="LanDiscovery.Port"/> in the game, a loopback one in the tests.</param>
    public LanListener(IPEndPoint on, TimeProvider clock)
    {
        this.clock = clock;
        udp = new UdpClient(on.AddressFamily);
        // Two games on one machine both hear the announcements.
        udp.Client.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        udp.Client.Bind(on);
        loop = Run(stop.Token);
    }

    public IPEndPoint Local => (IPEndPoint)udp.Client.LocalEndPoint!;

    /// <summary>Raised (on the listener's thread) when a room is heard for the first time.</summary>
    public event Action<NearbyRoom>? Found;

    /// <summary>The rooms heard lately, by code.</summary>
    public NearbyRoom[] Rooms
    {
        get
        {
            lock (heard)
            {
                Prune();
                return [.. heard.Values.Select(h => h.Room).OrderBy(r => r.Code, StringComparer.Ordinal)];
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        udp.Dispose();
        try
        {
            await loop;
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
        stop.Dispose();
    }

    private void Prune()
    {
        var now = clock.GetUtcNow();
        foreach (var key in heard.Where(h => now - h.Value.Heard > Forget).Select(h => h.Key).ToList())
        {
            heard.Remove(key);
        }
    }

    private async Task Run(CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try
            {
                got = await udp.ReceiveAsync(cancel);
            }
            catch (SocketException) when (!cancel.IsCancellationRequested)
            {
                continue;
            }
            if (LanDiscovery.Read(got.Buffer, got.RemoteEndPoint.Address) is not { } room)
            {
                continue;
            }
            var isNew = false;
            lock (heard)
            {
                var key = (got.RemoteEndPoint.Address, room.Port, room.Code);
                Prune();
                if (heard.ContainsKey(key) || heard.Count < MostRooms)
                {
                    isNew = !heard.ContainsKey(key);
                    heard[key] = (room, clock.GetUtcNow());
                }
            }
            if (isNew)
            {
                Found?.Invoke(room);
            }
        }
    }
}

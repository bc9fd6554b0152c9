using System.Net;
using Ludo.Client;
using Ludo.Engine.Platform;
using Ludo.Game.Network;
using Ludo.Server;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Online play for the window: rooms on a server or on a game nearby through one client, this game's own
/// host on the local network started the first time the player asks for it, and the broadcast listener for
/// the rooms nearby (none heard when its port cannot be had).
/// </summary>
public sealed class DesktopOnline : IAsyncDisposable
{
    private readonly ILog log;
    private readonly Lock gate = new();
    private LanListener? listener;
    private Task<LanHost>? host;

    public DesktopOnline(ILog log)
    {
        this.log = log;
        Play = new RoomClientPlay(Host, Nearby);
    }

    private bool listening;

    // The port is bound the first time the player looks, so a run that never goes online binds none.
    private NearbyRoom[] Nearby()
    {
        lock (gate)
        {
            if (!listening)
            {
                listening = true;
                try
                {
                    listener = new LanListener(new IPEndPoint(IPAddress.Any, LanDiscovery.Port), TimeProvider.System);
                }
                catch (System.Net.Sockets.SocketException e)
                {
                    log.Warn($"Rooms nearby cannot be listed: port {LanDiscovery.Port} is not free ({e.SocketErrorCode}).");
                }
            }
        }
        return listener?.Rooms ?? [];
    }

    public IOnlinePlay Play { get; }

    public async ValueTask DisposeAsync()
    {
        await Play.DisposeAsync();
        if (listener != null)
        {
            await listener.DisposeAsync();
        }
        if (host is { IsCompletedSuccessfully: true })
        {
            await (await host).DisposeAsync();
        }
    }

    private async Task<Uri> Host(string name)
    {
        Task<LanHost> starting;
        lock (gate)
        {
            starting = host is { IsFaulted: false } ? host : host = LanHost.Start(new LanHostOptions { Host = name });
        }
        var running = await starting;
        log.Info($"Hosting rooms on this network on port {running.Port}.");
        return running.Loopback;
    }
}

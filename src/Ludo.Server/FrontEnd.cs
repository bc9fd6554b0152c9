using System.Net;
using Ludo.Game.Network;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Ludo.Server;

/// <summary>How the front end listens and what it lets one client do.</summary>
public sealed record FrontEndOptions
{
    public const int DefaultPort = 5080;

    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>0 takes a free port (the tests do); <see cref="FrontEnd.Port"/> says which.</summary>
    public int Port { get; init; } = DefaultPort;

    public int JoinsPerMinute { get; init; } = 20;
    public double MessagesPerSecond { get; init; } = 10;
    public double MessageBurst { get; init; } = 20;

    /// <summary>The largest message a client may send; a longer one closes its connection (the seat waits for it to return).</summary>
    public long MaxMessageBytes { get; init; } = 4096;

    /// <summary>More ports on the same address, each a free one (the bench: a client machine has some 28,000 ports to connect from per server port).</summary>
    public int ExtraPorts { get; init; }

    /// <summary>
    /// Every port speaks HTTP/2 only, without TLS: the bench's players share a socket between many connections,
    /// where one each would pass the open files this machine lets a process hold. Games speak HTTP/1.1.
    /// </summary>
    public bool Http2Only { get; init; }

    /// <summary>Print the server's notes (off in the tests and the bench).</summary>
    public bool Log { get; init; } = true;
}

/// <summary>Kestrel with the rooms' SignalR hub at <see cref="RoomHub.Path"/>, over any <see cref="IRoomSpace"/>.</summary>
public sealed class FrontEnd : IAsyncDisposable
{
    private readonly WebApplication app;

    private FrontEnd(WebApplication app, int[] ports) => (this.app, Ports) = (app, ports);

    public int Port => Ports[0];

    /// <summary>Every port listened on: <see cref="Port"/> first, then the extra ones.</summary>
    public int[] Ports { get; }

    public static async Task<FrontEnd> Start(FrontEndOptions options, IRoomSpace rooms, RoomSources clock, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        if (options.Log)
        {
            builder.Logging.AddSimpleConsole(c => c.SingleLine = true).AddFilter("Microsoft", LogLevel.Warning);
        }
        // A socket's reads and writes go on where they completed rather than after a hop to another thread: the
        // hub's methods never block for long (a server's rooms run in their grains), and each hop is a wait on a busy machine.
        builder.WebHost.UseSockets(o => o.UnsafePreferInlineScheduling = true);
        builder.WebHost.UseKestrel(k =>
        {
            // Kestrel's own choice otherwise: naming both protocols without TLS only earns a warning.
            void Protocols(ListenOptions l)
            {
                if (options.Http2Only)
                {
                    l.Protocols = HttpProtocols.Http2;
                }
            }
            k.Listen(options.Address, options.Port, Protocols);
            for (var i = 0; i < options.ExtraPorts; i++)
            {
                k.Listen(options.Address, 0, Protocols);
            }
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(rooms);
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton(new JoinLimiter(clock.Time, options.JoinsPerMinute));
        builder.Services.AddSingleton<RoomRelay>();
        builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = options.MaxMessageBytes;
            o.EnableDetailedErrors = false;
            o.AddFilter<MessageLimiter>();
        }).AddJsonProtocol(j => j.PayloadSerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default));
        builder.Services.AddSingleton<MessageLimiter>();
        // Behind a reverse proxy on this machine, the joins are counted per player's address, not the proxy's:
        // X-Forwarded-For is believed from loopback only (the default known proxies).
        builder.Services.Configure<ForwardedHeadersOptions>(o => o.ForwardedHeaders = ForwardedHeaders.XForwardedFor);
        var app = builder.Build();
        app.UseForwardedHeaders();
        app.MapHub<RoomHub>(RoomHub.Path, o => o.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling);
        app.MapGet("/", (RequestDelegate)(c => c.Response.WriteAsync("ludo rooms")));
        await app.StartAsync(cancel);
        var ports = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Select(a => new Uri(a).Port).ToArray();
        return new FrontEnd(app, ports);
    }

    /// <summary>Where clients connect on this machine.</summary>
    public Uri Loopback => new($"http://127.0.0.1:{Port}");

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>The front end as a service of a silo's host: it starts once the silo is up and reaches the rooms through the silo's grains.</summary>
public sealed class FrontEndService(FrontEndOptions options, IGrainFactory grains, LocalRelays local, RoomSources clock) : IHostedService
{
    private FrontEnd? front;

    public FrontEnd Running => front ?? throw new InvalidOperationException("the front end has not started");

    public async Task StartAsync(CancellationToken cancellationToken) =>
        front = await FrontEnd.Start(options, new GrainRooms(grains, local), clock, cancellationToken);

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (front != null)
        {
            await front.DisposeAsync();
        }
    }
}

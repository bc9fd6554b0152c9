using System.Net;
using System.Text.Json;
using Ludo.Game.Network;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;
using Orleans.Serialization;
using Orleans.Serialization.Cloning;

namespace Ludo.Server;

/// <summary>What `ludo serve` runs: the front end and a silo of the rooms' cluster, alone or with others.</summary>
public sealed record ServeOptions
{
    public const int DefaultSiloPort = 11111;

    public FrontEndOptions FrontEnd { get; init; } = new();

    /// <summary>Where silos of one cluster talk to each other.</summary>
    public int SiloPort { get; init; } = DefaultSiloPort;

    /// <summary>The first silo of a cluster (host:port of its silo port); null runs one silo alone on this machine.</summary>
    public IPEndPoint? Primary { get; init; }

    /// <summary>This machine's address as the other silos reach it (a cluster only).</summary>
    public IPAddress? Advertise { get; init; }

    public string ClusterId { get; init; } = "ludo";

    /// <summary>The rooms' clock and dice; the tests move the clock by hand and seed the dice.</summary>
    public RoomSources Rooms { get; init; } = RoomSources.System;
}

public static class LudoServer
{
    /// <summary>The host of one silo with its front end, not yet started.</summary>
    public static IHost Build(ServeOptions options)
    {
        var builder = Host.CreateApplicationBuilder();
        builder.Logging.ClearProviders();
        if (options.FrontEnd.Log)
        {
            builder.Logging.AddSimpleConsole(c => c.SingleLine = true).AddFilter("Microsoft", LogLevel.Warning).AddFilter("Orleans", LogLevel.Warning).AddFilter("Polly", LogLevel.Warning)
                // Its advice to run with the server GC is in the README; the desktop program keeps the workstation GC.
                .AddFilter("Orleans.Runtime.Silo", LogLevel.Error);
        }
        builder.UseOrleans(silo =>
        {
            ConfigureSilo(silo);
            if (options.Primary is { } primary)
            {
                silo.UseDevelopmentClustering(primary);
                silo.Configure<EndpointOptions>(e =>
                {
                    e.AdvertisedIPAddress = options.Advertise ?? throw new ArgumentException("a silo of a cluster needs the address the others reach it at");
                    e.SiloPort = options.SiloPort;
                    e.GatewayPort = 0;
                    e.SiloListeningEndpoint = new IPEndPoint(IPAddress.Any, options.SiloPort);
                });
                silo.Configure<ClusterOptions>(c => (c.ClusterId, c.ServiceId) = (options.ClusterId, "ludo"));
            }
            else
            {
                silo.UseLocalhostClustering(options.SiloPort, gatewayPort: 0, serviceId: "ludo", clusterId: options.ClusterId);
            }
        });
        AddFrontEnd(builder.Services, options.FrontEnd, options.Rooms);
        return builder.Build();
    }

    /// <summary>What every silo of the rooms' cluster needs: the game's records travel as JSON between silos, and a room held here reaches this silo's front end directly.</summary>
    public static void ConfigureSilo(ISiloBuilder silo)
    {
        AddRecordsSerializer(silo.Services);
        silo.Services.TryAddSingleton<LocalRelays>();
    }

    /// <summary>
    /// The game's records (ours, without Orleans' attributes) go between silos, and to a cluster's clients, as
    /// JSON. Within one silo they are passed as they are: nothing changes a record once made (the room makes
    /// fresh arrays for each), so the copy Orleans would make of each call's arguments and answer buys nothing.
    /// </summary>
    public static void AddRecordsSerializer(IServiceCollection services)
    {
        services.AddSerializer(s => s.AddJsonSerializer(isSerializable: IsRecord, isCopyable: _ => false,
            o => o.Configure(j => j.SerializerOptions = new JsonSerializerOptions { TypeInfoResolver = OnlineJson.Default })));
        services.AddSingleton<IGeneralizedCopier, RecordsCopier>();
    }

    private static bool IsRecord(Type t) => t.Namespace?.StartsWith("Ludo.Game", StringComparison.Ordinal) == true;

    private sealed class RecordsCopier : IGeneralizedCopier
    {
        public bool IsSupportedType(Type type) => IsRecord(type);

        public object? DeepCopy(object? input, CopyContext context) => input;
    }

    /// <summary>The front end, started by the host once the silo is up.</summary>
    public static void AddFrontEnd(IServiceCollection services, FrontEndOptions options, RoomSources clock)
    {
        services.AddSingleton(clock);
        services.TryAddSingleton<LocalRelays>();
        services.AddSingleton(sp => new FrontEndService(options, sp.GetRequiredService<IGrainFactory>(), sp.GetRequiredService<LocalRelays>(), clock));
        services.AddHostedService(sp => sp.GetRequiredService<FrontEndService>());
    }

    /// <summary>Runs until Ctrl+C (or <paramref name="stop"/>).</summary>
    public static async Task<int> Run(ServeOptions options, CancellationToken stop = default)
    {
        using var host = Build(options);
        await host.StartAsync(stop);
        var port = host.Services.GetRequiredService<FrontEndService>().Running.Port;
        Console.Error.WriteLine($"ludo serve: rooms at http://{options.FrontEnd.Address}:{port}{RoomHub.Path}; silo port {options.SiloPort}" +
            (options.Primary is { } p ? $", cluster through {p}" : ", one silo"));
        await host.WaitForShutdownAsync(stop);
        return 0;
    }
}

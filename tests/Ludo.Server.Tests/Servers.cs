using System.Net;
using System.Net.Sockets;
using Ludo.Client;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Ludo.Server.Tests;

/// <summary>A real `ludo serve` host (one silo, Kestrel on a free loopback port) whose rooms run on a clock the test moves.</summary>
public sealed class ServeFixture : IAsyncLifetime
{
    private IHost? host;
    private int dice;

    public FakeTimeProvider Clock { get; } = new();
    public Uri Address { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        host = LudoServer.Build(new ServeOptions
        {
            FrontEnd = Servers.Front,
            SiloPort = Servers.FreePort(),
            ClusterId = "test-" + Guid.NewGuid().ToString("N")[..8],
            Rooms = new RoomSources(Clock, () => Servers.SeededDice(Interlocked.Increment(ref dice))),
        });
        await host.StartAsync();
        Address = host.Services.GetRequiredService<FrontEndService>().Running.Loopback;
    }

    public async Task DisposeAsync()
    {
        if (host != null)
        {
            await host.StopAsync();
            host.Dispose();
        }
    }
}

internal static class Servers
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>A free loopback port, and limits above what the tests' quick players send, but still there: the flood test runs into them.</summary>
    public static readonly FrontEndOptions Front = new() { Port = 0, Log = false, JoinsPerMinute = 1000, MessagesPerSecond = 1000, MessageBurst = 500 };

    public static FairDice SeededDice(int seed) => new([.. Enumerable.Range(0, FairDice.SecretBytes).Select(i => (byte)(seed * 7 + i))]);

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public static async Task<RoomClient> Connect(Uri server, ulong seed)
    {
        var client = new RoomClient(server, seed);
        await client.Connect();
        return client;
    }

    /// <summary>Waits (bounded) until the client's copy of the room satisfies <paramref name="done"/>.</summary>
    public static async Task Until(RoomClient client, Func<RoomMirror, bool> done, string what)
    {
        var reached = new TaskCompletionSource();
        void Check(RoomEvent _)
        {
            if (client.Room is { } r && done(r))
            {
                reached.TrySetResult();
            }
        }
        client.Applied += Check;
        try
        {
            Check(null!);
            if (await Task.WhenAny(reached.Task, Task.Delay(Patience)) != reached.Task)
            {
                Assert.Fail($"timed out waiting for {what}; last event {client.Room?.Last}");
            }
        }
        finally
        {
            client.Applied -= Check;
        }
    }

    /// <summary>
    /// Plays the client's seat whenever the room waits for it: rolls, or the first token on offer. Acts on the
    /// events that end with the room waiting, and every answer must be a yes.
    /// </summary>
    public static void PlayWhenAsked(RoomClient client, List<string> refusals)
    {
        client.Applied += e =>
        {
            if (client.Ticket is not { } t || e.InTurn != t.Seat || e.TurnLeftMs == 0 || e.Kind is RoomEventKind.Seats or RoomEventKind.Chat)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                var answer = e.Step == FlowStep.AwaitingChoice ? await client.Choose(e.Offered[0]) : await client.Roll();
                if (!answer.Ok)
                {
                    lock (refusals)
                    {
                        refusals.Add(answer.Refused!);
                    }
                }
            });
        };
    }
}

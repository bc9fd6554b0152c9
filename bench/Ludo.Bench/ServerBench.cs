using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Ludo.Client;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Ludo.Server;
using Microsoft.Extensions.DependencyInjection;

namespace Ludo.Bench;

/// <summary>
/// `server`: one `ludo serve` host (a silo and its front end) in this process, and simulated players in child
/// processes (a process may hold only so many sockets) playing 4-seat rooms on loopback with no animation
/// delay: each rolls or picks its first token the moment the room waits for it, and a room that ends starts
/// another. Reports the rooms and connections held, messages a second, roll-to-broadcast latency (a roll sent
/// until its roller hears it back) and the server's memory per room. Bounded: it stops after the ramp and
/// the measured seconds.
/// </summary>
internal static class ServerBench
{

    public static Command Create()
    {
        var rooms = new Option<int>("--rooms") { Description = "Concurrent 4-seat rooms", HelpName = "N", DefaultValueFactory = _ => 500 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds measured once every room is seated", HelpName = "S", DefaultValueFactory = _ => 20 };
        var perProcess = new Option<int>("--connections-per-process") { Description = "Simulated players per child process", HelpName = "N", DefaultValueFactory = _ => 2000 };
        var think = new Option<int>("--think-ms") { Description = "A player's pause before each roll or choice (0: none, as fast as the room answers)", HelpName = "MS", DefaultValueFactory = _ => 0 };
        var command = new Command("server", "Simulated players on loopback against the rooms' server: rooms, connections, messages/s, latency, memory") { rooms, seconds, perProcess, think };
        command.SetAction((r, cancel) => Run(Math.Clamp(r.GetValue(rooms), 1, 20_000), Math.Clamp(r.GetValue(seconds), 1, 300), Math.Clamp(r.GetValue(perProcess), 4, 16_000),
            Math.Clamp(r.GetValue(think), 0, 10_000), cancel));

        var urls = new Option<string>("--urls") { Required = true };
        var childRooms = new Option<int>("--rooms") { Required = true };
        var until = new Option<long>("--until-ms") { Required = true };
        var childThink = new Option<int>("--think-ms");
        var players = new Command("server-players") { Hidden = true, Options = { urls, childRooms, until, childThink } };
        players.SetAction((r, cancel) => Players.Run(r.GetValue(urls)!.Split(','), r.GetValue(childRooms), r.GetValue(until), r.GetValue(childThink), cancel));
        command.Subcommands.Add(players);
        return command;
    }

    private static async Task<int> Run(int rooms, int seconds, int perChild, int thinkMs, CancellationToken cancel)
    {
        var connections = rooms * 4;
        using var host = LudoServer.Build(new ServeOptions
        {
            FrontEnd = new FrontEndOptions
            {
                Port = 0,
                ExtraPorts = connections / 20_000,
                Log = false,
                JoinsPerMinute = 100_000_000,
                MessagesPerSecond = 10_000,
                MessageBurst = 10_000,
            },
            SiloPort = FreePort(),
        });
        await host.StartAsync(cancel);
        var front = host.Services.GetRequiredService<FrontEndService>().Running;
        GC.Collect();
        var idle = Rss();
        var children = (connections + perChild - 1) / perChild;
        // The players seat their rooms, then play until the end of the measured window.
        var ramp = TimeSpan.FromSeconds(10 + rooms / 200);
        var until = Stopwatch.GetTimestamp() + (long)((ramp.TotalSeconds + seconds) * Stopwatch.Frequency);
        var urls = string.Join(",", front.Ports.Select(p => $"http://127.0.0.1:{p}/"));
        var started = Stopwatch.GetTimestamp();
        var procs = Enumerable.Range(0, children).Select(i =>
        {
            var share = rooms / children + (i < rooms % children ? 1 : 0);
            var start = new ProcessStartInfo(Startup.Dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ludo.Bench.dll"), "server", "server-players", "--urls", urls, "--rooms", share.ToString(), "--until-ms", ((until - started) * 1000 / Stopwatch.Frequency).ToString(), "--think-ms", thinkMs.ToString() })
            {
                start.ArgumentList.Add(a);
            }
            return Process.Start(start)!;
        }).ToArray();
        var peak = 0L;
        var outputs = procs.Select(p => p.StandardOutput.ReadToEndAsync(cancel)).ToArray();
        while (!Task.WhenAll(outputs).IsCompleted)
        {
            peak = Math.Max(peak, Rss());
            await Task.WhenAny(Task.WhenAll(outputs), Task.Delay(500, cancel));
        }
        var results = (await Task.WhenAll(outputs)).Select(o => JsonSerializer.Deserialize<PlayerReport>(o.Trim().Split('\n')[^1])!).ToArray();
        await host.StopAsync(cancel);

        var histogram = new long[Players.Buckets];
        foreach (var r in results)
        {
            for (var i = 0; i < histogram.Length; i++)
            {
                histogram[i] += r.Histogram[i];
            }
        }
        var seated = results.Sum(r => r.Seated);
        var measured = results.Max(r => r.MeasuredSeconds);
        Console.WriteLine($"rooms: {seated}/{rooms} seated at once; connections: {results.Sum(r => r.Connections)}/{connections} ({children} player processes, {front.Ports.Length} server port(s))");
        Console.WriteLine($"matches finished: {results.Sum(r => r.Matches)}; rolls measured: {histogram.Sum()}; refused: {results.Sum(r => r.Refused)}; failed connects: {results.Sum(r => r.Failed)}");
        Console.WriteLine($"messages/s: {results.Sum(r => r.Received) / measured:F0} events received, {results.Sum(r => r.Sent) / measured:F0} commands sent (over {measured:F1} s)");
        Console.WriteLine($"roll-to-broadcast latency: p50 {Players.Percentile(histogram, 0.50):F1} ms, p99 {Players.Percentile(histogram, 0.99):F1} ms, max bucket {Players.Percentile(histogram, 1):F1} ms");
        Console.WriteLine($"server memory: {idle / 1048576.0:F0} MiB idle, peak {peak / 1048576.0:F0} MiB: {(peak - idle) / 1024.0 / Math.Max(1, seated):F1} KiB per room (4 connections each)");
        return 0;
    }

    private static long Rss() => Process.GetCurrentProcess() is var p ? p.WorkingSet64 : 0;

    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}

internal sealed record PlayerReport(int Seated, int Connections, int Failed, long Matches, long Refused, long Sent, long Received, double MeasuredSeconds, long[] Histogram);

/// <summary>The child: simulated players of its share of the rooms.</summary>
internal static class Players
{
    /// <summary>Latency buckets of 0.1 ms up to 2 s; the last holds everything slower.</summary>
    public const int Buckets = 20_001;

    private static long sent, received, refused, matches, failed;
    private static readonly long[] Histogram = new long[Buckets];
    private static volatile bool measuring;

    public static double Percentile(long[] histogram, double q)
    {
        var total = histogram.Sum();
        var want = (long)Math.Ceiling(total * q);
        long seen = 0;
        for (var i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            if (seen >= want && seen > 0)
            {
                return (i + 1) / 10.0;
            }
        }
        return 0;
    }

    private static int think;

    public static async Task<int> Run(string[] urls, int rooms, long untilMs, int thinkMs, CancellationToken cancel)
    {
        think = thinkMs;
        var start = Stopwatch.GetTimestamp();
        var end = start + untilMs * Stopwatch.Frequency / 1000;
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(untilMs));
        var gate = new SemaphoreSlim(64);
        var seated = 0;
        var connections = 0;
        var tables = Enumerable.Range(0, rooms).Select(async i =>
        {
            var clients = new RoomClient[4];
            try
            {
                for (var s = 0; s < 4; s++)
                {
                    await gate.WaitAsync(stop.Token);
                    try
                    {
                        clients[s] = new RoomClient(new Uri(urls[(i * 4 + s) % urls.Length]), (ulong)(i * 4 + s + 1));
                        await clients[s].Connect(stop.Token);
                        Interlocked.Increment(ref connections);
                    }
                    finally
                    {
                        gate.Release();
                    }
                }
                var first = true;
                while (!stop.IsCancellationRequested)
                {
                    await Table(clients, stop.Token, () =>
                    {
                        if (first)
                        {
                            first = false;
                            Interlocked.Increment(ref seated);
                        }
                    });
                }
            }
            catch (Exception e) when (e is OperationCanceledException or TaskCanceledException)
            {
            }
            catch (Exception) when (!stop.IsCancellationRequested)
            {
                Interlocked.Increment(ref failed);
            }
            catch (Exception)
            {
                // Cut off by the end of the run.
            }
            return clients;
        }).ToArray();

        // Measure once every room is seated (or the ramp ran out), to the end.
        while (Volatile.Read(ref seated) < rooms && Stopwatch.GetTimestamp() < end - Stopwatch.Frequency * 5)
        {
            await Task.Delay(100, CancellationToken.None);
        }
        Interlocked.Exchange(ref sent, 0);
        Interlocked.Exchange(ref received, 0);
        Array.Clear(Histogram);
        var from = Stopwatch.GetTimestamp();
        var measured = 0.0;
        measuring = true;
        // The window closes when the run stops, before the tables are torn down.
        stop.Token.Register(() =>
        {
            measuring = false;
            measured = Stopwatch.GetElapsedTime(from).TotalSeconds;
        });
        var seatedAtStart = Volatile.Read(ref seated);
        var all = await Task.WhenAll(tables);
        var report = new PlayerReport(seatedAtStart, Volatile.Read(ref connections), (int)failed, matches, refused, sent, received, measured, Histogram);
        foreach (var c in all.SelectMany(c => c).Where(c => c != null))
        {
            await c.DisposeAsync();
        }
        Console.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    /// <summary>One match of four players in a fresh room; returns when it ends (or the run stops).</summary>
    private static async Task Table(RoomClient[] clients, CancellationToken stop, Action seated)
    {
        var over = new TaskCompletionSource();
        var handlers = new Action<RoomEvent>[4];
        for (var s = 0; s < 4; s++)
        {
            var client = clients[s];
            long rolledAt = 0;
            handlers[s] = e =>
            {
                if (measuring)
                {
                    Interlocked.Increment(ref received);
                }
                var seat = client.Ticket?.Seat ?? -1;
                if (e.Kind == RoomEventKind.Rolled && e.Seat == seat && Interlocked.Exchange(ref rolledAt, 0) is var at and > 0 && measuring)
                {
                    var bucket = (int)Math.Min(Buckets - 1, Stopwatch.GetElapsedTime(at).TotalMilliseconds * 10);
                    Interlocked.Increment(ref Histogram[bucket]);
                }
                if (e.Kind == RoomEventKind.Over)
                {
                    over.TrySetResult();
                }
                if (e.InTurn != seat || e.TurnLeftMs == 0 || e.Kind is RoomEventKind.Seats or RoomEventKind.Chat)
                {
                    return;
                }
                _ = Act(e);
            };

            async Task Act(RoomEvent e)
            {
                if (think > 0)
                {
                    await Task.Delay(think, CancellationToken.None);
                }
                if (measuring)
                {
                    Interlocked.Increment(ref sent);
                }
                if (e.Step == FlowStep.AwaitingChoice)
                {
                    await Answer(client.Choose(e.Offered[0]));
                }
                else
                {
                    Volatile.Write(ref rolledAt, Stopwatch.GetTimestamp());
                    await Answer(client.Roll());
                }
            }
            client.Applied += handlers[s];
        }
        try
        {
            var code = (await clients[0].Create(new RoomSetup { Seats = 4 }, "Host")).Ticket?.Code ?? throw new InvalidOperationException("no room");
            for (var s = 1; s < 4; s++)
            {
                if ((await clients[s].Join(code, "P")).Refused is { } why)
                {
                    throw new InvalidOperationException(why);
                }
            }
            seated();
            await over.Task.WaitAsync(stop);
            Interlocked.Increment(ref matches);
        }
        finally
        {
            for (var s = 0; s < 4; s++)
            {
                clients[s].Applied -= handlers[s];
                if (clients[s].Connected && clients[s].Ticket != null)
                {
                    await clients[s].Leave();
                }
            }
        }
    }

    private static async Task Answer(Task<Answer> call)
    {
        try
        {
            if (!(await call).Ok && measuring)
            {
                Interlocked.Increment(ref refused);
            }
        }
        catch (Exception) when (measuring)
        {
            Interlocked.Increment(ref refused);
        }
        catch (Exception)
        {
            // Cut off by the end of the run.
        }
    }
}

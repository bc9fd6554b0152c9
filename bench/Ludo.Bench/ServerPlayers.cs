/*
 * Plays simulated four-player matches against the given server URLs and prints one line of JSON
 * with the counts, latency histogram and cost of the measured window. Run starts one task per
 * room, connects its four clients once and then calls Table again and again, so the same clients
 * play match after match until the time is up. In Table, event handlers drive the play: an event
 * that gives a client the turn leads to a roll or a choice, and that leads to further events. The
 * static counters are shared by all rooms, and the measuring flag decides which events count.
 */
using System.Diagnostics;
using System.Net;
using System.Net.WebSockets;
using System.Text.Json;
using Ludo.Client;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Microsoft.AspNetCore.Http.Connections.Client;

namespace Ludo.Bench;

/// <summary>One player process's figures over its measured window (from and to in Unix milliseconds, with the CPU it spent).</summary>
internal sealed record PlayerReport(int Seated, int Connections, int Failed, long Matches, long Refused, long Sent, long Received, double MeasuredSeconds, long[] Histogram,
    long FromUnixMs, long ToUnixMs, double CpuSeconds, double GcPauseSeconds);

/// <summary>The child: simulated players of its share of the rooms.</summary>
internal static class Players
{
    /// <summary>Latency buckets of 0.1 ms up to 2 s; the last holds everything slower.</summary>
    public const int Buckets = 20_001;

    /// <summary>
    /// Handlers of many rooms add to these at once, hence the Interlocked calls.
    /// </summary>
    private static long sent, received, refused, matches, failed;
    private static readonly long[] Histogram = new long[Buckets];
    private static volatile bool measuring;

    /// <summary>
    /// Finds the first bucket where the running count reaches the wanted rank and returns its upper
    /// edge in milliseconds. With 200 samples and q 0.5 the rank is 100; if bucket 12 reaches it,
    /// the result is 1.3. An empty histogram gives 0.
    /// </summary>
    public static double Percentile(long[] histogram, double q)
    {
        var total = histogram.Sum();
        var want = (long)Math.Ceiling(total * q);
        long seen = 0;
        for (var i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            // The second test matters when the rank is 0, which would otherwise match an empty
            // first bucket.
            if (seen >= want && seen > 0)
            {
                return (i + 1) / 10.0;
            }
        }
        return 0;
    }

    private static int think;

    /// <summary>
    /// untilMs is a length of time from now, not a clock time. Room failures only show in the
    /// report; the exit code stays 0.
    /// </summary>
    public static async Task<int> Run(string[] urls, int rooms, long untilMs, int thinkMs, int perSocket, CancellationToken cancel)
    {
        think = thinkMs;
        var sockets = new SharedSockets(perSocket);
        var start = Stopwatch.GetTimestamp();
        var end = start + untilMs * Stopwatch.Frequency / 1000;
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(untilMs));
        // At most 64 connects are under way at once over all rooms.
        var gate = new SemaphoreSlim(64);
        var seated = 0;
        var connections = 0;
        // ToArray starts every room now; the bare Select would start none until WhenAll, after the
        // ramp wait.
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
                        var k = i * 4 + s;
                        // Players are numbered across rooms: seat 1 of room 2 is k = 9, with id
                        // 10. With perSocket 4 it falls in group 2, and a whole group gets the
                        // same URL, as it shares one handler. perSocket must be at least 1 here.
                        clients[s] = new RoomClient(new Uri(urls[k / perSocket % urls.Length]), (ulong)(k + 1), sockets.For(k));
                        await clients[s].Connect(stop.Token);
                        Interlocked.Increment(ref connections);
                    }
                    finally
                    {
                        gate.Release();
                    }
                }
                // Table calls back for every match, but a room counts as seated only once.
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
                // A failure before the end takes the room out for good, so it adds one at most.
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
            // The wait gives up 5 seconds before the end, which leaves a window even if some room
            // never gets seated.
            await Task.Delay(100, CancellationToken.None);
        }
        Interlocked.Exchange(ref sent, 0);
        Interlocked.Exchange(ref received, 0);
        Array.Clear(Histogram);
        var from = Stopwatch.GetTimestamp();
        var fromUnix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var cpuFrom = Environment.CpuUsage.TotalTime;
        var pausedFrom = GC.GetTotalPauseDuration();
        var paused = 0.0;
        var measured = 0.0;
        var toUnix = 0L;
        var cpu = 0.0;
        // Set after the starting values are taken, and before Register, which runs its callback at
        // once if the token is already cancelled and must then find the flag to turn off.
        measuring = true;
        // The window closes when the run stops, before the tables are torn down.
        stop.Token.Register(() =>
        {
            measuring = false;
            measured = Stopwatch.GetElapsedTime(from).TotalSeconds;
            toUnix = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            cpu = (Environment.CpuUsage.TotalTime - cpuFrom).TotalSeconds;
            paused = (GC.GetTotalPauseDuration() - pausedFrom).TotalSeconds;
        });
        var seatedAtStart = Volatile.Read(ref seated);
        var all = await Task.WhenAll(tables);
        var report = new PlayerReport(seatedAtStart, Volatile.Read(ref connections), (int)failed, matches, refused, sent, received, measured, Histogram, fromUnix, toUnix, cpu, paused);
        // Slots are null where a room stopped before creating that client.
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
            // Timestamp of the roll still waiting for its event; 0 means none.
            long rolledAt = 0;
            handlers[s] = e =>
            {
                if (measuring)
                {
                    Interlocked.Increment(ref received);
                }
                var seat = client.Ticket?.Seat ?? -1;
                // The exchange takes the timestamp and clears it, so one roll gives one sample. It
                // comes before the measuring test, so a roll outside the window is cleared too.
                if (e.Kind == RoomEventKind.Rolled && e.Seat == seat && Interlocked.Exchange(ref rolledAt, 0) is var at and > 0 && measuring)
                {
                    // 3.27 ms goes to bucket 32, which Percentile reports as 3.3; 2 s and more go
                    // to the last one.
                    var bucket = (int)Math.Min(Buckets - 1, Stopwatch.GetElapsedTime(at).TotalMilliseconds * 10);
                    Interlocked.Increment(ref Histogram[bucket]);
                }
                if (e.Kind == RoomEventKind.Over)
                {
                    // All four handlers may see the end, so a repeated set must not throw.
                    over.TrySetResult();
                }
                if (e.InTurn != seat || e.TurnLeftMs == 0 || e.Kind is RoomEventKind.Seats or RoomEventKind.Chat)
                {
                    return;
                }
                // Not awaited, so the think time does not hold up the handler.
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
                    // Stamped before the call, because the Rolled event can arrive before the
                    // call's own answer.
                    Volatile.Write(ref rolledAt, Stopwatch.GetTimestamp());
                    await Answer(client.Roll());
                }
            }
            // Subscribed before the room exists, so that no early turn is missed.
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
            // Throws when the run stops, so a match cut short is not counted.
            await over.Task.WaitAsync(stop);
            Interlocked.Increment(ref matches);
        }
        finally
        {
            for (var s = 0; s < 4; s++)
            {
                // The clients are used again for the next match; a handler left behind would act
                // on its turns as well.
                clients[s].Applied -= handlers[s];
                if (clients[s].Connected && clients[s].Ticket != null)
                {
                    await clients[s].Leave();
                }
            }
        }
    }

    /// <summary>
    /// Counts a refusal or an exception within the window as refused, and swallows exceptions of
    /// the awaited call, since nobody awaits Act.
    /// </summary>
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

/// <summary>
/// Players sharing sockets: each group of so many connects its WebSockets over HTTP/2 through one handler, so
/// one socket carries them all (a process may hold only so many). One a player when sharing nothing.
/// </summary>
internal sealed class SharedSockets(int perSocket)
{
    private readonly Dictionary<int, HttpMessageInvoker> invokers = [];

    /// <summary>
    /// Returns the connection setup for a player, or null to keep the default when nothing is
    /// shared. With perSocket 100, players 0 to 99 get one invoker and 100 to 199 the next. Rooms
    /// call this at the same time, hence the lock.
    /// </summary>
    public Action<HttpConnectionOptions>? For(int player)
    {
        if (perSocket <= 1)
        {
            return null;
        }
        HttpMessageInvoker invoker;
        lock (invokers)
        {
            if (!invokers.TryGetValue(player / perSocket, out invoker!))
            {
                invokers[player / perSocket] = invoker = new HttpMessageInvoker(new SocketsHttpHandler { EnableMultipleHttp2Connections = true });
            }
        }
        return o => o.WebSocketFactory = async (context, cancel) =>
        {
            var socket = new ClientWebSocket();
            socket.Options.HttpVersion = HttpVersion.Version20;
            // Demands HTTP/2 rather than falling back to HTTP/1.1, where each WebSocket would take
            // a socket of its own.
            socket.Options.HttpVersionPolicy = HttpVersionPolicy.RequestVersionExact;
            await socket.ConnectAsync(context.Uri, invoker, cancel);
            return socket;
        };
    }
}

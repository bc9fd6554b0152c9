using System.CommandLine;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Ludo.Server;
using Microsoft.Extensions.DependencyInjection;

namespace Ludo.Bench;

/// <summary>
/// `server`: one `ludo serve` host (a silo and its front end) in a child process, and simulated players in
/// other child processes playing 4-seat rooms on loopback with no animation delay: each rolls or picks its
/// first token the moment the room waits for it (or after the pause asked for), and a room that ends starts
/// another. Reports the rooms and connections held, messages a second, roll-to-broadcast latency (a roll
/// sent until its roller hears it back), and the server's own memory per room, CPU and GC pauses. Bounded:
/// it stops after the ramp and the measured seconds.
/// </summary>
internal static class ServerBench
{
    // Every connection is a socket on each side: far more than the usual 20,000 open files a process.
    private const ulong OpenFiles = 1 << 20;

    public static Command Create()
    {
        var rooms = new Option<int>("--rooms") { Description = "Concurrent 4-seat rooms", HelpName = "N", DefaultValueFactory = _ => 500 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds measured once every room is seated", HelpName = "S", DefaultValueFactory = _ => 20 };
        var perProcess = new Option<int>("--connections-per-process") { Description = "Simulated players per child process", HelpName = "N", DefaultValueFactory = _ => 4000 };
        var think = new Option<int>("--think-ms") { Description = "A player's pause before each roll or choice (0: none, as fast as the room answers)", HelpName = "MS", DefaultValueFactory = _ => 0 };
        var gc = new Option<string>("--gc") { Description = "The server's garbage collector: server (as the README advises for a big server) or workstation", HelpName = "KIND", DefaultValueFactory = _ => "server" };
        gc.AcceptOnlyFromAmong("server", "workstation");
        var perSocket = new Option<int>("--players-per-socket")
        {
            Description = "Players sharing one socket over HTTP/2 (1: a socket each, as players on their own machines; more gets past the open files a process may hold)",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
        };
        var command = new Command("server", "Simulated players on loopback against the rooms' server: rooms, connections, messages/s, latency, memory") { rooms, seconds, perProcess, think, gc, perSocket };
        command.SetAction((r, cancel) => Run(new Setup(Math.Clamp(r.GetValue(rooms), 1, 20_000), Math.Clamp(r.GetValue(seconds), 1, 300), Math.Clamp(r.GetValue(perProcess), 4, 16_000),
            Math.Clamp(r.GetValue(think), 0, 10_000), r.GetValue(gc) == "server", Math.Clamp(r.GetValue(perSocket), 1, 100)), cancel));

        var urls = new Option<string>("--urls") { Required = true };
        var childRooms = new Option<int>("--rooms") { Required = true };
        var until = new Option<long>("--until-ms") { Required = true };
        var childThink = new Option<int>("--think-ms");
        var childPerSocket = new Option<int>("--per-socket") { DefaultValueFactory = _ => 1 };
        var players = new Command("server-players") { Hidden = true, Options = { urls, childRooms, until, childThink, childPerSocket } };
        players.SetAction((r, cancel) => Players.Run(r.GetValue(urls)!.Split(','), r.GetValue(childRooms), r.GetValue(until), r.GetValue(childThink), r.GetValue(childPerSocket), cancel));
        command.Subcommands.Add(players);

        var ports = new Option<int>("--ports") { Required = true };
        var http2 = new Option<bool>("--http2");
        var host = new Command("server-host") { Hidden = true, Options = { ports, http2 } };
        host.SetAction((r, cancel) => ServerHost.Run(r.GetValue(ports), r.GetValue(http2), cancel));
        command.Subcommands.Add(host);
        return command;
    }

    private sealed record Setup(int Rooms, int Seconds, int PerChild, int ThinkMs, bool ServerGc, int PerSocket);

    private static async Task<int> Run(Setup setup, CancellationToken cancel)
    {
        var (rooms, seconds, perChild, thinkMs, serverGc, perSocket) = setup;
        RaiseOpenFiles();
        var loadBefore = Load();
        var connections = rooms * 4;
        // A client address has some 28,000 ephemeral ports: no more than 10,000 sockets on one server port.
        var sockets = (connections + perSocket - 1) / perSocket;
        var ports = (sockets + 9_999) / 10_000;
        using var server = Start(["server-host", "--ports", ports.ToString(), .. perSocket > 1 ? (string[])["--http2"] : []], serverGc, redirectInput: true);
        var samples = new List<ServerSample>();
        var first = await server.StandardOutput.ReadLineAsync(cancel) ?? throw new InvalidOperationException("the server did not start");
        var urls = string.Join(",", JsonSerializer.Deserialize<int[]>(first)!.Select(p => $"http://127.0.0.1:{p}/"));
        var sampling = Task.Run(async () =>
        {
            while (await server.StandardOutput.ReadLineAsync(CancellationToken.None) is { } line)
            {
                lock (samples)
                {
                    samples.Add(JsonSerializer.Deserialize<ServerSample>(line)!);
                }
            }
        }, CancellationToken.None);

        var children = (connections + perChild - 1) / perChild;
        // The players seat their rooms, then play until the end of the measured window.
        var ramp = TimeSpan.FromSeconds(10 + rooms / 200);
        var untilMs = (long)((ramp.TotalSeconds + seconds) * 1000);
        var procs = Enumerable.Range(0, children).Select(i =>
        {
            var share = rooms / children + (i < rooms % children ? 1 : 0);
            return Start(["server-players", "--urls", urls, "--rooms", share.ToString(), "--until-ms", untilMs.ToString(), "--think-ms", thinkMs.ToString(), "--per-socket", perSocket.ToString()], serverGc, redirectInput: false);
        }).ToArray();
        var outputs = await Task.WhenAll(procs.Select(p => p.StandardOutput.ReadToEndAsync(cancel)));
        // A player process that died (its error is on the console) reports nothing; the others' figures still count.
        var results = outputs.Select(o => o.Trim().Split('\n')[^1]).Where(l => l.StartsWith('{')).Select(l => JsonSerializer.Deserialize<PlayerReport>(l)!).ToArray();
        if (results.Length == 0)
        {
            server.StandardInput.Close();
            Console.Error.WriteLine("bench: no player process reported");
            return 1;
        }
        foreach (var p in procs)
        {
            p.Dispose();
        }
        server.StandardInput.Close();
        await server.WaitForExitAsync(cancel);
        await sampling;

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
        var sent = results.Sum(r => r.Sent);
        var idle = samples[0].Rss;
        var peak = samples.Max(s => s.Rss);
        var from = At(samples, results.Min(r => r.FromUnixMs));
        var to = At(samples, results.Max(r => r.ToUnixMs));
        var window = (to.UnixMs - from.UnixMs) / 1000.0;
        var gcs = samples.Where(s => s.UnixMs >= from.UnixMs && s.UnixMs <= to.UnixMs && s.LastGc > 0).DistinctBy(s => s.LastGc).ToArray();
        var cpu = (to.CpuMs - from.CpuMs) / 1000.0;
        Console.WriteLine($"rooms: {seated}/{rooms} seated at once; connections: {results.Sum(r => r.Connections)}/{connections} ({children} player processes{(results.Length < children ? $", {children - results.Length} of them lost" : "")}, {ports} server port(s), {sockets} sockets: {(perSocket > 1 ? $"{perSocket} players a socket over HTTP/2" : "one a player")})");
        Console.WriteLine($"matches finished: {results.Sum(r => r.Matches)}; rolls measured: {histogram.Sum()}; refused: {results.Sum(r => r.Refused)}; failed connects: {results.Sum(r => r.Failed)}");
        Console.WriteLine($"messages/s: {results.Sum(r => r.Received) / measured:F0} events received, {sent / measured:F0} commands sent (over {measured:F1} s)");
        Console.WriteLine($"roll-to-broadcast latency: p50 {Players.Percentile(histogram, 0.50):F1} ms, p99 {Players.Percentile(histogram, 0.99):F1} ms, max bucket {Players.Percentile(histogram, 1):F1} ms");
        // The peak also holds what the collector let pile up between collections; the heap a collection leaves is the rooms' own.
        var heapIdle = samples[0].HeapAfterGc;
        var heap = to.HeapAfterGc;
        Console.WriteLine($"server memory: {idle / 1048576.0:F0} MiB idle, peak {peak / 1048576.0:F0} MiB: {(peak - idle) / 1024.0 / Math.Max(1, seated):F1} KiB per room (4 connections each); " +
            $"heap after a collection {heap / 1048576.0:F0} MiB: {(heap - heapIdle) / 1024.0 / Math.Max(1, seated):F1} KiB per room");
        Console.WriteLine($"server CPU: {cpu / window:F2} cores busy, {cpu * 1e6 / Math.Max(1, sent):F0} us a command; GC ({(serverGc ? "server" : "workstation")}) paused it {(to.GcPauseMs - from.GcPauseMs) / window / 10:F1}% of the time " +
            $"({to.LastGc - from.LastGc} collections, the longest of {gcs.Length} seen {gcs.Select(g => g.LastGcPauseMs).DefaultIfEmpty().Max():F1} ms, gen {gcs.MaxBy(g => g.LastGcPauseMs)?.LastGcGeneration}); " +
            $"players' CPU: {results.Sum(r => r.CpuSeconds) / measured:F2} cores, their GC paused them {results.Average(r => r.GcPauseSeconds) / measured * 100:F1}% of the time");
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {loadBefore} before, {Load()} after (other work on the machine included)");
        return 0;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>The server's sample nearest to a moment.</summary>
    private static ServerSample At(List<ServerSample> samples, long unixMs) => samples.MinBy(s => Math.Abs(s.UnixMs - unixMs))!;

    private static Process Start(string[] args, bool serverGc, bool redirectInput)
    {
        var start = new ProcessStartInfo(Startup.Dotnet) { RedirectStandardOutput = true, RedirectStandardInput = redirectInput, UseShellExecute = false };
        start.Environment["DOTNET_gcServer"] = serverGc ? "1" : "0";
        if (args[0] == "server-players")
        {
            // The players' own collections stop their clocks too: two parallel heaps keep those pauses short.
            start.Environment["DOTNET_gcServer"] = "1";
            start.Environment["DOTNET_GCHeapCount"] = "2";
        }
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Ludo.Bench.dll"), "server", .. args])
        {
            start.ArgumentList.Add(a);
        }
        return Process.Start(start)!;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Max;
    }

    private const int NoFile = 7;

    [DllImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static extern int SetLimit(int resource, ref Limit limit);

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetLimit(int resource, out Limit limit);

    /// <summary>Lifts this process's open-file limit (and so its children's): to the most allowed as root, else to its hard limit.</summary>
    private static void RaiseOpenFiles()
    {
        if (!OperatingSystem.IsLinux() || GetLimit(NoFile, out var now) != 0)
        {
            return;
        }
        var wanted = new Limit { Current = Math.Max(now.Current, OpenFiles), Max = Math.Max(now.Max, OpenFiles) };
        if (SetLimit(NoFile, ref wanted) != 0)
        {
            var soft = new Limit { Current = now.Max, Max = now.Max };
            SetLimit(NoFile, ref soft);
            Console.Error.WriteLine($"bench: open files stay at most {now.Max} (raising the limit needs CAP_SYS_RESOURCE)");
        }
    }
}

/// <summary>The server's own figures at one moment: memory, CPU and GC pauses so far.</summary>
internal sealed record ServerSample(long UnixMs, long Rss, long CpuMs, long GcPauseMs, long LastGc, double LastGcPauseMs, int LastGcGeneration, long HeapAfterGc);

/// <summary>The child holding the server: prints its ports, then a sample every quarter second until its input closes.</summary>
internal static class ServerHost
{
    public static async Task<int> Run(int ports, bool http2, CancellationToken cancel)
    {
        using var host = LudoServer.Build(new ServeOptions
        {
            FrontEnd = new FrontEndOptions
            {
                Port = 0,
                ExtraPorts = ports - 1,
                Http2Only = http2,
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
        Console.WriteLine(JsonSerializer.Serialize(front.Ports));
        // Console.In reads synchronously, even through its async methods.
        var stdin = Task.Run(Console.In.ReadToEnd, cancel);
        using var self = Process.GetCurrentProcess();
        while (!stdin.IsCompleted)
        {
            self.Refresh();
            var last = GC.GetGCMemoryInfo(GCKind.Any);
            Console.WriteLine(JsonSerializer.Serialize(new ServerSample(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), self.WorkingSet64,
                (long)Environment.CpuUsage.TotalTime.TotalMilliseconds, (long)GC.GetTotalPauseDuration().TotalMilliseconds,
                last.Index, last.PauseDurations[0].TotalMilliseconds + last.PauseDurations[1].TotalMilliseconds, last.Generation, last.HeapSizeBytes)));
            await Task.WhenAny(stdin, Task.Delay(250, cancel));
        }
        await host.StopAsync(CancellationToken.None);
        return 0;
    }

    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }
}

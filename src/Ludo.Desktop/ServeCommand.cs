/*
 * Turns the `serve` command line into ServeOptions and starts the rooms' server with them. Create
 * declares the options and attaches the port range check, which runs while the line is parsed. The
 * action runs afterwards: it converts the address texts through Address and Endpoint, checks that
 * the cluster options fit together, and hands the result to the runner, whose number becomes the
 * exit code. Text that cannot be used ends in a UsageException before the server starts.
 */
using System.CommandLine;
using System.Net;
using Ludo.Server;

namespace Ludo.Desktop;

/// <summary>`ludo serve`: the rooms' server, one silo alone or one of a cluster; no window.</summary>
internal static class ServeCommand
{
    /// <summary>
    /// Whatever is passed as `run` receives the finished options in place of LudoServer.Run, so
    /// parsing and conversion can be exercised without starting a server.
    /// </summary>
    public static Command Create(Func<ServeOptions, CancellationToken, Task<int>>? run = null)
    {
        var port = new Option<int>("--port") { Description = $"Port of the rooms' SignalR hub", HelpName = "N", DefaultValueFactory = _ => FrontEndOptions.DefaultPort };
        var listen = new Option<string>("--listen")
        {
            Description = "Address to listen on: 127.0.0.1 behind a TLS reverse proxy, 0.0.0.0 (or ::) to take players straight from the network",
            HelpName = "ADDRESS",
            DefaultValueFactory = _ => "127.0.0.1",
        };
        var siloPort = new Option<int>("--silo-port") { Description = $"Port the silos of a cluster talk on", HelpName = "N", DefaultValueFactory = _ => ServeOptions.DefaultSiloPort };
        var cluster = new Option<string?>("--cluster") { Description = "Join a cluster through its first silo, HOST:SILO-PORT (on the first machine, its own address)", HelpName = "HOST:PORT" };
        var advertise = new Option<string?>("--advertise") { Description = "With --cluster: this machine's address as the other silos reach it", HelpName = "ADDRESS" };
        foreach (var p in new[] { port, siloPort })
        {
            p.Validators.Add(r =>
            {
                // Only a readable number outside the range is reported here: 70000 fails, 0
                // passes, and "abc" is left to the option's own parse error. An option left at its
                // default has no token and is skipped.
                if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n is < 0 or > 65535)
                {
                    r.AddError($"{r.Option.Name} must be a port number, 0 to 65535");
                }
            });
        }
        var command = new Command("serve", "Run the server of online rooms (ASP.NET Core with SignalR, rooms in Orleans grains)")
        {
            port, listen, siloPort, cluster, advertise,
        };
        command.SetAction((r, cancel) =>
        {
            var options = new ServeOptions
            {
                FrontEnd = new FrontEndOptions { Port = r.GetValue(port), Address = Address(r.GetValue(listen)!, "--listen") },
                SiloPort = r.GetValue(siloPort),
                Primary = r.GetValue(cluster) is { } c ? Endpoint(c) : null,
                Advertise = r.GetValue(advertise) is { } a ? Address(a, "--advertise") : null,
            };
            // Checked before the runner is called, so a half-described cluster member never
            // starts.
            if (options.Primary != null && options.Advertise == null)
            {
                throw new UsageException("serve: --cluster needs --advertise, the address the other silos reach this one at");
            }
            return (run ?? LudoServer.Run)(options, cancel);
        });
        return command;
    }

    /// <summary>
    /// Accepts literal addresses only; a name such as "localhost" is refused, as nothing is looked
    /// up here.
    /// </summary>
    private static IPAddress Address(string text, string option) =>
        IPAddress.TryParse(text, out var a) ? a : throw new UsageException($"serve: {option} takes an IP address, not '{text}'");

    private static IPEndPoint Endpoint(string text)
    {
        if (IPEndPoint.TryParse(text, out var e) && e.Port > 0)
        {
            return e;
        }
        // A host name: resolved once, at the start.
        var at = text.LastIndexOf(':');
        // "node1:11111" splits at its last colon into host "node1" and port 11111; a colon in
        // first place means no host and is refused.
        if (at > 0 && int.TryParse(text[(at + 1)..], out var p) && p is > 0 and <= 65535)
        {
            try
            {
                // Takes the first address the lookup gives; an empty answer raises
                // IndexOutOfRangeException, reported below like a failed lookup.
                return new IPEndPoint(Dns.GetHostAddresses(text[..at])[0], p);
            }
            catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException or IndexOutOfRangeException)
            {
                throw new UsageException($"serve: --cluster host '{text[..at]}' cannot be found");
            }
        }
        throw new UsageException($"serve: --cluster takes HOST:PORT, not '{text}'");
    }
}

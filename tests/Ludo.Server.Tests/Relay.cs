using System.Net;
using System.Net.Sockets;

namespace Ludo.Server.Tests;

/// <summary>
/// A loopback TCP relay in front of a server, so a test can break a client's connection for real: it cuts
/// every connection through it at once, and while shut it lets none through (each is reset as it comes).
/// </summary>
internal sealed class Relay : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint target;
    private readonly List<Socket> open = [];
    private readonly Task accepting;
    private volatile bool shut;
    private int through;

    public Relay(Uri server)
    {
        target = new IPEndPoint(IPAddress.Loopback, server.Port);
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        accepting = Accept();
    }

    public Uri Address { get; }

    public bool Shut { get => shut; set => shut = value; }

    /// <summary>Connections let through so far.</summary>
    public int Through => Volatile.Read(ref through);

    /// <summary>Resets every connection through the relay, both ends.</summary>
    public void Cut()
    {
        lock (open)
        {
            open.ForEach(Reset);
            open.Clear();
        }
    }

    public async ValueTask DisposeAsync()
    {
        listener.Stop();
        Cut();
        await accepting;
    }

    private async Task Accept()
    {
        while (true)
        {
            Socket inbound;
            try
            {
                inbound = await listener.AcceptSocketAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            if (shut)
            {
                Reset(inbound);
                continue;
            }
            Interlocked.Increment(ref through);
            _ = Pipe(inbound);
        }
    }

    private async Task Pipe(Socket inbound)
    {
        var outbound = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        lock (open)
        {
            open.Add(inbound);
            open.Add(outbound);
        }
        try
        {
            await outbound.ConnectAsync(target);
            await using var a = new NetworkStream(inbound, ownsSocket: false);
            await using var b = new NetworkStream(outbound, ownsSocket: false);
            await Task.WhenAny(a.CopyToAsync(b), b.CopyToAsync(a));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
        }
        Reset(inbound);
        Reset(outbound);
    }

    // Closed with no lingering: the peer sees a reset, as when a network goes away under a connection.
    private static void Reset(Socket s)
    {
        try
        {
            s.LingerState = new LingerOption(true, 0);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        s.Dispose();
    }
}

/*
 * Answers HTTP requests inside the test process by looking up the path in Routes. The constructor
 * finds a port, starts listening and launches Serve, which records each request and runs its
 * handler as a separate task, so a slow handler doesn't hold up the next request. Routes can be
 * added or replaced while the server runs. Dispose closes the listener, and that ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Ludo.Desktop.Tests;

/// <summary>An HTTP server on loopback at a port the system picked; each path answers as its handler says.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        // HttpListener needs a real port number in its prefix, so a socket bound to port 0 finds
        // one and frees it again before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Root = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Root);
        listener.Start();
        _ = Task.Run(Serve);
    }

    public string Root { get; }

    public ConcurrentDictionary<string, Func<HttpListenerContext, Task>> Routes { get; } = new();

    /// <summary>The If-None-Match of each request, by path, in order.</summary>
    public ConcurrentQueue<(string Path, string? IfNoneMatch)> Requests { get; } = new();

    public static Func<HttpListenerContext, Task> Body(byte[] body, string? etag = null, bool chunked = false) => async c =>
    {
        // The header is compared as a whole, so a list of tags would not match. A match is
        // answered without a body.
        if (etag != null && c.Request.Headers["If-None-Match"] == etag)
        {
            c.Response.StatusCode = 304;
            c.Response.Close();
            return;
        }
        if (etag != null)
        {
            c.Response.Headers["ETag"] = etag;
        }
        // A chunked answer carries no length, so the client learns the size only by reading.
        // Otherwise the length must be set before the first write.
        c.Response.SendChunked = chunked;
        if (!chunked)
        {
            c.Response.ContentLength64 = body.Length;
        }
        await c.Response.OutputStream.WriteAsync(body);
        c.Response.Close();
    };

    public static Func<HttpListenerContext, Task> Text(string body, string? etag = null) => Body(System.Text.Encoding.UTF8.GetBytes(body), etag);

    /// <summary>Promises a long body, sends a little of it and drops the connection.</summary>
    public static readonly Func<HttpListenerContext, Task> Drop = async c =>
    {
        // Of the 5000 bytes promised, 18 are flushed before the abort, so the client fails in the
        // middle of the body and not at the status.
        c.Response.ContentLength64 = 5000;
        await c.Response.OutputStream.WriteAsync("{ \"android_note\": "u8.ToArray());
        await c.Response.OutputStream.FlushAsync();
        c.Response.Abort();
    };

    /// <summary>Never answers; the client's own time limit ends the wait.</summary>
    public static readonly Func<HttpListenerContext, Task> Silent = _ => Task.CompletedTask;

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try
            {
                c = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the usual way out of
                // the loop.
                return;
            }
            var path = c.Request.Url!.AbsolutePath;
            // Recorded before the route is looked up, so requests answered with 404 are listed
            // too.
            Requests.Enqueue((path, c.Request.Headers["If-None-Match"]));
            if (Routes.TryGetValue(path, out var handle))
            {
                _ = Task.Run(async () =>
                {
                    try
                    {
                        await handle(c);
                    }
                    catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
                    {
                        // The client went away; nothing to answer.
                    }
                });
            }
            else
            {
                c.Response.StatusCode = 404;
                c.Response.Close();
            }
        }
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // Cancelled before closing, so a loop that is between two requests stops at its condition
        // instead of waiting again.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }
}

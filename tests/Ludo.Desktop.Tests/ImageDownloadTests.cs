using System.Net;
using System.Net.Sockets;
using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Tests;

public sealed class ImageDownloadTests : IDisposable
{
    // A 2 x 1 picture: opaque red, then half-transparent blue.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=");

    private readonly HttpListener server = new();
    private readonly string root;
    private readonly CancellationTokenSource stop = new();

    public ImageDownloadTests()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        root = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(root);
        server.Start();
        _ = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try
            {
                c = await server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            var path = c.Request.Url!.AbsolutePath;
            if (path == "/slow")
            {
                // Never answers; the client's time-out ends it.
                continue;
            }
            var (status, body, chunked) = path switch
            {
                "/icon.png" => (200, Png, false),
                "/big.png" => (200, new byte[5000], false),
                "/stream.png" => (200, new byte[5000], true),
                "/text" => (200, "hello"u8.ToArray(), false),
                _ => (404, [], false),
            };
            c.Response.StatusCode = status;
            c.Response.SendChunked = chunked;
            if (!chunked)
            {
                c.Response.ContentLength64 = body.Length;
            }
            await c.Response.OutputStream.WriteAsync(body);
            c.Response.Close();
        }
    }

    private HttpImageDownloader Downloader() => new(new MemoryLog(), TimeSpan.FromMilliseconds(300), maxBytes: 1000);

    [Fact]
    public async Task DecodesAPictureIntoASprite()
    {
        using var d = Downloader();

        var r = await d.Fetch(root + "icon.png");

        Assert.Null(r.Error);
        Assert.Equal((2, 1), (r.Image!.Width, r.Image.Height));
        Assert.Equal(Ludo.Engine.Drawing.Rgba.FromBytes(255, 0, 0), r.Image.GetPixel(0, 0));
        Assert.Equal(Ludo.Engine.Drawing.Rgba.FromBytes(0, 0, 255, 128), r.Image.GetPixel(1, 0));
    }

    [Theory]
    [InlineData("missing.png", "HTTP 404")]
    [InlineData("big.png", "larger than 1000 bytes")]
    [InlineData("stream.png", "larger than 1000 bytes")]
    [InlineData("text", "not a picture")]
    [InlineData("slow", "timed out")]
    public async Task FailuresComeBackAsErrors(string path, string why)
    {
        using var d = Downloader();

        var r = await d.Fetch(root + path);

        Assert.Null(r.Image);
        Assert.Contains(why, r.Error);
    }

    [Fact]
    public void ResultsWaitForTheFrameLoop()
    {
        using var d = Downloader();
        var results = new List<ImageResult>();

        d.Download("file:///etc/passwd", results.Add);
        Assert.Empty(results);
        Assert.Equal(1, d.Pending);

        d.DeliverPending();
        Assert.Contains("not fetched: 'file' is not http or https", Assert.Single(results).Error);
        Assert.Equal(0, d.Pending);
    }

    public void Dispose()
    {
        stop.Cancel();
        server.Close();
        stop.Dispose();
    }
}

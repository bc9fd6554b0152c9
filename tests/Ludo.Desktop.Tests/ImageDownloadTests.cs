/*
 * Runs HttpImageDownloader against a real local web server. xUnit starts one PictureServer for the
 * test class and awaits InitializeAsync before handing it over, so Root is set when the tests
 * build addresses from it. Each path in Serve plays one kind of server behaviour. Most tests await
 * Fetch directly; the last uses Download, whose results are queued until DeliverPending.
 */
using System.Net;
using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Ludo.Desktop.Tests;

/// <summary>A picture server on a loopback port the OS picks when it binds, so no other test can take it first.</summary>
public sealed class PictureServer : IAsyncLifetime
{
    // A 2 x 1 picture: opaque red, then half-transparent blue.
    public static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=");

    private WebApplication? app;

    public string Root { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(Serve);
        await app.StartAsync();
        // The real port is known only once the server has started. Single holds because there is
        // one listener, and the slash lets tests append bare names such as "icon.png".
        Root = app.Urls.Single() + "/";
    }

    private static async Task Serve(HttpContext c)
    {
        // These two paths return early, so the code below sets no status or length for them.
        switch (c.Request.Path.Value)
        {
            case "/slow":
                // Never answers; the client's time-out ends it (or the server stopping).
                try
                {
                    // RequestAborted fires when the client gives up, and the cancellation is
                    // swallowed so that the request ends quietly.
                    await Task.Delay(Timeout.Infinite, c.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                }
                return;
            case "/stream.png":
                // No length given: the body comes chunked, and only counting it finds it too big.
                await c.Response.Body.WriteAsync(new byte[5000]);
                return;
        }
        var (status, body) = c.Request.Path.Value switch
        {
            "/icon.png" => (200, Png),
            "/big.png" => (200, new byte[5000]),
            "/text" => (200, "hello"u8.ToArray()),
            _ => (404, []),
        };
        c.Response.StatusCode = status;
        // The length tells the client at once that big.png has 5000 bytes, where stream.png gives
        // no such warning. The 1000 byte limit is thus tried both ways.
        c.Response.ContentLength = body.Length;
        await c.Response.Body.WriteAsync(body);
    }

    public async Task DisposeAsync()
    {
        // The app is still null if start-up failed before Build.
        if (app != null)
        {
            await app.DisposeAsync();
        }
    }
}

public sealed class ImageDownloadTests(PictureServer server) : IClassFixture<PictureServer>
{
    private readonly string root = server.Root;

    // No time limit where the download must succeed: a slow machine makes a slow test, not a failing one.
    private static HttpImageDownloader Downloader(TimeSpan? timeout = null) =>
        new(new MemoryLog(), timeout ?? Timeout.InfiniteTimeSpan, maxBytes: 1000);

    [Fact]
    public async Task DecodesAPictureIntoASprite()
    {
        using var d = Downloader();

        var r = await d.Fetch(root + "icon.png");

        Assert.Null(r.Error);
        Assert.Equal((2, 1), (r.Image!.Width, r.Image.Height));
        Assert.Equal(Ludo.Engine.Drawing.Rgba.FromBytes(255, 0, 0), r.Image.GetPixel(0, 0));
        // Expects alpha 128 beside the blue, so a decoder that dropped or flattened transparency
        // fails here.
        Assert.Equal(Ludo.Engine.Drawing.Rgba.FromBytes(0, 0, 255, 128), r.Image.GetPixel(1, 0));
    }

    /// <summary>
    /// Fetch reports these as an Error with no Image and does not throw. The "text" case is
    /// answered with 200, so only decoding can turn it down.
    /// </summary>
    [Theory]
    [InlineData("missing.png", "HTTP 404")]
    [InlineData("big.png", "larger than 1000 bytes")]
    [InlineData("stream.png", "larger than 1000 bytes")]
    [InlineData("text", "not a picture")]
    public async Task FailuresComeBackAsErrors(string path, string why)
    {
        using var d = Downloader();

        var r = await d.Fetch(root + path);

        Assert.Null(r.Image);
        Assert.Contains(why, r.Error);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        // The short limit cannot make this test flaky: /slow never answers, so a slow machine only
        // delays the same result.
        using var d = Downloader(TimeSpan.FromMilliseconds(100));

        var r = await d.Fetch(root + "slow");

        Assert.Null(r.Image);
        Assert.Contains("timed out", r.Error);
    }

    [Fact]
    public void ResultsWaitForTheFrameLoop()
    {
        using var d = Downloader();
        var results = new List<ImageResult>();

        // A refused scheme needs no request, yet its error takes the same road as a download: the
        // callback stays uncalled and Pending is 1 until DeliverPending runs. Callers can
        // therefore count on never being called back inside Download itself.
        d.Download("file:///etc/passwd", results.Add);
        Assert.Empty(results);
        Assert.Equal(1, d.Pending);

        d.DeliverPending();
        Assert.Contains("not fetched: 'file' is not http or https", Assert.Single(results).Error);
        Assert.Equal(0, d.Pending);
    }
}

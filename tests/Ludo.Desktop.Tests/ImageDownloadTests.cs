/*
 * Serves good, oversized and misbehaving answers from a web server inside the test process, and
 * checks what HttpImageDownloader makes of them. The request path alone picks the answer. Tests
 * either await Fetch for one result, or queue with Download and then call DeliverPending until
 * Pending is zero, as callbacks wait for that call. The held paths work as a handshake: Arrived
 * tells the test that a request is in, and Held lets it finish.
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
    /// <summary>
    /// Held requests being waited on now. Handlers run in parallel, so it changes only through
    /// Interlocked.
    /// </summary>
    private int active;

    public string Root { get; private set; } = "";

    /// <summary>Requests to /held/ wait for these releases; each one arriving is counted in <see cref="Arrived"/>.</summary>
    public SemaphoreSlim Held { get; } = new(0);
    public SemaphoreSlim Arrived { get; } = new(0);
    /// <summary>
    /// The highest count reached since the server started; it is not reset between tests.
    /// </summary>
    public int MostHeldAtOnce { get; private set; }

    /// <summary>A PNG of only its header and end: it declares a size and holds no pixels.</summary>
    public static byte[] DeclaredPng(int width, int height)
    {
        // Width and height fill bytes 0 to 7. The last three bytes stay zero, which in PNG means
        // deflate, the standard filters and no interlacing.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        // The first 8 bytes of Png are the signature that opens every PNG file.
        return [.. Png[..8], .. Chunk("IHDR", ihdr), .. Chunk("IEND", [])];
    }

    /// <summary>
    /// A chunk is length, type, data and checksum, so it takes 12 bytes more than its data: 25 for
    /// the 13 bytes of IHDR, 12 for the empty IEND. The length counts the data alone, while the
    /// checksum covers type and data.
    /// </summary>
    private static byte[] Chunk(string type, byte[] data)
    {
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        // CRC-32 worked bit by bit, lowest bit first: it starts at all ones and is inverted when
        // stored. With a wrong sum a strict decoder would call the file corrupt, and the tests
        // would no longer be about its size.
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        typed.CopyTo(chunk, 4);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), ~crc);
        return chunk;
    }

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(Serve);
        await app.StartAsync();
        // The port is known only once StartAsync has bound it, so this can't move up. Root ends in
        // a slash, and tests append paths without one.
        Root = app.Urls.Single() + "/";
    }

    private async Task Serve(HttpContext c)
    {
        var path = c.Request.Path.Value ?? "";
        if (path.StartsWith("/held/", StringComparison.Ordinal))
        {
            var now = Interlocked.Increment(ref active);
            // Comparing and storing the maximum must be one step, or a handler with a lower count
            // could overwrite a higher one.
            lock (Held)
            {
                MostHeldAtOnce = Math.Max(MostHeldAtOnce, now);
            }
            // Released after the maximum is updated, so a test that has taken this permit knows
            // its request is already counted.
            Arrived.Release();
            await Held.WaitAsync(c.RequestAborted);
            // Counted out before the body is written: once the client has the picture it may start
            // the next download, which would otherwise overlap with this one and push the maximum
            // too high.
            Interlocked.Decrement(ref active);
            await c.Response.Body.WriteAsync(Png);
            return;
        }
        if (path.StartsWith("/declares/", StringComparison.Ordinal))
        {
            // "/declares/1025x16.png" is cut to "1025x16", giving width 1025 and height 16.
            var size = path["/declares/".Length..^".png".Length].Split('x');
            await c.Response.Body.WriteAsync(DeclaredPng(int.Parse(size[0]), int.Parse(size[1])));
            return;
        }
        switch (path)
        {
            case "/trickle.png":
                // Headers at once, then a byte now and then: only a limit on the whole download ends it.
                c.Response.ContentLength = 100_000;
                try
                {
                    while (true)
                    {
                        await c.Response.Body.WriteAsync(Png.AsMemory(0, 1), c.RequestAborted);
                        // Without the flush the byte could stay in the server's buffer. At one
                        // byte per 50 ms the client gets about six within a 300 ms limit, so the
                        // connection never looks idle for long.
                        await c.Response.Body.FlushAsync(c.RequestAborted);
                        await Task.Delay(50, c.RequestAborted);
                    }
                }
                catch (OperationCanceledException)
                {
                }
                return;
            case "/to-file.png":
                c.Response.Redirect("file:///etc/passwd");
                return;
            case "/to-icon.png":
                c.Response.Redirect("/icon.png");
                return;
            case "/loop.png":
                c.Response.Redirect("/loop.png");
                return;
            case "/slow":
                // Never answers; the client's time-out ends it (or the server stopping).
                try
                {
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
        // These bodies have their length declared up front, unlike /stream.png, so the two 5000
        // byte answers test an announced and an unannounced size. Unknown paths end here as 404.
        var (status, body) = c.Request.Path.Value switch
        {
            "/icon.png" => (200, Png),
            "/big.png" => (200, new byte[5000]),
            "/text" => (200, "hello"u8.ToArray()),
            _ => (404, []),
        };
        c.Response.StatusCode = status;
        c.Response.ContentLength = body.Length;
        await c.Response.Body.WriteAsync(body);
    }

    public async Task DisposeAsync()
    {
        if (app != null)
        {
            await app.DisposeAsync();
        }
    }
}

/// <summary>
/// xUnit creates this class anew for each test but shares one PictureServer among them, so a test
/// must leave no permits behind in Held or Arrived.
/// </summary>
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
        Assert.Equal(Ludo.Engine.Drawing.Rgba.FromBytes(0, 0, 255, 128), r.Image.GetPixel(1, 0));
    }

    /// <summary>
    /// The "text" case is answered with status 200, so the failure has to come from the content and
    /// not from the status.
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

    /// <summary>
    /// Each file is only 45 bytes (8 + 25 + 12), so the 1000 byte limit can't be what refuses it.
    /// The last case keeps both sides within 4096 and fails on its 4,196,352 pixels alone.
    /// </summary>
    public static TheoryData<string, int, string> Oversized => new()
    {
        { "declares/23000x23000.png", IImageDownloader.IconSide, "23000 x 23000, larger than the 1024 x 1024" },
        { "declares/1025x16.png", IImageDownloader.IconSide, "1025 x 16" },
        { "declares/2048x2049.png", 4096, $"more than {HttpImageDownloader.MaxPixels} pixels" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task APictureLargerThanItsPlaceIsRefusedFromItsHeader(string path, int maxSide, string why)
    {
        using var d = Downloader();

        var r = await d.Fetch(root + path, maxSide);

        Assert.Null(r.Image);
        Assert.True(r.Refused);
        Assert.Contains(root + path, r.Error);
        Assert.Contains(why, r.Error);
        Assert.Contains(why, r.Error);
    }

    /// <summary>
    /// The first two run into the 300 ms limit, one without any answer and one while bytes still
    /// arrive. The other two are ended by the redirect rules.
    /// </summary>
    public static TheoryData<string, string> Unfinished => new()
    {
        { "slow", "not done within 0.3 s" },
        { "trickle.png", "not done within 0.3 s" },
        { "to-file.png", "the redirect to file:///etc/passwd is refused ('file' is not http or https)" },
        { "loop.png", "redirected more than 5 times" },
    };

    [Theory]
    [MemberData(nameof(Unfinished))]
    public async Task ADownloadThatCannotFinishEndsInOneWarning(string path, string why)
    {
        var log = new MemoryLog();
        using var d = new HttpImageDownloader(log, TimeSpan.FromMilliseconds(300));
        var results = new List<ImageResult>();

        d.Download(root + path, results.Add);
        // Bounded only so that a download that never ends fails the test instead of hanging it.
        await Delivered(d).WaitAsync(TimeSpan.FromSeconds(30));

        // Single checks two things at once: the callback ran exactly once, and one warning was
        // logged for the whole download, redirects included.
        Assert.Contains(why, Assert.Single(results).Error);
        Assert.Contains(why, Assert.Single(log.Lines, l => l.Level == Ludo.Engine.Platform.LogLevel.Warn).Message);
    }

    [Fact]
    public async Task ARedirectWithinHttpIsFollowed()
    {
        using var d = Downloader();

        var r = await d.Fetch(root + "to-icon.png");

        Assert.Equal((2, 1), (r.Image!.Width, r.Image.Height));
    }

    [Fact]
    public async Task AtMostFourDownloadsAreOnTheWireAtOnce()
    {
        using var d = Downloader();
        var results = new List<ImageResult>();
        for (var i = 0; i < 10; i++)
        {
            d.Download($"{root}held/{i}.png", results.Add);
        }

        // Held has no permits yet, so the first requests all block in the server. Waiting for them
        // here shows that the downloader does fill its limit.
        for (var i = 0; i < HttpImageDownloader.MaxInFlight; i++)
        {
            await server.Arrived.WaitAsync();
        }
        // Each answer lets one more in.
        for (var i = HttpImageDownloader.MaxInFlight; i < 10; i++)
        {
            server.Held.Release();
            await server.Arrived.WaitAsync();
        }
        // Lets the last blocked requests go. With a limit of four, six permits were given above
        // and four here, one for each of the ten downloads.
        server.Held.Release(HttpImageDownloader.MaxInFlight);
        await Delivered(d);

        Assert.Equal(10, results.Count(r => r.Image != null));
        // Equality works both ways: a higher peak breaks the limit, and a lower one means that
        // downloads queue without need.
        Assert.Equal(HttpImageDownloader.MaxInFlight, server.MostHeldAtOnce);
    }

    /// <summary>
    /// Stands in for the frame loop. A download counts as pending until its callback has been
    /// delivered, so zero means that all results are in. It has no time limit of its own; a caller
    /// whose download might hang must add one.
    /// </summary>
    private static async Task Delivered(HttpImageDownloader d)
    {
        while (d.Pending > 0)
        {
            await Task.Delay(5);
            d.DeliverPending();
        }
    }

    [Fact]
    public void ResultsWaitForTheFrameLoop()
    {
        using var d = Downloader();
        var results = new List<ImageResult>();

        d.Download("file:///etc/passwd", results.Add);
        // The address is refused without a request, yet the callback must not run inside Download:
        // even an immediate error waits for DeliverPending.
        Assert.Empty(results);
        Assert.Equal(1, d.Pending);

        d.DeliverPending();
        Assert.Contains("not fetched: 'file' is not http or https", Assert.Single(results).Error);
        Assert.Equal(0, d.Pending);
    }
}

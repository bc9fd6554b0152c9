using System.Buffers.Binary;
using System.Collections.Concurrent;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Stb = StbImageSharp;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Fetches pictures over http or https off the frame loop, a few at a time, and decodes them in managed code
/// once their header shows a size their place can take. Results wait in a queue until <see cref="DeliverPending"/>
/// hands them over at the start of a frame; every failure is an <see cref="ImageResult"/> with an error and
/// one warning, never an exception.
/// </summary>
internal sealed class HttpImageDownloader(ILog log, TimeSpan? timeout = null, long maxBytes = HttpImageDownloader.MaxBytes)
    : IImageDownloader, IDisposable
{
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>The most pixels any downloaded picture may have, whatever its place allows: 16 MiB decoded.</summary>
    public const long MaxPixels = 2048 * 2048;

    /// <summary>Downloads on the wire at once; the rest wait their turn, so a long list cannot flood the network.</summary>
    public const int MaxInFlight = 4;

    private readonly BoundedHttp http = new(timeout ?? TimeSpan.FromSeconds(10), maxBytes);
    private readonly SemaphoreSlim slots = new(MaxInFlight);
    private readonly ConcurrentQueue<Action> ready = new();
    private int pending;

    /// <summary>Downloads started and not yet handed over, those waiting for a turn included.</summary>
    public int Pending => Volatile.Read(ref pending);

    public void Download(string url, Action<ImageResult> done, int maxSide = IImageDownloader.IconSide)
    {
        Interlocked.Increment(ref pending);
        if (!Links.TryParse(url, out var address, out var refusal))
        {
            Finish(done, Failed(url, $"not fetched: {refusal}"));
            return;
        }
        _ = Task.Run(async () =>
        {
            await slots.WaitAsync().ConfigureAwait(false);
            ImageResult result;
            try
            {
                result = await Fetch(address, maxSide).ConfigureAwait(false);
            }
            finally
            {
                slots.Release();
            }
            Finish(done, result);
        });
    }

    /// <summary>Runs the callbacks of finished downloads; call it on the frame loop.</summary>
    public void DeliverPending()
    {
        while (ready.TryDequeue(out var deliver))
        {
            deliver();
        }
    }

    private void Finish(Action<ImageResult> done, ImageResult result) => ready.Enqueue(() =>
    {
        Interlocked.Decrement(ref pending);
        if (result.Error != null)
        {
            log.Warn($"image download failed: {result.Error}");
        }
        done(result);
    });

    internal async Task<ImageResult> Fetch(string url, int maxSide = IImageDownloader.IconSide)
    {
        var got = await http.Get(new Uri(url)).ConfigureAwait(false);
        if (got.Bytes is not { } bytes)
        {
            return new ImageResult(null, $"{url}: {got.Error}", Refused: got.TooLarge);
        }
        // The header alone tells the size: a small file may declare a picture of gigabytes.
        var header = Header(bytes);
        if (header is not var (width, height))
        {
            return Refused(url, "not a picture it can read");
        }
        if (Oversize(width, height, maxSide) is { } why)
        {
            return Refused(url, why);
        }
        try
        {
            var image = Stb.ImageResult.FromMemory(bytes, Stb.ColorComponents.RedGreenBlueAlpha);
            if (Oversize(image.Width, image.Height, maxSide) is { } after)
            {
                return Refused(url, after);
            }
            return new ImageResult(new Sprite(Path.GetFileName(new Uri(url).AbsolutePath), image.Width, image.Height, image.Data), null);
        }
        catch (Exception e)
        {
            // The decoder throws plain exceptions for data it cannot read.
            return Refused(url, $"not a picture it can read ({e.Message})");
        }
    }

    private static (int Width, int Height)? Header(byte[] bytes)
    {
        // A PNG's size is the first thing after its signature; the decoder's own look gives up on large ones unnamed.
        if (bytes.Length >= 24 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature) && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return Stb.ImageInfo.FromStream(stream) is { } info ? (info.Width, info.Height) : null;
        }
        catch (Exception)
        {
            // As the decoder: plain exceptions for a header it cannot read.
            return null;
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static string? Oversize(int width, int height, int maxSide)
    {
        if (width <= 0 || height <= 0)
        {
            return $"the picture declares a size of {width} x {height}";
        }
        if (width > maxSide || height > maxSide)
        {
            return $"the picture is {width} x {height}, larger than the {maxSide} x {maxSide} its place takes";
        }
        return (long)width * height > MaxPixels ? $"the picture is {width} x {height}, more than {MaxPixels} pixels" : null;
    }

    private static ImageResult Refused(string url, string why) => new(null, $"{url}: {why}", Refused: true);

    private static ImageResult Failed(string url, string why) => new(null, $"{url}: {why}");

    public void Dispose()
    {
        http.Dispose();
        slots.Dispose();
    }
}

using System.Collections.Concurrent;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Stb = StbImageSharp;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Fetches pictures over http or https off the frame loop and decodes them in managed code.
/// Results wait in a queue until <see cref="DeliverPending"/> hands them over at the start of a frame;
/// every failure is an <see cref="ImageResult"/> with an error, never an exception.
/// </summary>
internal sealed class HttpImageDownloader(ILog log, TimeSpan? timeout = null, long maxBytes = HttpImageDownloader.MaxBytes)
    : IImageDownloader, IDisposable
{
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly LazyHttpClient client = new(timeout ?? TimeSpan.FromSeconds(10));
    private readonly ConcurrentQueue<Action> ready = new();
    private int inFlight;

    /// <summary>Downloads started and not yet handed over.</summary>
    public int Pending => Volatile.Read(ref inFlight);

    public void Download(string url, Action<ImageResult> done)
    {
        Interlocked.Increment(ref inFlight);
        if (!Links.TryParse(url, out var address, out var refusal))
        {
            Finish(done, Failed(url, $"not fetched: {refusal}"));
            return;
        }
        _ = Task.Run(async () => Finish(done, await Fetch(address).ConfigureAwait(false)));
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
        Interlocked.Decrement(ref inFlight);
        if (result.Error != null)
        {
            log.Warn($"image download failed: {result.Error}");
        }
        done(result);
    });

    internal async Task<ImageResult> Fetch(string url)
    {
        byte[]? bytes;
        try
        {
            using var response = await client.Value.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return Failed(url, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return Failed(url, $"larger than {maxBytes} bytes");
            }
            bytes = await ReadCapped(await response.Content.ReadAsStreamAsync().ConfigureAwait(false)).ConfigureAwait(false);
        }
        catch (TaskCanceledException)
        {
            return Failed(url, "timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return Failed(url, e.Message);
        }
        if (bytes == null)
        {
            return Failed(url, $"larger than {maxBytes} bytes");
        }
        try
        {
            var image = Stb.ImageResult.FromMemory(bytes, Stb.ColorComponents.RedGreenBlueAlpha);
            return new ImageResult(new Sprite(Path.GetFileName(new Uri(url).AbsolutePath), image.Width, image.Height, image.Data), null);
        }
        catch (Exception e)
        {
            // The decoder throws plain exceptions for data it cannot read.
            return Failed(url, $"not a picture it can read ({e.Message})");
        }
    }

    private async Task<byte[]?> ReadCapped(Stream body)
    {
        await using var _ = body;
        using var into = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (into.Length + n > maxBytes)
            {
                return null;
            }
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    private static ImageResult Failed(string url, string why) => new(null, $"{url}: {why}");

    public void Dispose()
    {
        client.Dispose();
    }
}

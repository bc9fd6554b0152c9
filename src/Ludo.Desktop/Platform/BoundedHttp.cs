using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Platform;

/// <summary>What a bounded GET brought: the body, or that it is unchanged, or why it failed.</summary>
internal readonly record struct HttpBody(byte[]? Bytes, string? ETag = null, bool NotModified = false, string? Error = null, bool TooLarge = false)
{
    public static HttpBody Fail(string why, bool tooLarge = false) => new(null, Error: why, TooLarge: tooLarge);
}

/// <summary>
/// A GET with one time limit over the whole download (headers, redirects and body) and a cap on the body.
/// Redirects are followed here, a few at most, and each new address must pass the same check as the first.
/// </summary>
internal sealed class BoundedHttp(TimeSpan limit, long maxBytes) : IDisposable
{
    public const int MaxRedirects = 5;

    private readonly LazyHttpClient client = new();

    public TimeSpan Limit => limit;

    public long MaxBytes => maxBytes;

    /// <summary>Never throws for a network failure; <paramref name="cancel"/> ending the wait does throw.</summary>
    public async Task<HttpBody> Get(Uri address, string? etag = null, CancellationToken cancel = default)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        if (limit != Timeout.InfiniteTimeSpan)
        {
            timer.CancelAfter(limit);
        }
        try
        {
            var uri = address;
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                if (!string.IsNullOrEmpty(etag) && EntityTagHeaderValue.TryParse(etag, out var tag))
                {
                    request.Headers.IfNoneMatch.Add(tag);
                }
                using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (Redirect(uri, response.Headers.Location, hop, out var next) is { } refused)
                    {
                        return HttpBody.Fail(refused);
                    }
                    uri = next!;
                    continue;
                }
                if (response.StatusCode == HttpStatusCode.NotModified)
                {
                    return new HttpBody(null, etag, NotModified: true);
                }
                if (!response.IsSuccessStatusCode)
                {
                    return HttpBody.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                }
                if (response.Content.Headers.ContentLength > maxBytes)
                {
                    return TooLarge();
                }
                var body = await ReadCapped(await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false), response.Content.Headers.ContentLength, timer.Token).ConfigureAwait(false);
                return body == null ? TooLarge() : new HttpBody(body, response.Headers.ETag?.ToString());
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return HttpBody.Fail($"not done within {limit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return HttpBody.Fail($"the connection failed ({e.Message})");
        }
    }

    private static bool IsRedirect(HttpStatusCode s) => s is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>Null with the next address, or why the redirect is not followed.</summary>
    private static string? Redirect(Uri from, Uri? location, int hop, out Uri? next)
    {
        next = null;
        if (location == null)
        {
            return "redirected with no address";
        }
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (hop >= MaxRedirects)
        {
            return $"redirected more than {MaxRedirects} times";
        }
        if (!Links.TryParse(target.OriginalString, out var checkedTarget, out var refusal))
        {
            return $"the redirect to {Shown(target)} is refused ({refusal})";
        }
        // A secure address does not lead on to a plain one, as browsers hold.
        if (from.Scheme == Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttps)
        {
            return $"the redirect to {Shown(target)} is refused (it leaves https)";
        }
        next = new Uri(checkedTarget);
        return null;
    }

    private static string Shown(Uri u) => u.IsAbsoluteUri && u.UserInfo.Length > 0 ? u.GetLeftPart(UriPartial.Scheme) + "..." : u.OriginalString;

    private HttpBody TooLarge() => HttpBody.Fail($"larger than {maxBytes} bytes", tooLarge: true);

    /// <summary>The body, or null once it passes the cap; a length given up front spares the copies of a growing buffer.</summary>
    public async Task<byte[]?> ReadCapped(Stream body, long? length, CancellationToken cancel)
    {
        await using var _ = body;
        using var into = new MemoryStream((int)Math.Clamp(length ?? 0, 0, maxBytes));
        var buffer = new byte[16384];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (into.Length + n > maxBytes)
            {
                return null;
            }
            into.Write(buffer, 0, n);
        }
        return into.Length == into.Capacity ? into.GetBuffer() : into.ToArray();
    }

    public void Dispose() => client.Dispose();
}

/*
 * Fetch sorts an address into a web request or a file read, and both paths end in the same capped
 * read and strict decoding. Expected failures come back as a RemoteFetch made by Fail, while the
 * caller's own cancellation surfaces as an exception on the task. Fetches share no state but the
 * limits and one client, made on the first web request and kept until Dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Reads the remote-data document over http or https, or from a local file, with a time limit on the
/// whole read and a size cap; an ETag the caller hands back lets an unchanged document answer 304.
/// </summary>
internal sealed class HttpRemoteDocuments(TimeSpan? timeout = null, long maxBytes = HttpRemoteDocuments.MaxBytes) : IRemoteDocuments, IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// Bad bytes must throw, because Text turns that exception into a failure; a lenient decoder
    /// would slip replacement characters into the document.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly TimeSpan limit = timeout ?? TimeSpan.FromSeconds(10);
    /// <summary>
    /// The client's own timeout is off because, with ResponseHeadersRead, it would stop counting
    /// once the headers arrive; the timer in FetchHttp covers the body too.
    /// </summary>
    private readonly LazyHttpClient client = new(Timeout.InfiniteTimeSpan);

    public Task<RemoteFetch> Fetch(string address, string? etag, CancellationToken cancel = default)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme != Uri.UriSchemeFile)
        {
            // The same rule as every link that leaves the game; the fetch goes to the address it checked.
            return Links.TryParse(address, out var checkedAddress, out var refusal)
                ? FetchHttp(new Uri(checkedAddress), etag, cancel)
                : Task.FromResult(RemoteFetch.Fail($"{address}: not read, only http, https and local files are ({refusal})"));
        }
        // A relative path does not parse as an absolute address, so uri is null and the text is
        // used as it stands.
        return ReadFile(uri?.LocalPath ?? address, cancel);
    }

    private async Task<RemoteFetch> FetchHttp(Uri uri, string? etag, CancellationToken cancel)
    {
        // Either the caller or the timer can cancel this token; the first catch below tells them
        // apart by checking the caller's token alone.
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(limit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // A tag that does not parse is left out, which makes the request unconditional.
            if (!string.IsNullOrEmpty(etag) && EntityTagHeaderValue.TryParse(etag, out var tag))
            {
                request.Headers.IfNoneMatch.Add(tag);
            }
            using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
            // Must come before the success check, since 304 lies outside the 2xx range and would
            // be reported as a failure.
            if (response.StatusCode == HttpStatusCode.NotModified)
            {
                return new RemoteFetch(FetchOutcome.NotModified, ETag: etag);
            }
            if (!response.IsSuccessStatusCode)
            {
                return RemoteFetch.Fail($"{uri}: HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            // An undeclared length is null and compares false, so such a body goes on to
            // ReadCapped, which counts the real bytes.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return TooLarge(uri.ToString());
            }
            var body = await ReadCapped(await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false), timer.Token).ConfigureAwait(false);
            return body == null ? TooLarge(uri.ToString()) : Text(uri.ToString(), body, response.Headers.ETag?.ToString());
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return RemoteFetch.Fail($"{uri}: no answer within {limit.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return RemoteFetch.Fail($"{uri}: the connection failed ({e.Message})");
        }
    }

    private async Task<RemoteFetch> ReadFile(string path, CancellationToken cancel)
    {
        try
        {
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            if (file.Length > maxBytes)
            {
                return TooLarge(path);
            }
            var body = await ReadCapped(file, cancel).ConfigureAwait(false);
            return body == null ? TooLarge(path) : Text(path, body, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return RemoteFetch.Fail($"{path}: cannot be read ({e.Message})");
        }
    }

    private RemoteFetch TooLarge(string where) => RemoteFetch.Fail($"{where}: the document is larger than {maxBytes} bytes");

    private static RemoteFetch Text(string where, byte[] body, string? etag)
    {
        try
        {
            return new RemoteFetch(FetchOutcome.Fresh, StrictUtf8.GetString(body), etag);
        }
        catch (DecoderFallbackException)
        {
            return RemoteFetch.Fail($"{where}: the document is not UTF-8 text");
        }
    }

    private async Task<byte[]?> ReadCapped(Stream body, CancellationToken cancel)
    {
        await using var _ = body;
        using var into = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before writing, so the buffer never holds more than maxBytes, and a body of
            // exactly that size passes. With the default cap of 1048576, 1040000 bytes held plus a
            // read of 16384 makes 1056384, which gives null.
            if (into.Length + n > maxBytes)
            {
                return null;
            }
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    public void Dispose()
    {
        client.Dispose();
    }
}

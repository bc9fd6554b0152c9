using System.Text;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Reads the remote-data document over http or https, or from a local regular file, with a time limit on
/// the whole read and a size cap; an ETag the caller hands back lets an unchanged document answer 304.
/// </summary>
internal sealed class HttpRemoteDocuments(TimeSpan? timeout = null, long maxBytes = HttpRemoteDocuments.MaxBytes) : IRemoteDocuments, IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BoundedHttp http = new(timeout ?? TimeSpan.FromSeconds(10), maxBytes);

    public Task<RemoteFetch> Fetch(string address, string? etag, CancellationToken cancel = default)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme != Uri.UriSchemeFile)
        {
            // The same rule as every link that leaves the game; the fetch goes to the address it checked.
            return Links.TryParse(address, out var checkedAddress, out var refusal)
                ? FetchHttp(new Uri(checkedAddress), etag, cancel)
                : Task.FromResult(RemoteFetch.Fail($"{address}: not read, only http, https and local files are ({refusal})"));
        }
        return ReadFile(uri?.LocalPath ?? address, cancel);
    }

    private async Task<RemoteFetch> FetchHttp(Uri uri, string? etag, CancellationToken cancel)
    {
        var got = await http.Get(uri, etag, cancel).ConfigureAwait(false);
        return got switch
        {
            { NotModified: true } => new RemoteFetch(FetchOutcome.NotModified, ETag: etag),
            { TooLarge: true } => TooLarge(uri.ToString()),
            { Bytes: { } body } => Text(uri.ToString(), body, got.ETag),
            _ => RemoteFetch.Fail($"{uri}: {got.Error}"),
        };
    }

    private async Task<RemoteFetch> ReadFile(string path, CancellationToken cancel)
    {
        // A pipe or a device would hold the read until someone writes to it, or for ever.
        if (FileKind.Of(path) is { } notRegular)
        {
            return RemoteFetch.Fail($"{path}: not read, it is {notRegular}, not a regular file");
        }
        try
        {
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
            if (file.Length > maxBytes)
            {
                return TooLarge(path);
            }
            var body = await http.ReadCapped(file, file.Length, cancel).ConfigureAwait(false);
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
        // A byte-order mark says only that the text is UTF-8, as settings.json may say it too.
        ReadOnlySpan<byte> text = body.AsSpan().StartsWith("\uFEFF"u8) ? body.AsSpan(3) : body;
        try
        {
            return new RemoteFetch(FetchOutcome.Fresh, StrictUtf8.GetString(text), etag);
        }
        catch (DecoderFallbackException)
        {
            return RemoteFetch.Fail($"{where}: the document is not UTF-8 text");
        }
    }

    public void Dispose()
    {
        http.Dispose();
    }
}

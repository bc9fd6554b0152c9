namespace Ludo.Engine.Platform;

public enum FetchOutcome
{
    /// <summary>A new document came; <see cref="RemoteFetch.Body"/> holds it.</summary>
    Fresh,

    /// <summary>The document is the one last read (the server answered 304).</summary>
    NotModified,

    Failed,
}

public sealed record RemoteFetch(FetchOutcome Outcome, string? Body = null, string? ETag = null, string? Error = null)
{
    public static RemoteFetch Fail(string why) => new(FetchOutcome.Failed, Error: why);
}

/// <summary>Reads a small remote document (http, https or a local file), off the frame loop.</summary>
public interface IRemoteDocuments
{
    /// <summary>Never throws for a network or file failure: those come back as <see cref="FetchOutcome.Failed"/>.</summary>
    Task<RemoteFetch> Fetch(string address, string? etag, CancellationToken cancel = default);
}

/// <summary>Answers from a table of address to document text; unknown addresses fail.</summary>
public sealed class FakeRemoteDocuments : IRemoteDocuments
{
    public Dictionary<string, string> Documents { get; } = [];
    public List<string> Requested { get; } = [];

    public Task<RemoteFetch> Fetch(string address, string? etag, CancellationToken cancel = default)
    {
        Requested.Add(address);
        return Task.FromResult(Documents.TryGetValue(address, out var body)
            ? new RemoteFetch(FetchOutcome.Fresh, body)
            : RemoteFetch.Fail($"nothing at {address}"));
    }
}

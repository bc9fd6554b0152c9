namespace Ludo.Desktop.Platform;

/// <summary>
/// An http client made on its first request: the http stack and its crypto cost memory a game without
/// downloads never needs. Held as an object, so that even the http assembly waits for that request
/// (a field of Lazy&lt;HttpClient&gt; loads it with its owner).
/// </summary>
internal sealed class LazyHttpClient(TimeSpan timeout) : IDisposable
{
    private object? client;

    public HttpClient Value => (HttpClient)LazyInitializer.EnsureInitialized(ref client, () => new HttpClient { Timeout = timeout });

    public void Dispose() => (client as IDisposable)?.Dispose();
}

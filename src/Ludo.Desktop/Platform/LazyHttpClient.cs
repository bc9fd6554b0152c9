namespace Ludo.Desktop.Platform;

/// <summary>
/// An http client made on its first request: the http stack and its crypto cost memory a game without
/// downloads never needs. Held as an object, so that even the http assembly waits for that request
/// (a field of Lazy&lt;HttpClient&gt; loads it with its owner). It follows no redirect itself: each one is
/// checked by its caller like any address that leaves the game. Its owner sets the time limits.
/// </summary>
internal sealed class LazyHttpClient : IDisposable
{
    private object? client;

    public HttpClient Value => (HttpClient)LazyInitializer.EnsureInitialized(ref client, () =>
        new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });

    public void Dispose() => (client as IDisposable)?.Dispose();
}

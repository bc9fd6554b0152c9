/*
 * Describes a cloud app service to the rest of the game, as a dependency check with a repair step
 * plus two push events, and supplies an in-memory version driven by hand. ScriptedCloudApp takes
 * its check results from a queue and finishes every task at once. Its events are raised
 * synchronously by Send and SendToken, so handlers have run by the time those calls return.
 */
namespace Ludo.Engine.Platform;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>A push message: an optional notification part, who sent it and its data pairs in order.</summary>
public sealed record PushMessage(string? Title, string? Body, bool HasNotification, string From, IReadOnlyList<KeyValuePair<string, string>> Data);

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

/// <summary>The cloud app service: a dependency check and a push-messaging channel.</summary>
public interface ICloudApp
{
    Task<DependencyStatus> CheckDependenciesAsync();

    Task FixDependenciesAsync();

    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    event EventHandler<TokenReceivedEventArgs>? TokenReceived;
}

/// <summary>A cloud service whose answers and events the test controls.</summary>
public sealed class ScriptedCloudApp : ICloudApp
{
    /// <summary>
    /// Used up in order, one per check. With only UnavailableUpdating queued, the first check
    /// returns it and the second returns Available.
    /// </summary>
    public Queue<DependencyStatus> Checks { get; } = new();
    public int Fixes { get; private set; }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    public bool HasSubscribers => MessageReceived != null && TokenReceived != null;

    public Task<DependencyStatus> CheckDependenciesAsync() =>
        Task.FromResult(Checks.Count > 0 ? Checks.Dequeue() : DependencyStatus.Available);

    public Task FixDependenciesAsync()
    {
        // Only counted: the next check still takes whatever Checks holds.
        Fixes++;
        return Task.CompletedTask;
    }

    /// <summary>
    /// With no subscriber the message is dropped, not kept for a later one.
    /// </summary>
    public void Send(PushMessage message) => MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));

    public void SendToken(string token) => TokenReceived?.Invoke(this, new TokenReceivedEventArgs(token));
}

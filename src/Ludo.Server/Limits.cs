using System.Collections.Concurrent;
using System.Net;
using Ludo.Game.Network;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server;

/// <summary>A bucket of tokens, so many at most, refilled at so many a second: each message takes one.</summary>
public sealed class TokenBucket
{
    private readonly Lock gate = new();
    private readonly TimeProvider clock;
    private readonly double capacity;
    private readonly double perSecond;
    private double tokens;
    private long stamp;

    public TokenBucket(TimeProvider clock, double capacity, double perSecond)
    {
        (this.clock, this.capacity, this.perSecond, tokens) = (clock, capacity, perSecond, capacity);
        stamp = clock.GetTimestamp();
    }

    public bool Full
    {
        get
        {
            lock (gate)
            {
                Refill();
                return tokens >= capacity;
            }
        }
    }

    public bool Take()
    {
        lock (gate)
        {
            Refill();
            if (tokens < 1)
            {
                return false;
            }
            tokens--;
            return true;
        }
    }

    private void Refill()
    {
        var now = clock.GetTimestamp();
        tokens = Math.Min(capacity, tokens + clock.GetElapsedTime(stamp, now).TotalSeconds * perSecond);
        stamp = now;
    }
}

/// <summary>
/// Joins and room creations per network address, so codes cannot be guessed by trying many. The addresses are
/// held in memory only while their bucket refills, and never written anywhere.
/// </summary>
public sealed class JoinLimiter(TimeProvider clock, int perMinute)
{
    private readonly ConcurrentDictionary<IPAddress, TokenBucket> buckets = new();

    public bool Allow(IPAddress? address)
    {
        if (buckets.Count > 10_000)
        {
            foreach (var (key, bucket) in buckets)
            {
                if (bucket.Full)
                {
                    buckets.TryRemove(key, out _);
                }
            }
        }
        var b = buckets.GetOrAdd(address ?? IPAddress.None, _ => new TokenBucket(clock, perMinute, perMinute / 60.0));
        return b.Take();
    }
}

/// <summary>Caps the messages each connection may send; one past the cap is refused with a reason and reaches no room.</summary>
public sealed class MessageLimiter(FrontEndOptions options) : IHubFilter
{
    public const string TooMany = "too many messages: slow down";

    private static readonly object Key = new();

    public ValueTask<object?> InvokeMethodAsync(HubInvocationContext context, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var items = context.Context.Items;
        if (items[Key] is not TokenBucket bucket)
        {
            items[Key] = bucket = new TokenBucket(TimeProvider.System, options.MessageBurst, options.MessagesPerSecond);
        }
        if (bucket.Take())
        {
            return next(context);
        }
        // Refused as the room refuses: an answer the client reads, not an error.
        var returns = context.HubMethod.ReturnType;
        return ValueTask.FromResult<object?>(returns == typeof(Task<JoinReply>) ? JoinReply.No(TooMany)
            : returns == typeof(Task<Answer>) ? new Answer(TooMany)
            : throw new HubException(TooMany));
    }
}

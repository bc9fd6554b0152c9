using Ludo.Game.Network;

namespace Ludo.Client;

// Coming back to the seat after a drop.
public sealed partial class RoomClientPlay
{
    private void Dropped(RoomClient c, Exception? error)
    {
        SeatTicket? ticket;
        Uri? to;
        CancellationTokenSource? back = null;
        lock (gate)
        {
            if (c != client || comingBack != null || lost)
            {
                return;
            }
            (ticket, to) = (c.Ticket, server);
            if (ticket == null || to == null || c.Room is not { } room || !InMatch(room))
            {
                // In the lobby the seat opened again as the connection went, and after the match there is none to keep.
                lost = true;
            }
            else
            {
                back = comingBack = new CancellationTokenSource();
            }
        }
        if (back == null || ticket == null || to == null)
        {
            Closed?.Invoke(error ?? new SeatLostException("the room closed the connection"));
            return;
        }
        // Told before the first try, so the game hears of the drop before it hears of the return.
        Reconnecting?.Invoke();
        lock (gate)
        {
            if (comingBack == back)
            {
                comeback = Task.Run(() => ComeBack(to, ticket, back));
            }
        }
    }

    private static bool InMatch(RoomMirror room) => !room.Over && room.Last is { InTurn: >= 0 };

    /// <summary>Tries to take the seat back until it is back (see <see cref="Returned"/>), gone, or the time to return has run out.</summary>
    private async Task ComeBack(Uri to, SeatTicket ticket, CancellationTokenSource back)
    {
        var cancel = back.Token;
        var until = time.GetUtcNow() + Ludo.Game.Network.Room.ReturnTime;
        Exception? last = null;
        for (var tries = 0; ; tries++)
        {
            var left = until - time.GetUtcNow();
            if (left <= TimeSpan.Zero)
            {
                break;
            }
            var c = NewClient(to, back);
            lock (gate)
            {
                if (comingBack != back)
                {
                    return;
                }
                taking = c;
            }
            try
            {
                // A try that hangs ends with the time to return.
                using var window = new CancellationTokenSource(left, time);
                using var either = CancellationTokenSource.CreateLinkedTokenSource(cancel, window.Token);
                await c.Connect(either.Token);
                var reply = await c.Rejoin(ticket, either.Token);
                if (reply.Refused == null)
                {
                    return;
                }
                last = new SeatLostException(reply.Refused);
                if (!Passing(reply.Refused))
                {
                    NotTaking(c);
                    await c.DisposeAsync();
                    End(last, back);
                    return;
                }
            }
            catch (Exception e)
            {
                last = e;
            }
            NotTaking(c);
            await c.DisposeAsync();
            left = until - time.GetUtcNow();
            if (cancel.IsCancellationRequested || left <= TimeSpan.Zero)
            {
                break;
            }
            var pause = Pauses[Math.Min(tries, Pauses.Length - 1)];
            pause = pause < left ? pause : left;
            var wait = Task.Delay(pause, time, cancel);
            Pausing?.Invoke(pause);
            try
            {
                await wait;
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        End(new SeatLostException("the time to return to the seat ran out", last), back);
    }

    // The room's limits pass with time; any other refusal means the seat or the room is gone.
    private static bool Passing(string refused) => refused.StartsWith("too many", StringComparison.Ordinal);

    /// <summary>The seat is back on <paramref name="c"/>: its copy of the room is the one shown from now on.</summary>
    private void Returned(RoomClient c, Uri to, CancellationTokenSource back)
    {
        RoomClient? dead = null;
        bool kept;
        lock (gate)
        {
            kept = comingBack == back && taking == c;
            if (kept)
            {
                dead = client;
                (client, taking, comingBack, server, lost) = (c, null, null, to, false);
            }
        }
        if (!kept)
        {
            // Left while the seat came back: it is given up as a leave gives it up.
            _ = GiveUp(c);
            return;
        }
        _ = Dispose(dead);
        Rejoined?.Invoke();
        Watch(c);
    }

    private static async Task GiveUp(RoomClient c)
    {
        try
        {
            await c.Leave();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Gone already: the room gives the seat to the computer when its time to return runs out.
        }
        finally
        {
            await c.DisposeAsync();
        }
    }

    private void End(Exception cause, CancellationTokenSource back)
    {
        lock (gate)
        {
            if (comingBack != back)
            {
                return;
            }
            (taking, comingBack, lost) = (null, null, true);
        }
        Closed?.Invoke(cause);
    }
}

/// <summary>The game could not come back to its seat after a drop; the message says why (never the seat token).</summary>
public sealed class SeatLostException(string message, Exception? inner = null) : Exception(message, inner);

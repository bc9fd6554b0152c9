/*
 * Plays rooms through real clients against one server on loopback, shared by the tests through
 * ServeFixture: a whole match with its dice check, a drop and return, the turn timer, and refused
 * messages. Each test makes its own room and learns what the server did from its clients, through
 * answers, Applied events and the Room mirror. Servers.Until waits for that mirror to reach a
 * state, and Servers.PlayWhenAsked plays a client's turns and collects any refusals. Turn time
 * runs on server.Clock, which moves only when a test advances it, so a client without
 * PlayWhenAsked stays silent until then.
 */
using Ludo.Client;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Server.Tests;

public sealed class ServeTests(ServeFixture server) : IClassFixture<ServeFixture>
{
    [Fact]
    public async Task FourClientsPlayASeededMatchToTheEndAgreeOnEveryPositionAndVerifyTheDice()
    {
        var clients = new List<RoomClient>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                clients.Add(await Servers.Connect(server.Address, (ulong)(i + 1)));
            }
            var boards = clients.Select(_ => new List<(long, string)>()).ToArray();
            var ends = clients.Select(_ => new TaskCompletionSource()).ToArray();
            for (var i = 0; i < 4; i++)
            {
                // Copied to locals because the handler outlives this pass: a captured i would be 4
                // by the time events arrive.
                var (seen, end) = (boards[i], ends[i]);
                // Attached before any room exists, so no event is missed. Positions are joined
                // into text so that the recorded pairs compare by value.
                clients[i].Applied += e =>
                {
                    seen.Add((e.Seq, string.Join(",", e.Positions)));
                    if (e.Kind == RoomEventKind.Over)
                    {
                        end.SetResult();
                    }
                };
            }
            var refusals = new List<string>();
            clients.ForEach(c => Servers.PlayWhenAsked(c, refusals));
            // The spaces and the control character must be gone from the name the room shows.
            var made = await clients[0].Create(new RoomSetup { Seats = 4 }, "  Ann\u0007 ");
            Assert.Null(made.Refused);
            Assert.Equal("Ann", made.View!.Seats[0].Name);
            Assert.Equal(64, made.View.Commitment.Length);
            var code = made.Ticket!.Code;
            Assert.NotNull(RoomCode.Normalize(code));
            for (var i = 1; i < 4; i++)
            {
                // Codes are accepted in lower case. The third of these joins fills the room, which
                // starts the match.
                Assert.Null((await clients[i].Join(code.ToLowerInvariant(), $"P{i}")).Refused);
            }
            var all = Task.WhenAll(ends.Select(e => e.Task));
            Assert.Same(all, await Task.WhenAny(all, Task.Delay(Servers.Patience)));
            Assert.Empty(refusals);
            var last = clients[0].Room!.Last!;
            Assert.Equal(4, last.Winners.Length);
            // Every client saw the same events with the same board at each, from the last one's joining on.
            var started = boards.Max(b => b[0].Item1);
            // Item1 is the event's Seq. If the clients' first events were 1, 2, 3 and 4, the lists
            // are compared from 4 on, since earlier joiners also saw what came before.
            var reference = boards[0].Where(b => b.Item1 >= started).ToList();
            Assert.All(boards, b => Assert.Equal(reference, b.Where(x => x.Item1 >= started)));
            Assert.All(clients, c => Assert.Equal(last.Winners, c.Room!.Last!.Winners));

            var mirror = clients[3].Room!;
            var check = mirror.Check!;
            Assert.True(check.Verified, check.Message);
            Assert.Equal($"all {mirror.Plays.Count(p => p.Kind == PlayKind.Roll)} rolls verified", check.Message);
            // A server that changed one roll would be caught by every client.
            var plays = mirror.Plays.ToList();
            var at = plays.FindIndex(p => p.Kind == PlayKind.Roll && p.RollNumber == 10);
            // Gives a different face that is still on the die: 3 becomes 4, and 6 becomes 1. Only
            // the copied list changes, not the client's mirror.
            plays[at] = plays[at] with { Value = plays[at].Value % 6 + 1 };
            var caught = DiceVerifier.Check(mirror.View.Setup, mirror.View.Commitment, mirror.Secret, plays);
            Assert.False(caught.Verified);
            Assert.Contains("roll 10 showed", caught.Message);
        }
        finally
        {
            foreach (var c in clients)
            {
                await c.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task ADroppedClientComesBackToItsSeatWhileTheComputerCoversIt()
    {
        await using var ann = await Servers.Connect(server.Address, 11);
        // Not declared with await using, because the test itself drops this connection midway.
        var bob = await Servers.Connect(server.Address, 12);
        var refusals = new List<string>();
        Servers.PlayWhenAsked(ann, refusals);
        var code = (await ann.Create(new RoomSetup { Seats = 2 }, "Ann")).Ticket!.Code;
        var ticket = (await bob.Join(code, "Bob")).Ticket!;
        // Closing the connection without leaving the room keeps the seat for Bob, with the time he
        // has to return counting down.
        await bob.DisposeAsync();
        await Servers.Until(ann, r => r.Seats.Any(s => s.Seat == ticket.Seat && !s.Connected && s.ReturnLeftMs > 0), "Bob shown away");
        // Away, Bob's seat is played by the computer: Ann's match goes on.
        await Servers.Until(ann, r => r.Plays.Any(p => p.Seat == ticket.Seat && p.Kind == PlayKind.Roll), "a roll for Bob's seat");

        await using var back = await Servers.Connect(server.Address, 13);
        // Attached before Rejoin, so a turn that is asked for as soon as he is back gets its
        // answer.
        Servers.PlayWhenAsked(back, refusals);
        var again = await back.Rejoin(ticket);
        Assert.Null(again.Refused);
        // Rejoining replaces the token. The old ticket is spent, which is why using it again at
        // the end is refused.
        Assert.NotEqual(ticket.Token, again.Ticket!.Token);
        await Servers.Until(ann, r => r.Seats.Single(s => s.Seat == ticket.Seat).Connected, "Bob shown back");
        var rollsBefore = back.Room!.Plays.Count(p => p.Seat == ticket.Seat && p.Kind == PlayKind.Roll);
        // Needs at least three more rolls: with 5 before, it waits for 8. Nothing here advances
        // server.Clock, so the turn timer cannot supply them.
        await Servers.Until(back, r => r.Plays.Count(p => p.Seat == ticket.Seat && p.Kind == PlayKind.Roll) > rollsBefore + 2, "Bob rolling again");
        Assert.Empty(refusals);
        Assert.NotNull((await back.Rejoin(ticket)).Refused);
    }

    [Fact]
    public async Task TheTurnTimerMovesASilentPlayer()
    {
        await using var ann = await Servers.Connect(server.Address, 21);
        var made = await ann.Create(new RoomSetup { Seats = 2 }, "Ann");
        var seat = made.Ticket!.Seat;
        Assert.True((await ann.Start()).Ok);
        // Waits until the turn's time is running; advancing the clock earlier would leave this
        // turn's timer untouched.
        await Servers.Until(ann, r => r.Last is { TurnLeftMs: > 0 } last && last.InTurn == seat, "Ann's turn");
        var rolls = new List<RoomEvent>();
        ann.Applied += e =>
        {
            if (e.Kind == RoomEventKind.Rolled && e.Seat == seat)
            {
                // Events may arrive off the test's thread, so the list is locked while it grows.
                lock (rolls)
                {
                    rolls.Add(e);
                }
            }
        };
        // The two steps add up to exactly TurnTime, so the timer has to run out on the total and
        // not on a single jump.
        server.Clock.Advance(Room.TurnTime - TimeSpan.FromSeconds(1));
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        await Servers.Until(ann, r => r.Plays.Any(p => p.Seat == seat && p.Kind == PlayKind.Roll), "the timer's roll");
        // Single also fails if more than one roll was recorded for her seat.
        Assert.True(rolls.Single().ByComputer);

        // The room's one timer is set again for her next turn, and runs out again.
        await Servers.Until(ann, r => r.Last is { TurnLeftMs: > 0, Step: FlowStep.AwaitingRoll } last && last.InTurn == seat, "Ann's next turn");
        server.Clock.Advance(Room.TurnTime);
        await Servers.Until(ann, r => r.Plays.Count(p => p.Seat == seat && p.Kind == PlayKind.Roll) == 2, "the timer's second roll");
        Assert.All(rolls, r => Assert.True(r.ByComputer));
    }

    [Fact]
    public async Task IllegalOutOfTurnOversizedAndFloodingMessagesAreRefusedAndTheRoomGoesOn()
    {
        await using var ann = await Servers.Connect(server.Address, 31);
        var bob = await Servers.Connect(server.Address, 32);
        await using var eve = await Servers.Connect(server.Address, 33);
        var code = (await ann.Create(new RoomSetup { Seats = 2 }, "Ann")).Ticket!.Code;
        var bobSeat = (await bob.Join(code, "Bob")).Ticket!.Seat;
        await Servers.Until(ann, r => r.Last is { TurnLeftMs: > 0 }, "the first turn");
        // Which seat goes first is not assumed; the clients are sorted by whose turn the room says
        // it is.
        var (inTurn, other) = ann.Room!.Last!.InTurn == ann.Ticket!.Seat ? (ann, bob) : (bob, ann);
        // Neither player acts by itself and the clock stands still, so Seq can move only if one of
        // the messages below gets through.
        var seq = ann.Room.Seq;

        Assert.Equal("it is not your turn", (await other.Roll()).Refused);
        Assert.Equal("roll the dice first", (await inTurn.Choose(0)).Refused);
        Assert.Equal("there is no such chat line", (await inTurn.Chat(99)).Refused);
        Assert.Equal("you hold no seat: join a room first", (await eve.Roll()).Refused);
        Assert.Equal("you already hold a seat: leave that room first", (await ann.Join(code, "Ann")).Refused);
        Assert.Equal("a room code is six letters and digits", (await eve.Join("ABC", "Eve")).Refused);
        Assert.Equal("no room has that code", (await eve.Join(code == "AAAAAA" ? "BBBBBB" : "AAAAAA", "Eve")).Refused);
        // Raw names the hub method itself. This call has to fail with an exception, unlike the
        // refusals above, which come back as answers.
        await Assert.ThrowsAsync<HubException>(() => eve.Raw<Answer>("MoveToken", 0, 3, 56));
        Assert.Equal(seq, ann.Room.Seq);

        // A flood: past the burst, each message is refused before it reaches the room.
        var flood = await Task.WhenAll(Enumerable.Range(0, 3000).Select(_ => Catch(() => eve.Roll())));
        Assert.Contains(MessageLimiter.TooMany, flood);

        // A message past the size cap closes only its own connection; the seat waits for its player.
        var closed = new TaskCompletionSource<Exception?>();
        bob.Closed += e => closed.TrySetResult(e);
        // The outcome of the call is ignored, since it may throw as the connection goes down; the
        // Closed event is what counts.
        await Catch(() => bob.Raw<Answer>("Chat", new string('x', 10_000)));
        Assert.Same(closed.Task, await Task.WhenAny(closed.Task, Task.Delay(Servers.Patience)));
        await bob.DisposeAsync();
        await Servers.Until(ann, r => !r.Seats.Single(s => s.Seat == bobSeat).Connected, "Bob away");

        // And the room goes on: Ann plays her turns.
        var refusals = new List<string>();
        Servers.PlayWhenAsked(ann, refusals);
        // Ann's turn may have been asked for before PlayWhenAsked was attached. No new event would
        // then prompt her, so the first roll is sent by hand.
        if (ann.Room.Last is { TurnLeftMs: > 0 } waiting && waiting.InTurn == ann.Ticket.Seat)
        {
            Assert.True((await ann.Roll()).Ok);
        }
        await Servers.Until(ann, r => r.Plays.Count(p => p.Seat == ann.Ticket.Seat && p.Kind == PlayKind.Roll) >= 3, "Ann's rolls");
        Assert.Empty(refusals);
    }

    /// <summary>
    /// Gives the refusal's text, null when the message was accepted, or the exception's message
    /// when the call throws, so callers can compare both kinds of failure as strings.
    /// </summary>
    private static async Task<string?> Catch(Func<Task<Answer>> send)
    {
        try
        {
            return (await send()).Refused;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }
}

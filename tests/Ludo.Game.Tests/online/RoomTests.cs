/*
 * Drives a Room directly through joining, rolling, choosing, chatting, dropping out and coming
 * back, with no network and no real waiting. Join hands out tickets, whose seat and token go with
 * later commands; results are read from the answers, from View and from TakeEvents, which empties
 * the queue. Rooms made by NewRoom run on the test's fake clock and on dice with a seeded secret,
 * so a run can be repeated. Turn and return deadlines are put into effect by advancing the clock
 * and then calling Tick.
 */
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Microsoft.Extensions.Time.Testing;

namespace Ludo.Game.Tests.Network;

public class RoomTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so time moved on in one test does not carry over
    /// into another.
    /// </summary>
    private readonly FakeTimeProvider clock = new();

    /// <summary>
    /// Fills the secret with bytes counting up from 31 times the seed, so seed 1 starts 31, 32, 33.
    /// The cast keeps the low eight bits when the sum passes 255. Equal seeds give equal secrets.
    /// </summary>
    internal static FairDice SeededDice(int seed) => new([.. Enumerable.Range(0, FairDice.SecretBytes).Select(i => (byte)(seed * 31 + i))]);

    private Room NewRoom(int seats = 4, int seed = 1) => new("ABC234", new RoomSetup { Seats = seats }, SeededDice(seed), clock);

    /// <summary>Plays the seat in turn for its player: roll, or the first token on offer.</summary>
    private static Answer PlayOne(Room room, IReadOnlyDictionary<int, SeatTicket> tickets, ref ulong nonce)
    {
        var last = room.View().Last!;
        var t = tickets[last.InTurn];
        // The nonce is raised before use, so the first one sent is 1 and 0 is never sent. It is
        // passed by reference to keep counting from one call to the next.
        return last.Step == FlowStep.AwaitingChoice ? room.Choose(t.Seat, t.Token, last.Offered[0]) : room.Roll(t.Seat, t.Token, ++nonce);
    }

    [Fact]
    public void FourPlayersPlayToTheEndAndEveryRollVerifies()
    {
        var room = NewRoom();
        // The fourth join fills the room and starts the match, with no call to Start.
        var tickets = Enumerable.Range(0, 4).Select(i => room.Join($"P{i}").Ticket!).ToDictionary(t => t.Seat);
        Assert.Equal(RoomPhase.Playing, room.Phase);
        var mirror = new RoomMirror(room.View());
        ulong nonce = 0;
        // The limit keeps a match that never ends from hanging the run; the phase check after the
        // loop would then fail.
        for (var i = 0; i < 5000 && room.Phase == RoomPhase.Playing; i++)
        {
            // Events are taken after each command and offered in order, so the mirror follows the
            // match play by play and can check the rolls itself at the end.
            Assert.True(PlayOne(room, tickets, ref nonce).Ok);
            foreach (var e in room.TakeEvents())
            {
                mirror.Offer(e);
            }
        }
        Assert.Equal(RoomPhase.Over, room.Phase);
        // Players' nonces start at 1 here, so a 0 would mark a roll that none of them sent.
        Assert.DoesNotContain(mirror.Plays, p => p.Kind == PlayKind.Roll && p.Nonce == 0);
        var check = mirror.Check!;
        Assert.True(check.Verified, check.Message);
        Assert.Equal($"all {mirror.Plays.Count(p => p.Kind == PlayKind.Roll)} rolls verified", check.Message);
        Assert.Equal(4, mirror.Last!.Winners.Length);

        // One altered roll, a changed nonce, or another secret: each is caught.
        var view = room.View();
        var plays = view.Plays;
        // Roll 40 is found by its roll number because the list of plays also holds other kinds.
        var at = Array.FindIndex(plays, p => p.Kind == PlayKind.Roll && p.RollNumber == 40);
        Play[] Altered(Play p) => [.. plays.Select((q, i) => i == at ? p : q)];
        // The altered value is still a face of the dice, 3 becoming 4 and 6 becoming 1, so it must
        // be caught by recomputing the roll and not by a range check. The last case keeps the true
        // plays but gives the secret of seed 2, while the room was made with seed 1.
        var cases = new (string Secret, Play[] Plays)[]
        {
            (view.Secret!, Altered(plays[at] with { Value = plays[at].Value % 6 + 1 })),
            (view.Secret!, Altered(plays[at] with { Nonce = plays[at].Nonce + 1 })),
            (SeededDice(2).Reveal(), plays),
        };
        foreach (var (secret, altered) in cases)
        {
            Assert.False(DiceVerifier.Check(view.Setup, view.Commitment, secret, altered).Verified);
        }
    }

    [Fact]
    public void RefusedCommandsSayWhyAndChangeNothing()
    {
        var room = NewRoom(seats: 2);
        var host = room.Join("Ann").Ticket!;
        var guest = room.Join("Bob").Ticket!;
        Assert.Equal(RoomPhase.Playing, room.Phase);
        // Clears the events of joining and starting, so that the empty queue checked at the end
        // speaks for the refused commands alone.
        room.TakeEvents();
        // Which seat begins is the room's decision, so the test asks instead of assuming it is the
        // host.
        var inTurn = room.View().Last!.InTurn == host.Seat ? host : guest;
        var other = inTurn == host ? guest : host;
        var before = room.View();
        // The commands are held as functions so that they run only in the loop, after the view
        // before them has been taken. Seat 1 is not played in a two-seat match, and
        // QuickChat.Count is one past the last valid line.
        var cases = new (Func<Answer> Command, string Reason)[]
        {
            (() => room.Roll(other.Seat, other.Token, 1), "it is not your turn"),
            (() => room.Roll(inTurn.Seat, other.Token, 1), "you do not hold that seat"),
            (() => room.Roll(1, inTurn.Token, 1), "you do not hold that seat"),
            (() => room.Choose(inTurn.Seat, inTurn.Token, 0), "roll the dice first"),
            (() => room.Chat(inTurn.Seat, inTurn.Token, QuickChat.Count), "there is no such chat line"),
            (() => room.Start(inTurn.Seat, inTurn.Token), "the match has already started"),
        };
        foreach (var (command, reason) in cases)
        {
            Assert.Equal(reason, command().Refused);
        }
        Assert.Empty(room.TakeEvents());
        Assert.Equal(before.Last, room.View().Last);
        Assert.Equal(JoinReply.No("the match has already started"), room.Join("Cy"));
    }

    [Fact]
    public void OnlyOfferedTokensMayBeChosen()
    {
        // Play the seats until one has a real choice, then ask for a token that is not on offer.
        for (var seed = 1; seed < 50; seed++)
        {
            var room = NewRoom(seed: seed);
            var tickets = Enumerable.Range(0, 4).Select(_ => room.Join("P").Ticket!).ToDictionary(t => t.Seat);
            ulong nonce = 0;
            for (var i = 0; i < 400 && room.Phase == RoomPhase.Playing; i++)
            {
                var last = room.View().Last!;
                // With fewer than four tokens on offer, at least one is sure to be missing, so the
                // search below cannot come up empty.
                if (last.Step == FlowStep.AwaitingChoice && last.Offered.Length < 4)
                {
                    var notOffered = Enumerable.Range(0, 4).First(t => !last.Offered.Contains(t));
                    var answer = room.Choose(last.InTurn, tickets[last.InTurn].Token, notOffered);
                    // Messages count tokens from one, so index 2 is called token 3.
                    Assert.Equal($"token {notOffered + 1} cannot move {last.Dice}", answer.Refused);
                    Assert.Equal(last, room.View().Last);
                    return;
                }
                PlayOne(room, tickets, ref nonce);
            }
        }
        // Without this the test would pass having checked nothing, if no seed led to such a
        // choice.
        Assert.Fail("no match offered a choice of fewer than four tokens");
    }

    [Fact]
    public void TheComputerMovesASilentPlayerWhenTheTurnTimerRunsOut()
    {
        var room = NewRoom(seats: 2);
        var ann = room.Join("Ann").Ticket!;
        // Starting with one player gives the empty seat to the computer.
        room.Start(ann.Seat, ann.Token);
        var events = room.TakeEvents();
        Assert.Equal(HolderKind.Computer, room.View().Seats.Single(s => s.Seat != ann.Seat).Holder);
        // The computer's seat has played at once; the room now waits for Ann, whoever began.
        Assert.Equal(ann.Seat, events[^1].InTurn);
        Assert.Equal((long)Room.TurnTime.TotalMilliseconds, events[^1].TurnLeftMs);
        Assert.Equal(clock.GetUtcNow() + Room.TurnTime, room.NextDeadline);

        // One millisecond short of the limit, a tick must do nothing; the next one lands exactly
        // on the limit, and that is already enough.
        clock.Advance(Room.TurnTime - TimeSpan.FromMilliseconds(1));
        room.Tick();
        Assert.Empty(room.TakeEvents());
        clock.Advance(TimeSpan.FromMilliseconds(1));
        room.Tick();
        var moved = room.TakeEvents();
        var rolled = moved.First(e => e.Kind == RoomEventKind.Rolled);
        Assert.True(rolled.ByComputer);
        Assert.Equal(ann.Seat, rolled.Seat);
        // Ann's seat is hers again for the next roll she is waited for.
        Assert.Equal(ann.Seat, moved[^1].InTurn);
        Assert.Equal(FlowStep.AwaitingRoll, moved[^1].Step);
        // The computer's move did not take the seat away: Ann's first ticket is still accepted.
        Assert.True(room.Roll(ann.Seat, ann.Token, 7).Ok);
    }

    [Fact]
    public void ADroppedPlayerIsCoveredByTheComputerAndMayComeBackWithinTheWindow()
    {
        var room = NewRoom(seats: 2);
        var ann = room.Join("Ann").Ticket!;
        var bob = room.Join("Bob").Ticket!;
        room.TakeEvents();
        room.Disconnect(bob.Seat, bob.Token);
        var seats = room.View().Seats.Single(s => s.Seat == bob.Seat);
        Assert.False(seats.Connected);
        Assert.Equal((long)Room.ReturnTime.TotalMilliseconds, seats.ReturnLeftMs);
        // While Bob is away his turns are the computer's: only Ann is waited for.
        Assert.Equal(ann.Seat, room.View().Last!.InTurn);
        // Bob may have had no turn yet, in which case the list is empty and the check passes.
        Assert.All(room.TakeEvents().Where(e => e.Seat == bob.Seat && e.Kind == RoomEventKind.Rolled), e => Assert.True(e.ByComputer));

        // Coming back one second before the window closes still works. Rejoining issues a new
        // token and ends the old one.
        clock.Advance(Room.ReturnTime - TimeSpan.FromSeconds(1));
        room.Tick();
        var back = room.Rejoin(bob.Seat, bob.Token);
        Assert.NotNull(back.Ticket);
        Assert.NotEqual(bob.Token, back.Ticket.Token);
        Assert.True(back.View!.Seats.Single(s => s.Seat == bob.Seat).Connected);
        // Chat serves to test the tokens because it does not depend on whose turn it is.
        Assert.Equal("you do not hold that seat", room.Chat(bob.Seat, bob.Token, 0).Refused);
        Assert.True(room.Chat(bob.Seat, back.Ticket.Token, 0).Ok);

        // Gone past the window: the seat is the computer's for good.
        room.Disconnect(bob.Seat, back.Ticket.Token);
        // The second absence gets a full window of its own, counted from the second drop. Once it
        // has run out, even the latest token is refused.
        clock.Advance(Room.ReturnTime);
        room.Tick();
        Assert.Equal(HolderKind.Computer, room.View().Seats.Single(s => s.Seat == bob.Seat).Holder);
        Assert.NotNull(room.Rejoin(bob.Seat, back.Ticket.Token).Refused);
    }

    [Fact]
    public void ChatTakesPresetLinesAtAMeasuredPace()
    {
        var room = NewRoom();
        // Only one of four players has joined, so this also shows that chat works before the match
        // starts.
        var ann = room.Join("Ann").Ticket!;
        Assert.True(room.Chat(ann.Seat, ann.Token, QuickChat.Count - 1).Ok);
        Assert.Equal("wait a moment before the next chat line", room.Chat(ann.Seat, ann.Token, 0).Refused);
        // A wait of exactly the gap is enough, and no tick is needed because the pace is checked
        // when the line is sent.
        clock.Advance(Room.ChatGap);
        Assert.True(room.Chat(ann.Seat, ann.Token, 0).Ok);
        var chats = room.TakeEvents().Where(e => e.Kind == RoomEventKind.Chat).Select(e => e.Phrase);
        // The refused line left no event, so only the two accepted ones appear, in the order sent.
        Assert.Equal([QuickChat.Count - 1, 0], chats);
        Assert.True(QuickChat.IsEmote(QuickChat.Count - 1));
    }

    [Fact]
    public void SecretsStayOutOfWhatPrints()
    {
        var dice = SeededDice(3);
        var ticket = new SeatTicket("ABC234", 0, "0123456789abcdef");
        Assert.DoesNotContain(dice.Reveal(), dice.ToString());
        Assert.DoesNotContain(ticket.Token, ticket.ToString());
        // The reply contains the ticket, so printing it must hide the token as well.
        Assert.DoesNotContain(ticket.Token, new JoinReply { Ticket = ticket }.ToString());
        var room = NewRoom(seats: 2);
        room.Join("Ann");
        // The view holds no secret while the room waits for players; the full match above reads it
        // from the view once play is over.
        Assert.Null(room.View().Secret);
    }
}

using Ludo.Client;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Microsoft.Extensions.Time.Testing;

namespace Ludo.Server.Tests;

/// <summary>
/// A game whose connection breaks for real (a relay the test cuts) comes back to its seat by itself, on the
/// game's own fake clock for its pauses and the server's for the room's time to return.
/// </summary>
public sealed class ComebackTests(ServeFixture server) : IClassFixture<ServeFixture>
{
    private static readonly TimeSpan PastReturn = Room.ReturnTime + TimeSpan.FromSeconds(1);

    [Fact]
    public async Task ADroppedGameComesBackToItsSeatSeesEveryEventOnceAndPlaysToTheVerifiedEnd()
    {
        await using var t = await Table.Seat(server, 40);
        var (ann, bob) = (t.Ann, t.Bob);
        var annPlays = new SeatPlayer(() => ann.Room, () => ann.Ticket, ann.Roll, ann.Choose);
        var bobPlays = new SeatPlayer(() => bob.Room, () => bob.Ticket, bob.Roll, bob.Choose);
        ann.Applied += _ => annPlays.Act();
        bob.Applied += _ => bobPlays.Act();
        bob.Rejoined += bobPlays.Act;
        // What Bob's game was given, in order: each event's number, and the view it came back with.
        var seen = new List<(string What, long Seq)>();
        bob.Applied += e => Add(seen, ("event", e.Seq));
        bob.Rejoined += () => Add(seen, ("view", bob.Room!.View.Last!.Seq));
        var (reconnecting, rejoined, ownRollsSince) = (0, 0, 0);
        bob.Reconnecting += () => Interlocked.Increment(ref reconnecting);
        bob.Rejoined += () => Interlocked.Increment(ref rejoined);
        bob.Applied += e =>
        {
            if (rejoined > 0 && e.Kind == RoomEventKind.Rolled && e.Seat == bob.Ticket!.Seat && !e.ByComputer)
            {
                Interlocked.Increment(ref ownRollsSince);
            }
        };
        var old = bob.Ticket!;
        annPlays.Act();
        bobPlays.Act();
        await Servers.Until(ann, r => r.Plays.Count(p => p.Seat == old.Seat && p.Kind == PlayKind.Roll) >= 3, "Bob's first rolls");

        // Cut with nothing of Bob's on its way: the room waits for Ann, who holds back, and Bob has seen it all.
        annPlays.Holding = true;
        await Until(() => annPlays.Waited && bob.Room!.Seq == ann.Room!.Seq, "Ann waited for, Bob up to date");
        t.Relay.Shut = true;
        t.Relay.Cut();
        var pause = await t.NextPause();
        await Servers.Until(ann, r => !r.Seats.Single(s => s.Seat == old.Seat).Connected, "Bob shown away");
        // While Bob is away the room plays on, the computer playing his seat.
        var covered = ann.Room!.Plays.Count(p => p.Seat == old.Seat);
        annPlays.Holding = false;
        annPlays.Act();
        await Servers.Until(ann, r => r.Plays.Count(p => p.Seat == old.Seat) >= covered + 2, "the computer playing Bob's seat");
        annPlays.Holding = true;

        t.Relay.Shut = false;
        t.BobClock.Advance(pause);
        await Servers.Until(ann, r => r.Seats.Single(s => s.Seat == old.Seat).Connected, "Bob shown back");
        annPlays.Holding = false;
        annPlays.Act();
        await Servers.Until(ann, r => r.Over, "Ann's end of the match");
        await Until(() => bob.Room is { Over: true }, "Bob's end of the match");

        Assert.Equal([0.5], t.Pauses.Select(p => p.TotalSeconds));
        Assert.Equal((1, 1), (reconnecting, rejoined));
        Assert.Equal(old.Seat, bob.Ticket!.Seat);
        Assert.NotEqual(old.Token, bob.Ticket.Token);
        await using (var thief = await Servers.Connect(server.Address, 41))
        {
            Assert.NotNull((await thief.Rejoin(old)).Refused);
        }
        // Numbered on without a gap or a repeat: each event follows the one before, or the view it came back with.
        List<(string, long)> expected = [];
        foreach (var (what, seq) in seen)
        {
            expected.Add((what, what == "view" ? seq : (expected.Count == 0 ? seq : expected[^1].Item2 + 1)));
        }
        Assert.Equal(expected, seen);
        // The view came with what was played while Bob was away, which no event told him.
        Assert.True(seen.Single(s => s.What == "view").Seq > seen.TakeWhile(s => s.What == "event").Last().Seq + 2);
        Assert.Equal(ann.Room!.Plays, bob.Room!.Plays);
        Assert.Equal(ann.Room.Last!.Positions, bob.Room.Last!.Positions);
        Assert.True(bob.Room.Check!.Verified, bob.Room.Check.Message);
        Assert.Equal($"all {bob.Room.Plays.Count(p => p.Kind == PlayKind.Roll)} rolls verified", bob.Room.Check.Message);
        Assert.True(ownRollsSince > 0, "Bob rolled for himself again");
        Assert.Empty(annPlays.Refusals.Concat(bobPlays.Refusals));
    }

    public static TheoryData<string, int, bool, string?, double[]> Ends => new()
    {
        // How many tries the relay turns away, whether the room's time to return runs out meanwhile, and the end.
        { "back on the fourth try", 3, false, null, [0.5, 1, 2] },
        { "the room gave the seat away", 2, true, "that seat is not yours to take back", [0.5, 1] },
        { "the game's time ran out", int.MaxValue, false, "the time to return to the seat ran out", [0.5, 1, 2, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 2.5] },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public async Task ComingBackTriesAfterGrowingPausesUntilTheSeatIsBackOrGone(string what, int turnedAway, bool roomTimeOut, string? closedWith, double[] pauses)
    {
        await using var t = await Table.Seat(server, 50);
        var old = t.Bob.Ticket!;
        var end = new TaskCompletionSource<Exception?>();
        t.Bob.Closed += e => end.TrySetResult(e);
        t.Bob.Rejoined += () => end.TrySetResult(null);
        t.Relay.Shut = true;
        t.Relay.Cut();
        while (true)
        {
            var pause = t.NextPause();
            if (await Task.WhenAny(pause, end.Task) == end.Task)
            {
                break;
            }
            if (t.Pauses.Count == turnedAway)
            {
                if (roomTimeOut)
                {
                    await Servers.Until(t.Ann, r => !r.Seats.Single(s => s.Seat == old.Seat).Connected, "Bob shown away");
                    server.Clock.Advance(PastReturn);
                    await Servers.Until(t.Ann, r => r.Seats.Single(s => s.Seat == old.Seat).Holder == HolderKind.Computer, "the seat given to the computer");
                }
                t.Relay.Shut = false;
            }
            t.BobClock.Advance(await pause);
        }

        var cause = await end.Task;
        Assert.Equal(pauses, t.Pauses.Select(p => p.TotalSeconds));
        if (closedWith == null)
        {
            Assert.Null(cause);
            Assert.Equal(old.Seat, t.Bob.Ticket!.Seat);
            await Servers.Until(t.Ann, r => r.Seats.Single(s => s.Seat == old.Seat).Connected, $"{what}: Bob shown back");
            return;
        }
        Assert.IsType<SeatLostException>(cause);
        Assert.StartsWith(closedWith, cause.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(old.Token, cause.ToString(), StringComparison.Ordinal);
        Assert.Equal(RoomClientPlay.NotAtTable, (await t.Bob.Roll()).Refused);
        if (roomTimeOut)
        {
            // The refused return changed nothing: the seat stays the computer's.
            Assert.Equal(HolderKind.Computer, t.Ann.Room!.Seats.Single(s => s.Seat == old.Seat).Holder);
            await using var again = await Servers.Connect(server.Address, 51);
            Assert.NotNull((await again.Rejoin(old)).Refused);
        }
    }

    [Fact]
    public async Task CommandsWhileComingBackAreRefusedAndLeavingStopsIt()
    {
        await using var t = await Table.Seat(server, 60);
        var rejoined = 0;
        t.Bob.Rejoined += () => Interlocked.Increment(ref rejoined);
        var closed = new TaskCompletionSource<Exception?>();
        t.Bob.Closed += e => closed.TrySetResult(e);
        t.Relay.Shut = true;
        t.Relay.Cut();
        await t.NextPause();

        Func<Task<Answer>>[] commands = [t.Bob.Roll, () => t.Bob.Choose(0), () => t.Bob.Chat(0), t.Bob.Start];
        foreach (var command in commands)
        {
            Assert.Equal(RoomClientPlay.ComingBack, (await command()).Refused);
        }
        Assert.NotNull(t.Bob.Room);

        await t.Bob.Leave();
        Assert.Null(await closed.Task);
        Assert.Null(t.Bob.Room);
        Assert.Null(t.Bob.Ticket);
        Assert.Equal(RoomClientPlay.NotAtTable, (await t.Bob.Roll()).Refused);
        // Nothing tries any more: a new room made through the relay is the only connection it lets through.
        t.Relay.Shut = false;
        var before = t.Relay.Through;
        t.BobClock.Advance(TimeSpan.FromSeconds(30));
        Assert.Null((await t.Bob.Create(t.Relay.Address, new RoomSetup { Seats = 2 }, "Bob")).Refused);
        Assert.Equal(before + 1, t.Relay.Through);
        Assert.Single(t.Pauses);
        Assert.Equal(0, rejoined);
    }

    [Fact]
    public async Task TheMatchTellsTheDropTheReturnAndASeatThatCouldNotBeTakenBack()
    {
        await using var ann = await Servers.Connect(server.Address, 70);
        await using var relay = new Relay(server.Address);
        var bobClock = new FakeTimeProvider();
        var play = new RoomClientPlay(nonceSeed: 71, clock: bobClock);
        var pauses = new List<TimeSpan>();
        play.Pausing += p => Add(pauses, p);
        var code = (await ann.Create(new RoomSetup { Seats = 2 }, "Ann")).Ticket!.Code;
        await Task.Run(() =>
        {
            using var w = new GameWorld("Bob", play);
            w.TypeInto("Page_Home/InputField_Server", relay.Address.ToString());
            w.TypeInto("Page_Home/InputField_Code", code);
            w.Tap("Page_Home/Button_Join");
            w.Until(() => w.Match != null, "the match on the board");
            var seat = play.Ticket!.Seat;

            relay.Cut();
            w.Until(() => w.World.Notices.History.Contains(OnlineTable.Returned), "back at the table");
            Servers.Until(ann, r => r.Seats.Single(s => s.Seat == seat).Connected, "Bob shown back").GetAwaiter().GetResult();
            relay.Shut = true;
            relay.Cut();
            w.Until(() => w.Match is { ComingBack: true }, "coming back again");
            Servers.Until(ann, r => !r.Seats.Single(s => s.Seat == seat).Connected, "Bob shown away").GetAwaiter().GetResult();
            server.Clock.Advance(PastReturn);
            Servers.Until(ann, r => r.Seats.Single(s => s.Seat == seat).Holder == HolderKind.Computer, "the seat given to the computer").GetAwaiter().GetResult();
            relay.Shut = false;
            var advanced = 0;
            w.Until(() =>
            {
                lock (pauses)
                {
                    pauses.Skip(advanced).ToList().ForEach(bobClock.Advance);
                    advanced = pauses.Count;
                }
                return w.World.Notices.History.Contains(OnlineTable.Dropped);
            }, "the seat lost");

            // A match still on cannot go on here: the game goes back to its menu.
            w.Until(() => w.Match == null, "back in the menu");
            string[] lines = [OnlineTable.Returning, OnlineTable.Returned, OnlineTable.Dropped];
            Assert.Equal([OnlineTable.Returned, OnlineTable.Dropped], w.World.Notices.History.Where(lines.Contains));
        });
    }

    private static void Add<T>(List<T> list, T item)
    {
        lock (list)
        {
            list.Add(item);
        }
    }

    internal static async Task Until(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Servers.Patience, $"timed out waiting for {what}");
            await Task.Delay(5);
        }
    }
}

/// <summary>Ann at a two-seat room on the server itself, and Bob's game seated there through a relay, its pauses on its own clock.</summary>
internal sealed class Table : IAsyncDisposable
{
    private readonly SemaphoreSlim paused = new(0);
    private readonly List<TimeSpan> pauses = [];
    private int taken;

    private Table(RoomClient ann, Relay relay, ulong seed)
    {
        (Ann, Relay) = (ann, relay);
        Bob = new RoomClientPlay(nonceSeed: seed, clock: BobClock);
        Bob.Pausing += p =>
        {
            lock (pauses)
            {
                pauses.Add(p);
            }
            paused.Release();
        };
    }

    public RoomClient Ann { get; }
    public Relay Relay { get; }
    public FakeTimeProvider BobClock { get; } = new();
    public RoomClientPlay Bob { get; }

    public IReadOnlyList<TimeSpan> Pauses
    {
        get
        {
            lock (pauses)
            {
                return [.. pauses];
            }
        }
    }

    public static async Task<Table> Seat(ServeFixture server, ulong seed)
    {
        var t = new Table(await Servers.Connect(server.Address, seed), new Relay(server.Address), seed + 1);
        var code = (await t.Ann.Create(new RoomSetup { Seats = 2 }, "Ann")).Ticket!.Code;
        var seat = (await t.Bob.Join(t.Relay.Address, code, "Bob")).Ticket!.Seat;
        await Servers.Until(t.Ann, r => r.Seats.Single(s => s.Seat == seat).Connected, "Bob seated");
        // A drop before the game has heard of the start is a drop from the lobby, where no seat is kept.
        await ComebackTests.Until(() => t.Bob.Room?.Last is { InTurn: >= 0 }, "Bob hearing of the start");
        return t;
    }

    /// <summary>The next pause Bob's game takes between tries, once it is on Bob's clock.</summary>
    public async Task<TimeSpan> NextPause()
    {
        Assert.True(await paused.WaitAsync(Servers.Patience), "timed out waiting for a pause between tries");
        lock (pauses)
        {
            return pauses[taken++];
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Bob.DisposeAsync();
        await Ann.DisposeAsync();
        await Relay.DisposeAsync();
    }
}

/// <summary>
/// Plays a seat whenever the room waits for it: rolls, or the first token offered. It answers each state once
/// (told apart by the decisions made so far), whichever event or return shows it, and holds back while told to.
/// </summary>
internal sealed class SeatPlayer(Func<RoomMirror?> room, Func<SeatTicket?> ticket, Func<Task<Answer>> roll, Func<int, Task<Answer>> choose)
{
    private readonly Lock gate = new();
    private int answered = -1;
    private volatile bool holding;

    public bool Holding { get => holding; set => holding = value; }

    public List<string> Refusals { get; } = [];

    /// <summary>The room waits for this seat and it has not answered.</summary>
    public bool Waited
    {
        get
        {
            lock (gate)
            {
                return State() is var (_, decisions) && decisions != answered;
            }
        }
    }

    public void Act()
    {
        RoomEvent last;
        lock (gate)
        {
            if (holding || State() is not var (waiting, decisions) || decisions == answered)
            {
                return;
            }
            (last, answered) = (waiting, decisions);
        }
        _ = Task.Run(async () =>
        {
            var answer = last.Step == FlowStep.AwaitingChoice ? await choose(last.Offered[0]) : await roll();
            if (!answer.Ok)
            {
                lock (Refusals)
                {
                    Refusals.Add(answer.Refused!);
                }
            }
        });
    }

    private (RoomEvent, int)? State() =>
        room() is { Over: false, Last: { } last } r && ticket() is { } t && last.InTurn == t.Seat && last.TurnLeftMs > 0 ? (last, r.Plays.Count) : null;
}

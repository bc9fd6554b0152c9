using System.Diagnostics;
using System.Net;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Ludo.Game.Scenes;

namespace Ludo.Server.Tests;

/// <summary>Two games play a room through their ONLINE panels against a real `ludo serve` on loopback.</summary>
public sealed class OnlineScreenTests(ServeFixture server) : IClassFixture<ServeFixture>
{
    private const string Home = "Page_Home/";
    private const string Nearby = "Page_Nearby/";
    private const string Lobby = "Page_Lobby/";

    [Fact]
    public async Task TwoGamesPlayARoomToItsEndOnTheBoardByTapsAndKeysSeeingTheRoomsPositionsAndTheVerifiedDice()
    {
        var code = new TaskCompletionSource<string>();
        var seated = new TaskCompletionSource();
        var ann = Task.Run(() => Player("Ann", 1, byKeys: false, w =>
        {
            w.TypeInto(Home + "InputField_Server", server.Address.ToString());
            // Three seats: the third goes to the computer, so the room waits for its creator's START.
            w.Tap(Home + "Button_Fewer");
            w.Tap(Home + "Button_Create");
            w.Until(() => w.Table.Shown == OnlineTable.Page.Lobby, "the lobby");
            Assert.Matches("^[A-Z2-9]{6}$", w.Text(Lobby + "Text_Code"));
            w.Tap(Lobby + "Button_Copy");
            Assert.Equal(w.Text(Lobby + "Text_Code"), ((RecordingClipboard)w.World.Services.Clipboard).Text);
            code.SetResult(w.Text(Lobby + "Text_Code"));
            w.Until(() => seated.Task.IsCompleted && w.Text(Lobby + "Text_Seat2") == "Bob", "Bob in the lobby");
            w.Tap(Lobby + "Button_Start");
        }));
        var bob = Task.Run(() => Player("Bob", 2, byKeys: true, w =>
        {
            w.TypeInto(Home + "InputField_Server", server.Address.ToString());
            w.Until(() => code.Task.IsCompleted, "the code");
            w.TypeInto(Home + "InputField_Code", code.Task.Result.ToLowerInvariant());
            w.Tap(Home + "Button_Join");
            w.Until(() => w.Table.Shown == OnlineTable.Page.Lobby, "the lobby");
            Assert.False(w.World.Find(GameWorld.Panel + Lobby + "Button_Start") != null, "only the room's creator starts it");
            seated.SetResult();
        }));
        var (seenByAnn, seenByBob) = (await ann, await bob);
        Assert.True(seenByAnn.Steps.Split(' ').Length > 20, "the match had its moves");
        Assert.Equal(seenByAnn.Steps, seenByBob.Steps);
        Assert.Equal(seenByAnn.Standings, seenByBob.Standings);
        Assert.Matches("^all [1-9][0-9]* rolls verified$", seenByAnn.Check);
        Assert.Equal(seenByAnn.Check, seenByBob.Check);
    }

    [Fact]
    public async Task AGameComingBackToItsRoomMidMatchShowsTheRoomsPositionAtOnceThenPlaysOn()
    {
        // Ann is a bare client that plays whenever asked; the game joins her two-seat room, which then starts.
        await using var ann = await Servers.Connect(server.Address, 21);
        var refusals = new List<string>();
        Servers.PlayWhenAsked(ann, refusals);
        var code = (await ann.Create(new RoomSetup { Seats = 2 }, "Ann")).Ticket!.Code;
        await Task.Run(() =>
        {
            var play = new WatchedPlay(GameWorld.Client(22));
            using var w = new GameWorld("Bob", play);
            w.TypeInto(Home + "InputField_Server", server.Address.ToString());
            w.TypeInto(Home + "InputField_Code", code);
            w.Tap(Home + "Button_Join");
            w.Until(() => w.Match is { Mine: >= 0 }, "the match on the board");
            // Bob steps away to the menu, still in the room: the timer plays his turns while Ann plays hers.
            w.World.Scenes.Load("MENU");
            w.Until(() => w.World.Scenes.ActiveScene == "MENU", "the menu");
            var seat = play.Ticket!.Seat;
            var clock = Stopwatch.StartNew();
            var advancedAt = -1L;
            while (play.Room!.Plays.Count < 40 && !play.Room.Over && clock.Elapsed < Servers.Patience)
            {
                if (play.Room.Last is { TurnLeftMs: > 0 } last && last.InTurn == seat && last.Seq != advancedAt)
                {
                    advancedAt = last.Seq;
                    server.Clock.Advance(Room.TurnTime);
                }
                w.Host.Step();
                Thread.Sleep(1);
            }
            Assert.False(play.Room.Over, "the match is still on");
            w.Host.Tap("MenuCanvas/Main/Content/IconRow/Button_Online");
            // On the board's first frame the room's position stands there, nothing walking.
            w.Until(() => w.Match is { Mine: >= 0 }, "the match on the board again");
            var board = w.Board!;
            var caughtUp = w.Match!.CaughtUp;
            Assert.Equal(play.PositionsAt(caughtUp), Positions(board));
            Assert.False(((IInsightStage)board).Presenter.IsWalking);
            var seen = PlayOn(w, play, byKeys: false, from: caughtUp);
            Assert.Equal(seen.Room, seen.Steps);
            Assert.Matches("^all [1-9][0-9]* rolls verified$", seen.Check);
        });
        Assert.Empty(refusals);
    }

    [Fact]
    public async Task AGameBackAfterADropShowsTheRoomAsItRejoinedIt()
    {
        await using var ann = await Servers.Connect(server.Address, 31);
        var refusals = new List<string>();
        Servers.PlayWhenAsked(ann, refusals);
        var code = (await ann.Create(new RoomSetup { Seats = 2 }, "Ann")).Ticket!.Code;
        await Task.Run(() =>
        {
            var play = new WatchedPlay(GameWorld.Client(32));
            using var w = new GameWorld("Bob", play);
            w.TypeInto(Home + "InputField_Server", server.Address.ToString());
            w.TypeInto(Home + "InputField_Code", code);
            w.Tap(Home + "Button_Join");
            w.Until(() => w.Match is { Mine: >= 0 }, "the match on the board");
            var before = w.Match!;
            // Some turns on the board, then the connection comes back: the board is shown again from the room.
            var clock = Stopwatch.StartNew();
            while (play.Room!.Plays.Count < 12 && clock.Elapsed < Servers.Patience)
            {
                Act(w, play.Ticket!.Seat, byKeys: false);
                w.Host.Step();
            }
            // While it comes back the board says so, and this seat's dice and tokens take no tap.
            play.Drop();
            w.Host.Step();
            w.Host.Step();
            Assert.NotNull(w.World.Find(OnlineScene.CanvasName + "/Banner"));
            var mine = w.Board!.allPlayers[play.Ticket!.Seat];
            Assert.False(mine.Dice.TapArea.Enabled || mine.myTokens.Any(t => t.TapArea.Enabled));
            play.Return();
            w.Until(() => w.Match is { Mine: >= 0 } m && m != before, "the board shown again");
            Assert.Null(w.World.Find(OnlineScene.CanvasName + "/Banner"));
            var board = w.Board!;
            Assert.Equal(play.PositionsAt(w.Match!.CaughtUp), Positions(board));
            var seen = PlayOn(w, play, byKeys: true, from: w.Match.CaughtUp);
            Assert.Equal(seen.Room, seen.Steps);
        });
        Assert.Empty(refusals);
    }

    [Fact]
    public async Task ARefusedJoinShowsItsReasonAndLeavesThePanelOnItsHomePage()
    {
        // A room already playing: its two seats were taken, so it started.
        await using var a = await Servers.Connect(server.Address, 11);
        await using var b = await Servers.Connect(server.Address, 12);
        var code = (await a.Create(new RoomSetup { Seats = 2 }, "A")).Ticket!.Code;
        Assert.Null((await b.Join(code, "B")).Refused);
        var closed = $"http://127.0.0.1:{Servers.FreePort()}/";
        (string Server, string Code, string Told)[] cases =
        [
            (server.Address.ToString(), code, "The match has already started."),
            (server.Address.ToString(), "ZZZZZ2", "No room has that code."),
            (server.Address.ToString(), "AB-12", OnlineTable.BadCode),
            (closed, "ZZZZZ2", OnlineTable.Unreachable),
        ];
        await Task.Run(() =>
        {
            using var w = new GameWorld("Cy", GameWorld.Client(13));
            foreach (var (address, typed, told) in cases)
            {
                var before = w.World.Notices.History.Count;
                w.Field(Home + "InputField_Server").TextValue = address;
                w.Field(Home + "InputField_Code").TextValue = typed;
                w.Tap(Home + "Button_Join");
                w.Until(() => w.World.Notices.History.Count > before && w.World.Notices.History[^1] == told, $"'{told}' for {typed} at {address}");
                Assert.Equal(OnlineTable.Page.Home, w.Table.Shown);
                Assert.Null(w.Play.Room);
            }
        });
    }

    [Fact]
    public async Task AGameHostingOnThisNetworkIsListedNearbyAndJoinedWithOneTap()
    {
        await using var listener = new LanListener(new IPEndPoint(IPAddress.Loopback, 0), TimeProvider.System);
        await using var lan = new AsyncHost(() => LanHost.Start(new LanHostOptions
        {
            Front = Servers.Front with { Address = IPAddress.Loopback },
            AnnounceTo = listener.Local,
            Every = TimeSpan.FromMilliseconds(50),
            Host = "Ann",
        }));
        var hosted = new TaskCompletionSource<string>();
        var joined = new TaskCompletionSource();
        var ann = Task.Run(() =>
        {
            using var w = new GameWorld("Ann", new Client.RoomClientPlay(async _ => (await lan.Host).Loopback, nonceSeed: 1));
            w.Tap(Home + "Button_Nearby");
            w.Tap(Nearby + "Button_Host");
            w.Until(() => w.Table.Shown == OnlineTable.Page.Lobby, "hosting a room");
            hosted.SetResult(w.Text(Lobby + "Text_Code"));
            w.Until(() => joined.Task.IsCompleted && w.Text(Lobby + "Text_Seat2") == "Bob", "Bob in the lobby");
        });
        var bob = Task.Run(() =>
        {
            using var w = new GameWorld("Bob", new Client.RoomClientPlay(nearby: () => listener.Rooms, nonceSeed: 2));
            w.Tap(Home + "Button_Nearby");
            w.Until(() => hosted.Task.IsCompleted && w.Text(Nearby + "Button_Room1/Text").Contains(hosted.Task.Result, StringComparison.Ordinal),
                "the room listed nearby");
            Assert.StartsWith("Ann", w.Text(Nearby + "Button_Room1/Text"), StringComparison.Ordinal);
            w.Tap(Nearby + "Button_Room1");
            w.Until(() => w.Table.Shown == OnlineTable.Page.Lobby, "joining the room");
            Assert.Equal(hosted.Task.Result, w.Text(Lobby + "Text_Code"));
            joined.SetResult();
        });
        await Task.WhenAll(ann, bob);
    }

    /// <summary>A host started once, on first use, and stopped with the test.</summary>
    private sealed class AsyncHost(Func<Task<LanHost>> start) : IAsyncDisposable
    {
        private readonly Lazy<Task<LanHost>> host = new(start);

        public Task<LanHost> Host => host.Value;

        public async ValueTask DisposeAsync()
        {
            if (host.IsValueCreated)
            {
                await (await host.Value).DisposeAsync();
            }
        }
    }

    private sealed record Seen(string Steps, string Room, string Standings, string Check);

    /// <summary>Gets one game to the board, then plays its seat there by taps or keys to the match's end.</summary>
    private static Seen Player(string name, ulong seed, bool byKeys, Action<GameWorld> seat)
    {
        var play = new WatchedPlay(GameWorld.Client(seed));
        using var w = new GameWorld(name, play);
        // A match of the game's own kept to be continued: a room's match neither replaces nor ends it.
        const string kept = "{ \"kept\": true }";
        Ludo.Game.Match.Save.MatchSaveStore.File(w.World).Write(() => kept);
        seat(w);
        w.Until(() => w.Match is { Mine: >= 0 }, "the match on the board");
        var seen = PlayOn(w, play, byKeys, from: w.Match!.CaughtUp);
        Assert.Equal(seen.Room, seen.Steps);
        Assert.Equal(kept, Ludo.Game.Match.Save.MatchSaveStore.File(w.World).Read());
        return seen;
    }

    /// <summary>
    /// Plays the game's seat on the board until the standings show the dice check, then gives the board after each
    /// step it showed, the room's after each move and pause past event <paramref name="from"/>, the standings and the check.
    /// </summary>
    private static Seen PlayOn(GameWorld w, WatchedPlay play, bool byKeys, long from)
    {
        var board = w.Board!;
        var mine = w.Match!.Mine;
        var steps = new List<string>();
        ((IInsightStage)board).Presenter.StepShown += () => steps.Add(Positions(board));
        var times = new List<(double At, string What, int Seat, int Value)>();
        board.DiceRolled += (s, v) => times.Add((w.World.Clock.Time, "roll", s, v));
        board.WalkEnded += (s, _, at) => times.Add((w.World.Clock.Time, "walked", s, at));
        var clock = Stopwatch.StartNew();
        while (!(w.World.Find(StandingsPath) != null && w.Match!.Check != null && w.Match.Waiting == 0))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(3), $"the match did not end; log: {string.Join(" / ", w.Log.TakeLast(5))}");
            Act(w, mine, byKeys);
            w.Host.Step();
        }
        Assert.DoesNotContain(OnlineMatch.Differs, w.Log);
        // The match is kept among the recent matches, to be watched again.
        Assert.NotNull(((IInsightStage)board).Presenter.KeptAs);
        Assert.True(play.Refused.Count == 0, string.Join(" / ", play.Refused) + " || " + string.Join(" / ", w.Log.TakeLast(40)));
        // Every roll and choice sent was this seat's own and taken: the taps on other seats sent nothing.
        Assert.Equal(play.Own(RoomEventKind.Rolled), play.Rolls);
        Assert.Equal(play.Own(RoomEventKind.Chose), play.Choices);
        Assert.True(play.Rolls > 0, "the seat rolled by itself");
        CheckWalks(times, play.Rolled(from));
        var standings = string.Join(" ", play.Room!.View.MatchSeats.Select((_, i) => Text(w, StandingsPath + "/Box/Winner_" + (i + 1) + "/Text_Name")));
        var check = Text(w, StandingsPath + "/Box/Text_Check");
        // The match's dice panel says the same (the standings turn presses away for a moment after they open).
        w.Host.RunFor(0.6);
        w.Host.Tap(StandingsPath + "/Box/" + MatchDicePanel.ButtonName);
        w.Host.RunFor(0.6);
        Assert.Equal(check, Text(w, "OfflineGamePlayDialogs/" + MatchDicePanel.PanelName + "/Box/" + MatchDicePanel.CheckName));
        return new Seen(string.Join(" ", steps), string.Join(" ", play.Moves(from)), standings, check);
    }

    /// <summary>One frame's play of seat <paramref name="mine"/>: its dice or first offered token when they take a tap; other seats' are tapped all the same.</summary>
    private static void Act(GameWorld w, int mine, bool byKeys)
    {
        if (OfflineGamePlayManager.currentPlayerTurn is not { } seat || w.World.Find(StandingsPath) != null)
        {
            return;
        }
        if (seat.playerId != mine)
        {
            if (seat.DiceObject.ActiveInHierarchy)
            {
                w.Host.Tap(seat.DiceObject);
            }
            w.Host.Tap(seat.myTokens[0].GameObject);
            return;
        }
        if (seat.Dice.TapArea.IsActiveAndEnabled)
        {
            // The seat's card counts down the room's turn timer, which ran from when the room asked (the board may have shown steps since).
            Assert.Matches("^([1-9]|[12][0-9]|30) s$", Text(w, $"OfflineGamePlayCanvas/Profile_Player{mine}/Timer/Text"));
            if (byKeys)
            {
                w.Host.PressKey(Key.Space);
            }
            else
            {
                w.Host.Tap(seat.DiceObject);
            }
        }
        else if (seat.myTokens.FirstOrDefault(t => t.TapArea.IsActiveAndEnabled) is { } token)
        {
            if (byKeys)
            {
                w.Host.PressKey(Key.D1);
            }
            else
            {
                w.Host.Tap(token.GameObject);
            }
        }
    }

    // A roll the room moved at once (one token could go) walks at the board's own pace: the tumble (0.4 s), then a
    // step before the walk and one per cell, 0.2 s each. Rolls on the board pair with the room's in order.
    private static void CheckWalks(List<(double At, string What, int Seat, int Value)> e, List<RoomEvent> rolled)
    {
        var checkedWalks = 0;
        var r = 0;
        for (var i = 0; i + 1 < e.Count; i++)
        {
            if (e[i].What != "roll")
            {
                continue;
            }
            var room = rolled[r++];
            Assert.Equal((room.Seat, room.Dice), (e[i].Seat, e[i].Value));
            if (room.Step == FlowStep.Moving && e[i + 1].What == "walked" && e[i + 1].Value != BoardState.FINAL_POSITION)
            {
                var cells = e[i + 1].Value == 0 ? 1 : e[i].Value;
                Assert.Equal(e[i].At + 0.4 + MovePresenter.StepSeconds * (cells + 1), e[i + 1].At, 3);
                checkedWalks++;
            }
        }
        Assert.True(checkedWalks > 3, $"{checkedWalks} walks checked");
    }

    private const string StandingsPath = OnlineScene.CanvasName + "/" + OnlineScene.StandingsName;

    private static string Text(GameWorld w, string path) => w.World.Find(path)?.GetComponent<Text>()?.Value ?? $"(nothing at {path})";

    /// <summary>All sixteen tokens' places on their paths, seat by seat, as a room's event lists them.</summary>
    internal static string Positions(OfflineGamePlayManager board) =>
        string.Join(",", Enumerable.Range(0, 16).Select(i => board.Flow.Board[i / 4, i % 4]));
}

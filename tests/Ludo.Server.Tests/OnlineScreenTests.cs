using System.Net;
using Ludo.Engine.Platform;
using Ludo.Game.Network;

namespace Ludo.Server.Tests;

/// <summary>Two games play a room through their ONLINE panels against a real `ludo serve` on loopback.</summary>
public sealed class OnlineScreenTests(ServeFixture server) : IClassFixture<ServeFixture>
{
    private const string Home = "Page_Home/";
    private const string Nearby = "Page_Nearby/";
    private const string Lobby = "Page_Lobby/";
    private const string Table = "Page_Table/";

    [Fact]
    public async Task TwoGamesJoinOneRoomByCodePlayItToTheEndSeeingTheSamePositionsAndTheVerifiedDice()
    {
        var code = new TaskCompletionSource<string>();
        var seated = new TaskCompletionSource();
        var ann = Task.Run(() => Player("Ann", 1, w =>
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
        var bob = Task.Run(() => Player("Bob", 2, w =>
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
        Assert.True(seenByAnn.Boards.Split(' ').Length > 20, "the match had its moves");
        Assert.Equal(seenByAnn.Boards, seenByBob.Boards);
        Assert.Equal(seenByAnn.Seats, seenByBob.Seats);
        Assert.Matches("^all [1-9][0-9]* rolls verified$", seenByAnn.Fairness);
        Assert.Equal(seenByAnn.Fairness, seenByBob.Fairness);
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

    private sealed record Seen(string Boards, string Seats, string Fairness);

    /// <summary>Gets one game to a table, then plays its seat by the panel's buttons to the match's end.</summary>
    private static Seen Player(string name, ulong seed, Action<GameWorld> seat)
    {
        using var w = new GameWorld(name, GameWorld.Client(seed));
        // Every board from the match's start on, as this game's copy of the room applied it.
        var boards = new List<string>();
        w.Play.Applied += e =>
        {
            lock (boards)
            {
                if (e.Kind == RoomEventKind.Started || boards.Count > 0)
                {
                    boards.Add($"{e.Seq}:{string.Join(",", e.Positions)}");
                }
            }
        };
        seat(w);
        w.Until(() => w.Table.Shown == OnlineTable.Page.Table, "the match");
        w.Until(() =>
        {
            if (w.Enabled(Table + "Button_Roll"))
            {
                w.Tap(Table + "Button_Roll");
            }
            else if (Enumerable.Range(1, 4).FirstOrDefault(t => w.Enabled(Table + "Button_Token" + t)) is > 0 and var token)
            {
                w.Tap(Table + "Button_Token" + token);
            }
            return w.Text(Table + "Text_Fairness").Length > 0;
        }, "the match's end");
        lock (boards)
        {
            // The other game may already have left when this one reads its cards: its seat then reads "away".
            static string Card(string text) => System.Text.RegularExpressions.Regex.Replace(text.Replace("> ", "").Replace(" (you)", ""), @" \(away \d+ s\)", "");
            var seats = Card(w.Text(Table + "Text_Seat1")) + "|" + Card(w.Text(Table + "Text_Seat2"));
            return new Seen(string.Join(" ", boards), seats, w.Text(Table + "Text_Fairness"));
        }
    }
}

using Ludo.Engine.Platform;
using Ludo.Game.Network;

namespace Ludo.Server.Tests;

/// <summary>Two games play a room through their ONLINE panels against a real `ludo serve` on loopback.</summary>
public sealed class OnlineScreenTests(ServeFixture server) : IClassFixture<ServeFixture>
{
    private const string Home = "Page_Home/";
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
            var seats = w.Text(Table + "Text_Seat1").Replace("> ", "").Replace(" (you)", "") + "|" + w.Text(Table + "Text_Seat2").Replace("> ", "").Replace(" (you)", "");
            return new Seen(string.Join(" ", boards), seats, w.Text(Table + "Text_Fairness"));
        }
    }
}

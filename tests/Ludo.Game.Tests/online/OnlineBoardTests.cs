/*
 * Loads the online scene in a test host and checks what the board draws, logs and tells the player
 * for a given state of the room. View builds a two-seat match in play, a RoomMirror wraps it, and
 * a StandingRoom serves it to the scene as IOnlinePlay. That service must be registered before the
 * scene loads, and the host must step before the board is read. The stub's commands raise no
 * events, so the chat test sends its own through Publish.
 */
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Network;
using Ludo.Game.Rules;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Network;

/// <summary>The board of a room's match against a room given as it stands: what the board does with the room's word.</summary>
public class OnlineBoardTests
{
    /// <summary>
    /// Seat 0 is in turn and has yet to roll, and Bob's seat is away with 45 seconds left to
    /// return. No plays are given, so positions other than the starting ones cannot be explained by
    /// the match's record. The last event is number 9, so events published later go on from 10.
    /// </summary>
    private static RoomView View(int[] positions) => new()
    {
        Code = "ABC234",
        Setup = new RoomSetup { Seats = 2 },
        Phase = RoomPhase.Playing,
        MatchSeats = [0, 2],
        Seats =
        [
            new SeatView { Seat = 0, Holder = HolderKind.Player, Name = "Ann", Connected = true },
            new SeatView { Seat = 2, Holder = HolderKind.Player, Name = "Bob", ReturnLeftMs = 45_000 },
        ],
        Last = new RoomEvent { Seq = 9, Kind = RoomEventKind.Passed, Step = FlowStep.AwaitingRoll, InTurn = 0, Positions = positions, TurnLeftMs = 30_000 },
    };

    [Fact]
    public void WhereTheBoardDiffersFromTheRoomItWarnsOnceAndShowsTheRoomsPositionsThenOffersTheRoll()
    {
        // The room says two tokens are out, though no play of its brought them out: the room's word stands.
        var positions = Enumerable.Repeat(BoardState.START_POSITION, 16).ToArray();
        (positions[0], positions[8]) = (5, 12);
        var play = new StandingRoom(new RoomMirror(View(positions)), seat: 0);
        using var t = new TestHost(services: s => s.With<IOnlinePlay>(play));
        t.World.Scenes.LoadNow(OnlineScene.Name);
        t.Host.Step();
        var gm = OfflineGamePlayManager.instance!;
        // Positions are stored four to a seat, at seat times four plus token, so entry 8 is token
        // 0 of seat 2.
        Assert.Equal((5, 12), (gm.Flow.Board[0, 0], gm.Flow.Board[2, 0]));
        Assert.Equal(MovePresenter.PathCell(0, 5), gm.GetToken(0, 0).Root.Transform.LocalPosition);
        Assert.Single(t.Log.Lines, l => l.Message == OnlineMatch.Differs);
        // Bob is away: his card's mark is orange, with the seconds he has left.
        Assert.Equal(OnlineTable.AwayMark, t.World.Find("OfflineGamePlayCanvas/Profile_Player2/Mark_Connection")!.GetComponent<Engine.UI.Image>()!.Color);
        // The 45,000 milliseconds given in the view are shown as whole seconds.
        Assert.Equal("45 s", t.World.Find("OfflineGamePlayCanvas/Profile_Player2/Text_Away")!.GetComponent<Engine.UI.Text>()!.Value);

        // This seat's roll is offered; the room refuses it, and the refusal is told.
        var dice = gm.allPlayers[0].DiceObject;
        Assert.True(gm.allPlayers[0].Dice.TapArea.Enabled);
        t.Host.Tap(dice);
        // The notice may come some frames after the tap, so the test waits for it, for at most
        // five seconds.
        t.Host.RunUntil(() => t.World.Notices.History.Count > 0, timeout: 5);
        Assert.Equal(1, play.Rolls);
        // The stub's reason has no capital or full stop; the board adds both before showing it.
        Assert.Equal("It is not your turn.", t.World.Notices.History[^1]);
        // Refused, the room still waits for this roll: the dice takes a tap again.
        t.Host.Step();
        Assert.True(gm.allPlayers[0].Dice.TapArea.Enabled);
        // Counted again after the refused roll, so that later steps are shown not to repeat the
        // warning.
        Assert.Equal(1, t.Log.Lines.Count(l => l.Message == OnlineMatch.Differs));
    }

    [Fact]
    public void A_chat_line_shows_by_its_seats_card_a_phrase_written_and_an_emote_drawn()
    {
        var play = new StandingRoom(new RoomMirror(View(Enumerable.Repeat(BoardState.START_POSITION, 16).ToArray())), seat: 0);
        using var t = new TestHost(services: s => s.With<IOnlinePlay>(play));
        t.World.Scenes.LoadNow(OnlineScene.Name);
        t.Host.Step();
        // Written phrases and emotes share one run of numbers, phrases first. An emote's line
        // number is therefore its own index plus the number of phrases, and the sprite lookup
        // below takes that number off again.
        var thumbsUp = QuickChat.Phrases.Length + Array.IndexOf(QuickChat.Emotes, "thumbs-up");
        play.Publish(new RoomEvent { Seq = 10, Kind = RoomEventKind.Chat, Seat = 2, Phrase = thumbsUp, Step = FlowStep.AwaitingRoll, InTurn = 0 });
        play.Publish(new RoomEvent { Seq = 11, Kind = RoomEventKind.Chat, Seat = 0, Phrase = 1, Step = FlowStep.AwaitingRoll, InTurn = 0 });
        t.Host.Step();
        t.Host.Step();

        var bob = t.World.Find("OfflineGamePlayCanvas/Profile_Player2/Says")!;
        Assert.True(bob.ActiveSelf);
        Assert.False(bob.FindChild("Text")!.ActiveSelf);
        Assert.Same(Ludo.Game.Art.UiArt.Emote(thumbsUp - QuickChat.Phrases.Length), bob.FindChild("Emote")!.GetComponent<Engine.UI.Image>()!.Sprite);
        var ann = t.World.Find("OfflineGamePlayCanvas/Profile_Player0/Says")!;
        Assert.Equal("Good luck!", ann.FindChild("Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.False(ann.FindChild("Emote")!.ActiveSelf);

        // A line shows for a few seconds, then goes.
        t.Host.RunFor(OnlineMatch.SaysSeconds + 0.1);
        // The extra tenth of a second puts the check just past the display time, not on its edge.
        Assert.False(bob.ActiveSelf);
    }

    [Fact]
    public void WithoutAMatchInARoomTheBoardGoesBackToTheMenu()
    {
        // A null room with seat -1 gives neither a mirror nor a ticket, which is how the service
        // looks when no match has been joined.
        using var t = new TestHost(services: s => s.With<IOnlinePlay>(new StandingRoom(null, seat: -1)));
        t.World.Scenes.LoadNow(OnlineScene.Name);
        t.Host.RunFor(0.2);
        Assert.Equal(LudoGame.StartScene, t.World.Scenes.ActiveScene);
        Assert.Contains(OnlineMatch.NoMatch, t.World.Notices.History);
    }

    /// <summary>A room that stands where it is given: it refuses every command and publishes nothing.</summary>
    private sealed class StandingRoom(RoomMirror? room, int seat) : IOnlinePlay
    {
        /// <summary>
        /// Goes up on each roll asked for, though the answer is a refusal, so a test can tell that
        /// a tap sent exactly one command.
        /// </summary>
        public int Rolls { get; private set; }

        public RoomMirror? Room => room;

        /// <summary>
        /// A negative seat stands for holding no seat, and so gives no ticket.
        /// </summary>
        public SeatTicket? Ticket => seat < 0 ? null : new SeatTicket("ABC234", seat, "token");

        public IReadOnlyList<NearbyRoom> Nearby => [];

        public event Action<RoomEvent>? Applied;

        /// <summary>
        /// Hands the event straight to the subscribers and leaves the mirror as it was. Without
        /// subscribers it does nothing.
        /// </summary>
        public void Publish(RoomEvent e) => Applied?.Invoke(e);

        /// <summary>
        /// The empty accessors accept handlers and drop them, so this event and the two below can
        /// never be raised.
        /// </summary>
        public event Action<Exception?>? Closed { add { } remove { } }

        public event Action? Reconnecting { add { } remove { } }

        public event Action? Rejoined { add { } remove { } }

        public Uri? ServerAddress(string? setting) => null;

        public Task<JoinReply> Create(Uri server, RoomSetup setup, string name) => Task.FromResult(JoinReply.No("no"));

        public Task<JoinReply> Join(Uri server, string code, string name) => Task.FromResult(JoinReply.No("no"));

        public Task<Answer> Start() => Task.FromResult(new Answer("no"));

        public Task<Answer> Roll()
        {
            Rolls++;
            return Task.FromResult(new Answer("it is not your turn"));
        }

        public Task<Answer> Choose(int token) => Task.FromResult(new Answer("no"));

        public Task<Answer> Chat(int line) => Task.FromResult(new Answer("no"));

        public Task Leave() => Task.CompletedTask;

        /// <summary>
        /// The failure is carried in the returned task, so a caller meets it on awaiting and not at
        /// the call.
        /// </summary>
        public Task<Uri> Host(string name) => Task.FromException<Uri>(new InvalidOperationException("no hosting here"));

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}

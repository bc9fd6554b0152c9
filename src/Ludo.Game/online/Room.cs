using System.Security.Cryptography;
using System.Text;
using Ludo.Game.Match.Sim;
using Ludo.Game.Rules;

namespace Ludo.Game.Network;

/// <summary>
/// One table played over the network, whoever hosts it. The room decides everything: a client only asks to
/// roll or to choose a token for the seat its ticket holds, and anything else is refused with a reason and
/// changes nothing. Seats nobody holds at the start are the computer's; a seat whose player stays silent past
/// <see cref="TurnTime"/> is moved by the computer (Normal), and so is a dropped player's for
/// <see cref="ReturnTime"/>, after which the seat is the computer's for good. The server shows nothing, so the
/// room ends each move and pause itself and publishes every step. Not thread-safe: a host calls it from one
/// place at a time, reads its events with <see cref="TakeEvents"/> and calls <see cref="Tick"/> at
/// <see cref="NextDeadline"/>.
/// </summary>
public sealed class Room
{
    public static readonly TimeSpan TurnTime = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan ReturnTime = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan ChatGap = TimeSpan.FromSeconds(1);

    private readonly TimeProvider clock;
    private readonly FairDice dice;
    private readonly Holder[] holders;
    private readonly int[] matchSeats;
    private readonly List<Play> plays = [];
    private readonly List<RoomEvent> outbox = [];
    private MatchFlow flow;
    private long seq;
    private int rolls;
    private int timedOutSeat = -1;
    private DateTimeOffset? turnDeadline;
    private RoomEvent? last;

    public Room(string code, RoomSetup setup, FairDice dice, TimeProvider clock)
    {
        if (setup.Check() is { } wrong)
        {
            throw new ArgumentException(wrong, nameof(setup));
        }
        (Code, Setup, this.dice, this.clock) = (code, setup, dice, clock);
        matchSeats = MatchChecker.SeatsFor(setup.Seats).ToArray();
        holders = [.. matchSeats.Select(_ => new Holder())];
    }

    public string Code { get; }
    public RoomSetup Setup { get; }
    public RoomPhase Phase { get; private set; }
    public string Commitment => dice.Commitment;

    /// <summary>The next time <see cref="Tick"/> has something to do: a turn timer or a player's return running out.</summary>
    public DateTimeOffset? NextDeadline
    {
        get
        {
            var next = turnDeadline;
            foreach (var h in holders)
            {
                if (h.AwayUntil is { } until && (next == null || until < next))
                {
                    next = until;
                }
            }
            return next;
        }
    }

    /// <summary>Takes the first open seat for <paramref name="name"/> (cleaned as the name fields clean it).</summary>
    public JoinReply Join(string? name)
    {
        if (Phase != RoomPhase.Lobby)
        {
            return JoinReply.No("the match has already started");
        }
        var at = Array.FindIndex(holders, h => h.Kind == HolderKind.Open);
        if (at < 0)
        {
            return JoinReply.No("the room is full");
        }
        // Cleaned as the menu takes a typed name: trimmed, then what a name field would keep.
        var cleaned = PlayerNames.Clean(name?.Trim(), null).Trim();
        holders[at].Take(cleaned.Length > 0 ? cleaned : $"Player {at + 1}", NewToken());
        PublishSeats(matchSeats[at]);
        var reply = Seated(at);
        if (holders.All(h => h.Kind == HolderKind.Player))
        {
            Begin();
        }
        return reply;
    }

    /// <summary>A player comes back to their seat with its ticket; the ticket is renewed, the old one no longer counts.</summary>
    public JoinReply Rejoin(int seat, string? token)
    {
        if (Held(seat, token) is not { } at)
        {
            return JoinReply.No("that seat is not yours to take back (wrong code or seat token, or the time to return ran out)");
        }
        holders[at].Token = NewToken();
        holders[at].Connected = true;
        holders[at].AwayUntil = null;
        PublishSeats(seat);
        Drive();
        return Seated(at);
    }

    /// <summary>The host (the first seat held by a connected player) starts the match; open seats go to the computer.</summary>
    public Answer Start(int seat, string? token)
    {
        if (Check(seat, token, out _) is { } no)
        {
            return no;
        }
        if (Phase != RoomPhase.Lobby)
        {
            return new("the match has already started");
        }
        if (seat != HostSeat)
        {
            return new("only the host starts the match");
        }
        Begin();
        return Answer.Yes;
    }

    public Answer Roll(int seat, string? token, ulong nonce)
    {
        if (Turn(seat, token, FlowStep.AwaitingRoll) is { } no)
        {
            return no;
        }
        turnDeadline = null;
        RollFor(seat, nonce, byComputer: false);
        Drive();
        return Answer.Yes;
    }

    public Answer Choose(int seat, string? token, int tokenIndex)
    {
        if (Turn(seat, token, FlowStep.AwaitingChoice) is { } no)
        {
            return no;
        }
        if (flow.Offered.IndexOf(tokenIndex) < 0)
        {
            return new($"token {tokenIndex + 1} cannot move {flow.Dice}");
        }
        turnDeadline = null;
        ChooseFor(seat, tokenIndex, byComputer: false);
        Drive();
        return Answer.Yes;
    }

    public Answer Chat(int seat, string? token, int line)
    {
        if (Check(seat, token, out var at) is { } no)
        {
            return no;
        }
        if ((uint)line >= QuickChat.Count)
        {
            return new("there is no such chat line");
        }
        var now = clock.GetUtcNow();
        if (holders[at].LastChat is { } before && now - before < ChatGap)
        {
            return new("wait a moment before the next chat line");
        }
        holders[at].LastChat = now;
        Publish(new() { Kind = RoomEventKind.Chat, Seat = seat, Phrase = line });
        return Answer.Yes;
    }

    /// <summary>The player's connection dropped: in the lobby the seat opens again; in a match the computer covers it while the player may return.</summary>
    public void Disconnect(int seat, string? token) => Away(seat, token, forGood: false);

    /// <summary>The player leaves for good: the seat opens (lobby) or is the computer's.</summary>
    public void Leave(int seat, string? token) => Away(seat, token, forGood: true);

    /// <summary>Runs out what has run out on the clock: a dropped player's return and the turn timer.</summary>
    public void Tick()
    {
        var now = clock.GetUtcNow();
        for (var i = 0; i < holders.Length; i++)
        {
            if (holders[i].AwayUntil is { } until && until <= now)
            {
                holders[i].GiveToComputer();
                PublishSeats(matchSeats[i]);
            }
        }
        if (turnDeadline is { } due && due <= now && Phase == RoomPhase.Playing)
        {
            turnDeadline = null;
            timedOutSeat = flow.InTurn;
        }
        Drive();
    }

    /// <summary>Events published since the last call, in order.</summary>
    public RoomEvent[] TakeEvents()
    {
        var taken = outbox.ToArray();
        outbox.Clear();
        return taken;
    }

    public RoomView View() => new()
    {
        Code = Code,
        Setup = Setup,
        Phase = Phase,
        MatchSeats = matchSeats,
        Seats = SeatList(),
        Commitment = dice.Commitment,
        Secret = Phase == RoomPhase.Over ? dice.Reveal() : null,
        Plays = [.. plays],
        Last = last,
    };

    private int HostSeat
    {
        get
        {
            var at = Array.FindIndex(holders, h => h.Kind == HolderKind.Player && h.Connected);
            return at < 0 ? -1 : matchSeats[at];
        }
    }

    private JoinReply Seated(int at) => new() { Ticket = new SeatTicket(Code, matchSeats[at], holders[at].Token!), View = View() };

    private void Begin()
    {
        var computers = 0;
        for (var i = 0; i < holders.Length; i++)
        {
            if (holders[i].Kind == HolderKind.Open)
            {
                holders[i].GiveToComputer();
                computers |= 1 << matchSeats[i];
            }
        }
        flow = new MatchFlow(Setup.Quick, matchSeats, computers);
        Phase = RoomPhase.Playing;
        PublishSeats(-1);
        Publish(new() { Kind = RoomEventKind.Started, Seat = flow.InTurn });
        Drive();
    }

    private void Away(int seat, string? token, bool forGood)
    {
        if (Held(seat, token) is not { } at)
        {
            return;
        }
        if (Phase == RoomPhase.Lobby)
        {
            holders[at] = new Holder();
        }
        else if (forGood || Phase == RoomPhase.Over)
        {
            holders[at].GiveToComputer();
        }
        else
        {
            holders[at].Connected = false;
            holders[at].AwayUntil = clock.GetUtcNow() + ReturnTime;
        }
        PublishSeats(seat);
        Drive();
    }

    /// <summary>Plays every step nobody is waited for: the shown moves and pauses, and the computer's turns.</summary>
    private void Drive()
    {
        while (Phase == RoomPhase.Playing)
        {
            switch (flow.Step)
            {
                case FlowStep.Moving:
                    var moved = flow.Move;
                    flow.MoveShown();
                    EndOfAction();
                    Publish(new() { Kind = RoomEventKind.Moved, Seat = moved.Seat, Token = moved.Token });
                    break;
                case FlowStep.Passing:
                    var seat = flow.InTurn;
                    flow.PassShown();
                    EndOfAction();
                    Publish(new() { Kind = RoomEventKind.Passed, Seat = seat });
                    break;
                case FlowStep.Over:
                    Phase = RoomPhase.Over;
                    turnDeadline = null;
                    Publish(new() { Kind = RoomEventKind.Over, Seat = flow.InTurn, Secret = dice.Reveal() });
                    return;
                default:
                    var inTurn = flow.InTurn;
                    if (!ComputerPlays(inTurn))
                    {
                        return;
                    }
                    if (flow.Step == FlowStep.AwaitingRoll)
                    {
                        RollFor(inTurn, 0, byComputer: true);
                    }
                    else
                    {
                        var (token, _) = ComputerPlayer.Choose(LevelFor(inTurn), flow.Board, inTurn, flow.Offered, flow.Dice);
                        ChooseFor(inTurn, token, byComputer: true);
                    }
                    break;
            }
        }
    }

    // A seat moved by the timer is the computer's until its action is over, then its player's again.
    private void EndOfAction()
    {
        if (flow.Step == FlowStep.AwaitingRoll || flow.InTurn != timedOutSeat)
        {
            timedOutSeat = -1;
        }
    }

    private void RollFor(int seat, ulong nonce, bool byComputer)
    {
        var number = ++rolls;
        var change = flow.Roll(dice.Source(number, nonce));
        plays.Add(new Play { Kind = PlayKind.Roll, Seat = seat, RollNumber = number, Nonce = nonce, Value = change.Dice });
        Publish(new()
        {
            Kind = RoomEventKind.Rolled,
            Seat = seat,
            ByComputer = byComputer,
            RollNumber = number,
            Nonce = nonce,
            Token = flow.Step == FlowStep.Moving ? flow.Move.Token : -1,
        });
    }

    private void ChooseFor(int seat, int token, bool byComputer)
    {
        flow.Choose(token);
        plays.Add(new Play { Kind = PlayKind.Choose, Seat = seat, Value = token });
        Publish(new() { Kind = RoomEventKind.Chose, Seat = seat, ByComputer = byComputer, Token = token });
    }

    private bool ComputerPlays(int seat)
    {
        var h = holders[Array.IndexOf(matchSeats, seat)];
        return h.Kind != HolderKind.Player || !h.Connected || seat == timedOutSeat;
    }

    private ComputerLevel LevelFor(int seat) =>
        holders[Array.IndexOf(matchSeats, seat)].Kind == HolderKind.Computer && !holders[Array.IndexOf(matchSeats, seat)].WasPlayer
            ? Setup.Computer : ComputerLevel.Normal;

    private Answer? Turn(int seat, string? token, FlowStep step)
    {
        if (Check(seat, token, out _) is { } no)
        {
            return no;
        }
        if (Phase != RoomPhase.Playing)
        {
            return new(Phase == RoomPhase.Lobby ? "the match has not started" : "the match is over");
        }
        if (flow.InTurn != seat)
        {
            return new("it is not your turn");
        }
        if (flow.Step != step)
        {
            return new(flow.Step == FlowStep.AwaitingChoice ? "the dice are rolled: choose a token" : "roll the dice first");
        }
        return null;
    }

    private Answer? Check(int seat, string? token, out int at)
    {
        at = Held(seat, token) ?? -1;
        return at < 0 ? new Answer("you do not hold that seat") : null;
    }

    private int? Held(int seat, string? token)
    {
        var at = Array.IndexOf(matchSeats, seat);
        if (at < 0 || token == null || holders[at].Kind != HolderKind.Player || holders[at].Token is not { } held)
        {
            return null;
        }
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(held), Encoding.UTF8.GetBytes(token)) ? at : null;
    }

    private void PublishSeats(int seat) => Publish(new() { Kind = RoomEventKind.Seats, Seat = seat, SeatList = SeatList() });

    private SeatView[] SeatList()
    {
        var now = clock.GetUtcNow();
        return [.. holders.Select((h, i) => new SeatView
        {
            Seat = matchSeats[i],
            Holder = h.Kind,
            Name = h.Name,
            Connected = h.Kind == HolderKind.Player && h.Connected,
            ReturnLeftMs = h.AwayUntil is { } until ? (long)(until - now).TotalMilliseconds : 0,
        })];
    }

    /// <summary>Publishes what happened (<paramref name="what"/>: kind, actor, details) with where the match stands now.</summary>
    private void Publish(RoomEvent what)
    {
        var now = clock.GetUtcNow();
        var playing = Phase != RoomPhase.Lobby;
        var waiting = Phase == RoomPhase.Playing && flow.Step is FlowStep.AwaitingRoll or FlowStep.AwaitingChoice && !ComputerPlays(flow.InTurn);
        turnDeadline = waiting ? turnDeadline ?? now + TurnTime : null;
        var positions = new int[BoardState.Seats * BoardState.TokensPerSeat];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = playing ? flow.Board[i / BoardState.TokensPerSeat, i % BoardState.TokensPerSeat] : BoardState.START_POSITION;
        }
        last = what with
        {
            Seq = ++seq,
            Dice = playing ? flow.Dice : 0,
            Decided = flow.Decided,
            Step = playing ? flow.Step : FlowStep.AwaitingRoll,
            InTurn = playing ? flow.InTurn : -1,
            Offered = flow.Step == FlowStep.AwaitingChoice ? flow.Offered.ToArray() : [],
            Positions = positions,
            Winners = playing ? flow.Winners.ToArray() : [],
            TurnLeftMs = turnDeadline is { } due ? (long)(due - now).TotalMilliseconds : 0,
        };
        outbox.Add(last);
    }

    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private sealed class Holder
    {
        public HolderKind Kind;
        public string Name = "";
        public string? Token;
        public bool Connected;
        public bool WasPlayer;
        public DateTimeOffset? AwayUntil;
        public DateTimeOffset? LastChat;

        public void Take(string name, string token) => (Kind, Name, Token, Connected, WasPlayer) = (HolderKind.Player, name, token, true, true);

        public void GiveToComputer()
        {
            (Kind, Token, Connected, AwayUntil) = (HolderKind.Computer, null, false, null);
            if (!WasPlayer)
            {
                Name = "Computer";
            }
        }
    }
}

using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Network;

/// <summary>
/// A room's match on the board. The room decides every roll and choice and runs ahead of the screen; its
/// events wait here until the board's own flow has reached the step each applies to, so the presenter shows
/// them with the walks and pauses of a match of the game's own. After each step the board is held against
/// the room's positions, and where they differ the room's stand. This game's seat is offered its roll and
/// its choice only while the room's last event offers them; a tap only asks the room.
/// </summary>
public sealed partial class OnlineMatch : Component, IMatchTurns
{
    public const string SceneName = "ONLINE";
    public const string NoMatch = "There is no room's match to show.";
    public const string Differs = "online: the board differed from the room's; the room's positions are shown";

    internal OfflineGamePlayManager gm = null!;

    private readonly Queue<RoomEvent> pending = new();
    private IOnlinePlay? play;
    private RoomEvent? latest;
    private double latestAt;

    // Events up to this number are in the position the board was shown at once.
    private long caughtUp;

    // Moves and pauses the board has shown that no event of the room has yet confirmed.
    private int shown;

    private int rollDue = -1;
    private List<OfflineTokenHandler>? choiceDue;
    private bool diceOffered;
    private bool tokensOffered;
    private bool warned;
    private bool fixPending;

    // The last event received when a command was sent: the seat is offered nothing more until a later one.
    private long answeredAt = -1;

    /// <summary>The seat this game holds, or -1.</summary>
    public int Mine { get; private set; } = -1;

    /// <summary>A command is on its way to the room: this seat's dice and tokens wait for its answer.</summary>
    public bool Busy { get; private set; }

    /// <summary>The connection dropped and the game is coming back to its seat.</summary>
    public bool ComingBack { get; private set; }

    /// <summary>The room's match is over and its dice have been checked.</summary>
    public DiceCheck? Check => play?.Room?.Check;

    /// <summary>The number of the room's last event in the position the board was first shown at.</summary>
    public long CaughtUp => caughtUp;

    /// <summary>Room events received and not yet shown on the board.</summary>
    public int Waiting => pending.Count;

    protected override void Start()
    {
        Attach();
        play = World.Services.Get<IOnlinePlay>();
        if (play?.Room is not { } room || !Playing(room))
        {
            World.Notices.Show(NoMatch);
            World.Scenes.Load(BackScene);
            return;
        }
        Mine = play.Ticket?.Seat ?? -1;
        Subscribe(play);
        SetUpSeats(room);
        CatchUp(room);
        gm.Presenter.StepShown += OnStepShown;
        gm.ShowStanding();
    }

    /// <summary>The room's match has begun: its last event has a seat in turn.</summary>
    public static bool Playing(RoomMirror room) => room.Last is { InTurn: >= 0 };

    protected override void Update()
    {
        Keys();
        Pump();
    }

    private void Subscribe(IOnlinePlay p)
    {
        var world = World;
        // Posted, so they run on the frame loop; a scene left behind ignores them.
        onApplied = e => world.Post(() => Alive(() => Received(e)));
        onClosed = e => world.Post(() => Alive(() => Closed(e)));
        // The banner says the game is coming back; a notice says it is back.
        onReconnecting = () => world.Post(() => Alive(() => ComingBack = true));
        onRejoined = () => world.Post(() => Alive(() =>
        {
            World.Notices.Show(OnlineTable.Returned);
            World.Scenes.Load(SceneName);
        }));
        p.Applied += onApplied;
        p.Closed += onClosed;
        p.Reconnecting += onReconnecting;
        p.Rejoined += onRejoined;
    }

    private Action<RoomEvent>? onApplied;
    private Action<Exception?>? onClosed;
    private Action? onReconnecting;
    private Action? onRejoined;

    private void Alive(Action action)
    {
        if (!GameObject.IsDestroyed)
        {
            action();
        }
    }

    protected override void OnDestroy()
    {
        if (play is { } p)
        {
            p.Applied -= onApplied;
            p.Closed -= onClosed;
            p.Reconnecting -= onReconnecting;
            p.Rejoined -= onRejoined;
        }
        if (gm is { GameObject.IsDestroyed: false })
        {
            gm.Presenter.StepShown -= OnStepShown;
        }
        if (OfflineGamePlayManager.Menu == this)
        {
            OfflineGamePlayManager.Menu = null;
        }
    }

    private void Received(RoomEvent e)
    {
        (latest, latestAt) = (e, World.Clock.UnscaledTime);
        if (e.Seq <= caughtUp)
        {
            return;
        }
        switch (e.Kind)
        {
            case RoomEventKind.Chat when e.Phrase >= 0 && e.Phrase < QuickChat.Count:
                Said(e.Seat, e.Phrase);
                return;
            case RoomEventKind.Seats:
                seatsAt = World.Clock.UnscaledTime;
                return;
            case RoomEventKind.Chat or RoomEventKind.Started:
                return;
            default:
                // Applied by the frame's update, as a tap would be.
                pending.Enqueue(e);
                return;
        }
    }

    private void OnStepShown() => shown++;

    /// <summary>Applies every waiting event the board's flow has reached, in order.</summary>
    private void Pump()
    {
        while (pending.TryPeek(out var e) && Apply(e))
        {
            pending.Dequeue();
            Held(e, show: true);
        }
        Offer();
        Refresh();
    }

    // One event, if the flow is at its step: a roll or a choice is made on the board, a move or a pause confirmed.
    private bool Apply(RoomEvent e)
    {
        ref readonly var flow = ref gm.Flow;
        switch (e.Kind)
        {
            case RoomEventKind.Rolled:
                if (flow.Step != FlowStep.AwaitingRoll || rollDue != e.Seat || flow.InTurn != e.Seat)
                {
                    return false;
                }
                rollDue = -1;
                if (!DiceRule.CanShow(DiceRule.Case(flow.Board, e.Seat), e.Dice))
                {
                    return Resync($"seat {e.Seat} cannot roll {e.Dice} here");
                }
                gm.allPlayers[e.Seat].Dice.RollKnown(e.Dice);
                return true;
            case RoomEventKind.Chose:
                if (flow.Step != FlowStep.AwaitingChoice || choiceDue == null)
                {
                    return false;
                }
                choiceDue = null;
                if (flow.InTurn != e.Seat || flow.Offered.IndexOf(e.Token) < 0)
                {
                    return Resync($"token {e.Token} of seat {e.Seat} is not offered here");
                }
                tokensOffered = false;
                gm.GetToken(e.Seat, e.Token).TokenTapped();
                return true;
            case RoomEventKind.Moved or RoomEventKind.Passed:
                if (shown == 0)
                {
                    return false;
                }
                shown--;
                return true;
            case RoomEventKind.Over:
                return flow.Step == FlowStep.Over;
            default:
                return true;
        }
    }

    /// <summary>The board and the room no longer agree on what may happen: the room's match is shown again from its plays.</summary>
    private bool Resync(string why)
    {
        World.Log.Warn($"online: {why}; the room's match is shown again");
        World.Scenes.Load(SceneName);
        return false;
    }

    // The board after an event is held against the room's positions; at a turn boundary the room's are put in place.
    private void Held(RoomEvent e, bool show)
    {
        if (!fixPending && SamePositions(e))
        {
            return;
        }
        if (!warned)
        {
            warned = true;
            World.Log.Warn(Differs);
        }
        fixPending = true;
        if (e.Step == FlowStep.AwaitingRoll && gm.Flow.Step == FlowStep.AwaitingRoll && !gm.Presenter.IsWalking)
        {
            fixPending = false;
            var board = gm.Flow.Board;
            foreach (var seat in gm.Flow.Seats)
            {
                for (var t = 0; t < BoardState.TokensPerSeat; t++)
                {
                    board[seat, t] = e.Positions[seat * BoardState.TokensPerSeat + t];
                }
            }
            gm.CancelPendingTurnSteps();
            gm.SetUpPosition(board, e.InTurn);
            rollDue = -1;
            if (show)
            {
                gm.ShowStanding();
            }
        }
    }

    private bool Same(RoomEvent e) => gm.Flow.Step == e.Step && gm.Flow.InTurn == e.InTurn && SamePositions(e);

    private bool SamePositions(RoomEvent e)
    {
        ref readonly var board = ref gm.Flow.Board;
        foreach (var seat in gm.Flow.Seats)
        {
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                var i = seat * BoardState.TokensPerSeat + t;
                if (i >= e.Positions.Length || board[seat, t] != e.Positions[i])
                {
                    return false;
                }
            }
        }
        return true;
    }

    // The waiting events are applied by the next frame's update, never from inside the step that asked: a roll
    // started from a routine or posted work would be paced a frame apart from one started by a tap.
    void IMatchTurns.RollDue(OfflinePlayerManager seat)
    {
        rollDue = seat.playerId;
        diceOffered = false;
    }

    void IMatchTurns.ChoiceDue(OfflinePlayerManager seat, List<OfflineTokenHandler> offered)
    {
        choiceDue = offered;
        tokensOffered = false;
    }

    private void Closed(Exception? e)
    {
        if (e == null)
        {
            return;
        }
        World.Notices.Show(OnlineTable.Dropped);
        // A match that is over stays on the board with its standings; one still on cannot go on here.
        if (play?.Room is not { Over: true })
        {
            ToMenu();
        }
    }
}

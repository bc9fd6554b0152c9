using System.Diagnostics.CodeAnalysis;
using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>
/// Follows a match's flow: each transition is made through it, so the record holds exactly what the flow went
/// through, and it keeps the flow as it stood at every person's choice so that a choice can be taken back.
/// A transition the flow refuses throws as the flow does and records nothing.
/// </summary>
/// <remarks>
/// Undo goes back to the moment a choice was offered, with its roll. The rolls it takes back are kept and
/// come again, in order, as the next rolls: a different choice meets the same dice, so undo cannot fish for
/// a six. Against the computer any earlier choice of a person can be reached, one undo at a time; in pass
/// and play (no computer seat) only the last move, while it is still the last move.
/// </remarks>
public sealed class MatchRecorder
{
    private readonly ReplaySetup setup;
    private readonly MatchFlow start;
    private readonly List<ReplayEvent> events = [];
    // Beside each event: the seat that rolled and how the dice rule decided it (-1 and Open for others).
    private readonly List<(int Seat, DiceCase How)> rolls = [];
    private readonly List<ChoicePoint> points = [];
    // Each capture a shown move made: the event that showed it, the capturing seat and the token taken.
    private readonly List<(int Event, RecordedCapture Capture)> captures = [];
    private readonly List<int> kept = [];
    private int keptAt;
    private int moves;
    private bool undoneSinceMove;
    private bool over;

    /// <summary>Follows <paramref name="flow"/> from where it stands now (a fresh match, or one resumed at a turn boundary).</summary>
    public MatchRecorder(ReplaySetup setup, in MatchFlow flow)
    {
        if (flow.Step != FlowStep.AwaitingRoll)
        {
            throw new ArgumentException("a record starts at a turn boundary", nameof(flow));
        }
        if (!flow.Seats.SequenceEqual(setup.Seats.Select(s => s.Seat).ToArray()) || flow.ComputerSeats != setup.ComputerSeats)
        {
            throw new ArgumentException("the set-up names other seats, or other computers, than the match has", nameof(setup));
        }
        this.setup = setup;
        start = flow;
    }

    public ReplaySetup Setup => setup;

    public IReadOnlyList<ReplayEvent> Events => events;

    /// <summary>Choices taken back so far (a match won with any counts apart).</summary>
    public int Undos { get; private set; }

    /// <summary>Rolls an undo kept that are still to come.</summary>
    public int KeptRolls => kept.Count - keptAt;

    public FlowChange Roll(ref MatchFlow flow, GameRandom random)
    {
        // Out of step the flow's own refusal is what the caller hears, and no kept roll is spent on it.
        var before = flow;
        var change = flow.Step == FlowStep.AwaitingRoll && NextKept(DiceRule.Case(flow.Board, flow.InTurn)) is { } value
            ? flow.RollKnown(value)
            : flow.Roll(random);
        return Rolled(ref flow, before, change, ReplayEventKind.Roll);
    }

    /// <summary>A roll decided elsewhere: recorded as a roll, outside the kept rolls.</summary>
    public FlowChange RollKnown(ref MatchFlow flow, int value)
    {
        var before = flow;
        return Rolled(ref flow, before, flow.RollKnown(value), ReplayEventKind.Roll);
    }

    /// <summary>The debug pick: a roll by hand, outside the kept rolls.</summary>
    public FlowChange PickRoll(ref MatchFlow flow, int value)
    {
        var before = flow;
        return Rolled(ref flow, before, flow.PickRoll(value), ReplayEventKind.Pick);
    }

    public FlowChange Choose(ref MatchFlow flow, int token)
    {
        var change = flow.Choose(token);
        MoveStarted();
        return Added(change, ReplayEventKind.Choose, token);
    }

    public FlowChange MoveShown(ref MatchFlow flow)
    {
        if (flow.Step == FlowStep.Moving)
        {
            foreach (var c in flow.Move.Captured)
            {
                captures.Add((events.Count, new RecordedCapture(flow.Move.Seat, c.Seat, c.Token)));
            }
        }
        return Added(flow.MoveShown(), ReplayEventKind.MoveShown, 0);
    }

    public FlowChange PassShown(ref MatchFlow flow) => Added(flow.PassShown(), ReplayEventKind.PassShown, 0);

    public FlowChange TakeSeatOut(ref MatchFlow flow, int seat) => Added(flow.TakeSeatOut(seat), ReplayEventKind.TakeOut, seat);

    public FlowChange Leave(ref MatchFlow flow) => Added(flow.Leave(), ReplayEventKind.Leave, 0);

    /// <summary>The record of the match so far, as a replay file holds it.</summary>
    public ReplayRecord ToRecord(string? played = null) => ReplayFile.RecordOf(setup, start, events, Undos, played);

    /// <summary>The seat whose move an undo would take back now, or -1 when there is nothing to go back to.</summary>
    public int UndoSeat => Target() is { } i ? points[i].Flow.InTurn : -1;

    public bool CanUndo => Target() != null;

    /// <summary>How many transitions an undo now would keep (those before the choice it goes back to), or -1.</summary>
    public int UndoKeeps => Target() is { } i ? points[i].Events : -1;

    /// <summary>
    /// Takes back the last choice (and, against the computer, every move after it): <paramref name="flow"/> is as
    /// it was when that choice was offered, its roll the same. False, and nothing changed, when none can be.
    /// </summary>
    public bool Undo(ref MatchFlow flow) => Undo(ref flow, out _);

    /// <summary>As <see cref="Undo(ref MatchFlow)"/>, telling what the undo went back over.</summary>
    public bool Undo(ref MatchFlow flow, [NotNullWhen(true)] out Rewind? rewind)
    {
        rewind = null;
        if (Target() is not { } i)
        {
            return false;
        }
        var point = points[i];
        var undone = new List<int>();
        var taken = new List<RecordedRoll>();
        for (var e = point.Events; e < events.Count; e++)
        {
            if (events[e].Kind != ReplayEventKind.Roll)
            {
                continue;
            }
            taken.Add(RollAt(e));
            // Sixes the rule gave drew nothing: they come again by the rule, not from the kept rolls.
            if (rolls[e].How != DiceCase.GrantedSix)
            {
                undone.Add(events[e].Value);
            }
        }
        // A choice point's last event is the roll it offers.
        var offered = events[point.Events - 1].Kind == ReplayEventKind.Roll ? RollAt(point.Events - 1) : (RecordedRoll?)null;
        var captured = new List<RecordedCapture>();
        foreach (var (e, c) in captures)
        {
            if (e >= point.Events)
            {
                captured.Add(c);
            }
        }
        captures.RemoveAll(c => c.Event >= point.Events);
        rewind = new Rewind(point.Boundary, offered, taken, captured);
        kept.RemoveRange(0, keptAt);
        kept.InsertRange(0, undone);
        keptAt = 0;
        events.RemoveRange(point.Events, events.Count - point.Events);
        rolls.RemoveRange(point.Events, rolls.Count - point.Events);
        points.RemoveRange(i + 1, points.Count - i - 1);
        moves = point.Moves;
        flow = point.Flow;
        over = false;
        Undos++;
        undoneSinceMove = true;
        return true;
    }

    // The point an undo goes back to: the last choice already made (not the one on offer now); in pass and
    // play only while no other move has been made since it, and once until the next move. A match that is over
    // or was left stays so.
    private int? Target()
    {
        if (over)
        {
            return null;
        }
        var i = points.Count - 1;
        if (i >= 0 && points[i].Events == events.Count)
        {
            i--;
        }
        if (i < 0)
        {
            return null;
        }
        if (setup.ComputerSeats == 0 && (undoneSinceMove || moves != points[i].Moves + 1))
        {
            return null;
        }
        return i;
    }

    private int? NextKept(DiceCase how)
    {
        if (keptAt >= kept.Count || how == DiceCase.GrantedSix)
        {
            return null;
        }
        if (!DiceRule.CanShow(how, kept[keptAt]))
        {
            // The kept six cannot come on a barred roll: the dice are fresh from here.
            kept.Clear();
            keptAt = 0;
            return null;
        }
        return kept[keptAt++];
    }

    private RecordedRoll RollAt(int e) => new(rolls[e].Seat, events[e].Value, rolls[e].How);

    private FlowChange Rolled(ref MatchFlow flow, in MatchFlow before, FlowChange change, ReplayEventKind kind)
    {
        Add(kind, flow.Dice, before.InTurn, flow.Decided);
        over = change.Step == FlowStep.Over;
        if (flow.Step == FlowStep.Moving)
        {
            MoveStarted();
        }
        else if (flow.Step == FlowStep.AwaitingChoice && !flow.IsComputer(flow.InTurn))
        {
            points.Add(new ChoicePoint(flow, before, events.Count, moves));
        }
        return change;
    }

    private void MoveStarted()
    {
        moves++;
        undoneSinceMove = false;
    }

    private FlowChange Added(FlowChange change, ReplayEventKind kind, int value)
    {
        Add(kind, value, -1);
        over = change.Step == FlowStep.Over;
        return change;
    }

    private void Add(ReplayEventKind kind, int value, int seat, DiceCase how = DiceCase.Open)
    {
        events.Add(new ReplayEvent(kind, value));
        rolls.Add((seat, how));
    }

    /// <summary>
    /// A person's choice on offer: the flow then, the flow just before the roll that led to it (a turn boundary),
    /// and how many transitions and moves came before the choice.
    /// </summary>
    private sealed record ChoicePoint(MatchFlow Flow, MatchFlow Boundary, int Events, int Moves);
}

/// <summary>A roll of the record: the seat that rolled, the face, and how the dice rule decided it.</summary>
public readonly record struct RecordedRoll(int Seat, int Value, DiceCase Decided);

/// <summary>A capture of the record: the seat that captured, and the seat and token taken.</summary>
public readonly record struct RecordedCapture(int By, int Seat, int Token);

/// <summary>
/// What an undo went back over: the turn boundary just before the roll of the choice it offers again (where a
/// save made then stood), that roll (null when picked by hand), the rolls after it that it took back, in
/// the order they came, and the captures of the moves it took back.
/// </summary>
public sealed record Rewind(MatchFlow Boundary, RecordedRoll? Offered, IReadOnlyList<RecordedRoll> TakenBack, IReadOnlyList<RecordedCapture> Captures);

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
    private readonly List<DiceCase> cases = [];
    private readonly List<ChoicePoint> points = [];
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
        var change = flow.Step == FlowStep.AwaitingRoll && NextKept(DiceRule.Case(flow.Board, flow.InTurn)) is { } value
            ? flow.RollKnown(value)
            : flow.Roll(random);
        return Rolled(ref flow, change, ReplayEventKind.Roll);
    }

    /// <summary>A roll decided elsewhere: recorded as a roll, outside the kept rolls.</summary>
    public FlowChange RollKnown(ref MatchFlow flow, int value) => Rolled(ref flow, flow.RollKnown(value), ReplayEventKind.Roll);

    /// <summary>The debug pick: a roll by hand, outside the kept rolls.</summary>
    public FlowChange PickRoll(ref MatchFlow flow, int value) => Rolled(ref flow, flow.PickRoll(value), ReplayEventKind.Pick);

    public FlowChange Choose(ref MatchFlow flow, int token)
    {
        var change = flow.Choose(token);
        MoveStarted();
        return Added(change, ReplayEventKind.Choose, token);
    }

    public FlowChange MoveShown(ref MatchFlow flow) => Added(flow.MoveShown(), ReplayEventKind.MoveShown, 0);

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
    public bool Undo(ref MatchFlow flow)
    {
        if (Target() is not { } i)
        {
            return false;
        }
        var point = points[i];
        var undone = new List<int>();
        for (var e = point.Events; e < events.Count; e++)
        {
            // Sixes the rule gave drew nothing: they come again by the rule, not from the kept rolls.
            if (events[e].Kind == ReplayEventKind.Roll && cases[e] != DiceCase.GrantedSix)
            {
                undone.Add(events[e].Value);
            }
        }
        kept.RemoveRange(0, keptAt);
        kept.InsertRange(0, undone);
        keptAt = 0;
        events.RemoveRange(point.Events, events.Count - point.Events);
        cases.RemoveRange(point.Events, cases.Count - point.Events);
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

    private FlowChange Rolled(ref MatchFlow flow, FlowChange change, ReplayEventKind kind)
    {
        Add(kind, flow.Dice, flow.Decided);
        over = change.Step == FlowStep.Over;
        if (flow.Step == FlowStep.Moving)
        {
            MoveStarted();
        }
        else if (flow.Step == FlowStep.AwaitingChoice && !flow.IsComputer(flow.InTurn))
        {
            points.Add(new ChoicePoint(flow, events.Count, moves));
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
        Add(kind, value);
        over = change.Step == FlowStep.Over;
        return change;
    }

    private void Add(ReplayEventKind kind, int value, DiceCase how = DiceCase.Open)
    {
        events.Add(new ReplayEvent(kind, value));
        cases.Add(how);
    }

    /// <summary>A person's choice on offer: the flow then, and how many transitions and moves came before it.</summary>
    private sealed record ChoicePoint(MatchFlow Flow, int Events, int Moves);
}

using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>A seat of a recorded match: who played it and how it looks.</summary>
public sealed record ReplaySeat(int Seat, bool Computer, ComputerLevel Level, int Colour, string Name);

/// <summary>What a match was set up with: the rule set, the scene and the seats in turn order.</summary>
public sealed record ReplaySetup(bool Quick, string Scene, IReadOnlyList<ReplaySeat> Seats)
{
    public int ComputerSeats => Seats.Where(s => s.Computer).Aggregate(0, (bits, s) => bits | (1 << s.Seat));

    public ReplaySeat? SeatOf(int seat) => Seats.FirstOrDefault(s => s.Seat == seat);

    /// <summary>The first seat a person plays, or -1 when every seat is the computer's.</summary>
    public int FirstPerson => Seats.FirstOrDefault(s => !s.Computer)?.Seat ?? -1;

    /// <summary>A fresh match of these seats.</summary>
    public MatchFlow NewFlow() => new(Quick, [.. Seats.Select(s => s.Seat)], ComputerSeats);
}

/// <summary>
/// One roll of a recorded match and what came of it: the seat, the roll, the token that moved (-1 for none),
/// whether it was a real choice, and the move's captures and finish (for marks on a plot).
/// </summary>
public readonly record struct ReplayTurn(int Seat, int Dice, bool Picked, int Token, bool Chose, int Captures, bool Finished, int Event);

/// <summary>
/// A recorded match that has been checked by playing it: every transition was one its flow allowed. The
/// position before each roll is kept, so any turn is at hand without replaying or reversing anything.
/// </summary>
public sealed class Replay
{
    private readonly MatchFlow[] before;
    private readonly ReplayTurn[] turns;
    private readonly ReplayEvent[] events;

    private Replay(ReplaySetup setup, string? played, int undos, ReplayEvent[] events, MatchFlow[] before, ReplayTurn[] turns)
    {
        Setup = setup;
        Played = played;
        Undos = undos;
        this.events = events;
        this.before = before;
        this.turns = turns;
    }

    public ReplaySetup Setup { get; }
    public string? Played { get; }
    public int Undos { get; }
    public IReadOnlyList<ReplayEvent> Events => events;

    /// <summary>Rolls in the match; positions run from 0 (the start) to <see cref="TurnCount"/> (the end).</summary>
    public int TurnCount => turns.Length;

    public ReplayTurn Turn(int k) => turns[k];

    /// <summary>The match just before roll <paramref name="k"/>; at <see cref="TurnCount"/>, as it ended.</summary>
    public ref readonly MatchFlow Before(int k) => ref before[k];

    public ref readonly MatchFlow Final => ref before[^1];

    /// <summary>The match at turn <paramref name="k"/>'s choice (its roll made, the token not yet chosen); null when the roll left no choice.</summary>
    public MatchFlow? AtChoice(int k)
    {
        if (!turns[k].Chose)
        {
            return null;
        }
        var flow = before[k];
        Apply(ref flow, events[turns[k].Event]);
        return flow;
    }

    /// <summary>Plays <paramref name="events"/> from <paramref name="start"/>; the first one the flow refuses ends it with its reason.</summary>
    public static Replay? Play(ReplaySetup setup, in MatchFlow start, IReadOnlyList<ReplayEvent> events, string? played, int undos, out string reason)
    {
        var flow = start;
        var before = new List<MatchFlow>();
        var turns = new List<ReplayTurn>();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind is ReplayEventKind.Roll or ReplayEventKind.Pick)
            {
                before.Add(flow);
            }
            try
            {
                Apply(ref flow, e);
            }
            catch (Exception x) when (x is InvalidOperationException or ArgumentException)
            {
                reason = $"transition {i + 1} ({e}) is not allowed there: {x.Message.Split('\n')[0]}";
                return null;
            }
            if (e.Kind is ReplayEventKind.Roll or ReplayEventKind.Pick)
            {
                var chose = flow.Step == FlowStep.AwaitingChoice;
                var token = flow.Step == FlowStep.Moving ? flow.Move.Token : -1;
                turns.Add(new ReplayTurn(flow.InTurn, flow.Dice, e.Kind == ReplayEventKind.Pick, token, chose, 0, false, i));
            }
            else if (e.Kind == ReplayEventKind.Choose)
            {
                turns[^1] = turns[^1] with { Token = e.Value };
            }
            else if (e.Kind == ReplayEventKind.MoveShown && turns.Count > 0)
            {
                // The move shown stays in the flow once the board has it, as a seat taken out mid-move left it.
                turns[^1] = turns[^1] with { Captures = flow.Move.CaptureCount, Finished = flow.Move.SeatFinished };
            }
        }
        before.Add(flow);
        reason = "";
        return new Replay(setup, played, undos, [.. events], [.. before], [.. turns]);
    }

    /// <summary>Calls the transition <paramref name="e"/> stands for.</summary>
    public static FlowChange Apply(ref MatchFlow flow, ReplayEvent e) => e.Kind switch
    {
        ReplayEventKind.Roll => flow.RollKnown(e.Value),
        ReplayEventKind.Pick => flow.PickRoll(e.Value),
        ReplayEventKind.Choose => flow.Choose(e.Value),
        ReplayEventKind.MoveShown => flow.MoveShown(),
        ReplayEventKind.PassShown => flow.PassShown(),
        ReplayEventKind.TakeOut => flow.TakeSeatOut(e.Value),
        _ => flow.Leave(),
    };
}

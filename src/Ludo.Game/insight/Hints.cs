using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>How a hint is worked out.</summary>
public sealed record HintOptions
{
    /// <summary>Playouts for each different move on offer (tokens on one cell make one move).</summary>
    public int Playouts { get; init; } = 2000;

    /// <summary>Every playout's dice come from this seed.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Threads; one core is left to the frame loop.</summary>
    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>How every seat plays the rest of the match, indexed by seat (<see cref="Playouts.LevelsOf"/>).</summary>
    public ComputerLevel[] Levels { get; init; } = [ComputerPlayer.Default, ComputerPlayer.Default, ComputerPlayer.Default, ComputerPlayer.Default];
}

/// <summary>One token on offer and the chance to take the place at stake if it is moved.</summary>
public readonly record struct TokenHint(int Token, WinChance Chance, bool Best, bool AboutEqualToBest);

/// <summary>
/// The chances of a choice on offer: for each offered token (in token order) the share of playouts the seat
/// in turn went on to win, the best marked, and those the playouts cannot tell from it.
/// </summary>
public sealed class Hint(int seat, int dice, int place, IReadOnlyList<TokenHint> tokens)
{
    public int Seat { get; } = seat;
    public int Dice { get; } = dice;

    /// <summary>The place the chances are for: 1 while nobody has finished (the chance to win), then the best still open.</summary>
    public int Place { get; } = place;

    public IReadOnlyList<TokenHint> Tokens { get; } = tokens;

    public TokenHint Best => Tokens.First(t => t.Best);

    public TokenHint Of(int token) => Tokens.First(t => t.Token == token);

    /// <summary>The best token, or one the playouts cannot tell from it.</summary>
    public bool IsBestOrAboutEqual(int token) => Of(token) is var t && (t.Best || t.AboutEqualToBest);
}

/// <summary>
/// Hints for a person's choice, from playouts of the rest of the match on the rules core, shared out over the
/// cores off the frame loop: ask with <see cref="FindAsync"/> and show the answer when the task is done.
/// </summary>
public static class Hints
{
    public static Task<Hint> FindAsync(MatchFlow flow, HintOptions options, CancellationToken cancel = default) =>
        Task.Run(() => Find(flow, options, cancel), cancel);

    /// <summary>Works the hint out on the calling thread (and the pool); throws <see cref="OperationCanceledException"/> when cancelled.</summary>
    public static Hint Find(in MatchFlow flow, HintOptions options, CancellationToken cancel = default)
    {
        var jobs = JobsFor(flow, options.Playouts, out var moveOf);
        var wins = Playouts.Run(jobs, options.Levels, options.Seed, options.Threads, cancel);
        return Read(flow, jobs, wins, moveOf);
    }

    /// <summary>One job per different move on offer, and for each offered token the job of its move.</summary>
    internal static List<Playouts.Job> JobsFor(in MatchFlow flow, int playouts, out int[] moveOf)
    {
        if (flow.Step != FlowStep.AwaitingChoice)
        {
            throw new ArgumentException("a hint needs a choice on offer", nameof(flow));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(playouts, 1);
        var jobs = new List<Playouts.Job>();
        var offered = flow.Offered;
        moveOf = new int[offered.Length];
        var positions = flow.Board.Positions(flow.InTurn);
        for (var i = 0; i < offered.Length; i++)
        {
            var same = -1;
            for (var j = 0; j < i && same < 0; j++)
            {
                same = positions[offered[j]] == positions[offered[i]] ? moveOf[j] : -1;
            }
            if (same >= 0)
            {
                moveOf[i] = same;
                continue;
            }
            var moved = flow;
            moved.Choose(offered[i]);
            moveOf[i] = jobs.Count;
            jobs.Add(new Playouts.Job(moved, flow.InTurn, playouts));
        }
        return jobs;
    }

    internal static Hint Read(in MatchFlow flow, List<Playouts.Job> jobs, int[] wins, int[] moveOf)
    {
        var offered = flow.Offered;
        var chances = new WinChance[offered.Length];
        var best = 0;
        for (var i = 0; i < offered.Length; i++)
        {
            chances[i] = new WinChance(wins[moveOf[i]], jobs[moveOf[i]].Count);
            best = chances[i].Wins > chances[best].Wins ? i : best;
        }
        var tokens = new TokenHint[offered.Length];
        for (var i = 0; i < offered.Length; i++)
        {
            tokens[i] = new TokenHint(offered[i], chances[i], i == best, i != best && chances[i].AboutEqual(chances[best]));
        }
        return new Hint(flow.InTurn, flow.Dice, flow.Winners.Length + 1, tokens);
    }
}

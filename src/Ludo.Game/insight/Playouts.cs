using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>
/// Rest-of-match playouts on the rules core: every seat chooses at a level, the dice draw from a source
/// seeded per playout, and a playout ends as soon as the place at stake (the best one still open) is taken.
/// </summary>
public static class Playouts
{
    /// <summary>A playout still going after this many rolls counts as lost: real matches end far sooner.</summary>
    public const int MaxRolls = 20_000;

    /// <summary>Playouts handed to a thread at a time: small enough to share out evenly and to stop soon when cancelled.</summary>
    public const int Chunk = 40;

    /// <summary>Count playouts of <paramref name="Start"/>, counting those that <paramref name="Seat"/> wins.</summary>
    public readonly record struct Job(MatchFlow Start, int Seat, int Count);

    /// <summary>The seat that takes the best place still open, or -1 when the match ends or stalls first.</summary>
    public static int NextFinisher(MatchFlow flow, ReadOnlySpan<ComputerLevel> levels, GameRandom random)
    {
        var place = flow.Winners.Length;
        var rolls = 0;
        while (true)
        {
            switch (flow.Step)
            {
                case FlowStep.AwaitingRoll:
                    if (++rolls > MaxRolls)
                    {
                        return -1;
                    }
                    flow.Roll(random);
                    break;
                case FlowStep.AwaitingChoice:
                    var seat = flow.InTurn;
                    flow.Choose(ComputerPlayer.Choose(levels[seat], flow.Board, seat, flow.Offered, flow.Dice).Token);
                    break;
                case FlowStep.Moving:
                    flow.MoveShown();
                    if (flow.Winners.Length > place)
                    {
                        return flow.Winners[place];
                    }
                    break;
                case FlowStep.Passing:
                    flow.PassShown();
                    break;
                default:
                    return flow.Winners.Length > place ? flow.Winners[place] : -1;
            }
        }
    }

    /// <summary>
    /// Plays every job on up to <paramref name="threads"/> threads and returns each one's wins. Playout n of
    /// every job draws from <c>SplitMix.Nth(seed, n)</c>: the result depends on the seed alone, not on the
    /// threads, and choices compared from one position meet the same dice.
    /// </summary>
    public static int[] Run(IReadOnlyList<Job> jobs, ComputerLevel[] levelsBySeat, ulong seed, int threads, CancellationToken cancel,
        Action<int>? playedSoFar = null)
    {
        var wins = new int[jobs.Count];
        var chunks = new List<(int Job, int From, int To)>();
        for (var j = 0; j < jobs.Count; j++)
        {
            for (var from = 0; from < jobs[j].Count; from += Chunk)
            {
                chunks.Add((j, from, Math.Min(jobs[j].Count, from + Chunk)));
            }
        }
        var played = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads), CancellationToken = cancel };
        Parallel.For(0, chunks.Count, options, () => new GameRandom(0), (i, _, random) =>
        {
            var (j, from, to) = chunks[i];
            var job = jobs[j];
            var won = 0;
            for (var n = from; n < to; n++)
            {
                random.Reseed(SplitMix.Nth(seed, (ulong)n));
                won += NextFinisher(job.Start, levelsBySeat, random) == job.Seat ? 1 : 0;
            }
            Interlocked.Add(ref wins[j], won);
            playedSoFar?.Invoke(Interlocked.Add(ref played, to - from));
            return random;
        }, _ => { });
        return wins;
    }

    /// <summary>
    /// How each seat plays in the playouts: a person as <paramref name="person"/>, a computer at its strength,
    /// except that Hard is played as <paramref name="hard"/>: its search in every playout would make a hint take
    /// seconds (a thousand playouts a second instead of a quarter of a million). Pass Hard to have it anyway.
    /// </summary>
    public static ComputerLevel[] LevelsOf(ReplaySetup setup, ComputerLevel person = ComputerPlayer.Default, ComputerLevel hard = ComputerLevel.Normal)
    {
        var levels = new ComputerLevel[BoardState.Seats];
        Array.Fill(levels, person);
        foreach (var s in setup.Seats.Where(s => s.Computer))
        {
            levels[s.Seat] = s.Level == ComputerLevel.Hard ? hard : s.Level;
        }
        return levels;
    }
}

/// <summary>A share of playouts won, with its 95% interval (Wilson's, sound near 0% and 100% too).</summary>
public readonly record struct WinChance(int Wins, int Playouts)
{
    private const double Z = 1.959964;

    public double Chance => Playouts == 0 ? 0 : Wins / (double)Playouts;

    public double Low => Bounds().Low;

    public double High => Bounds().High;

    /// <summary>The two intervals overlap: the playouts cannot tell the chances apart.</summary>
    public bool AboutEqual(WinChance other) => Low <= other.High && other.Low <= High;

    private (double Low, double High) Bounds()
    {
        if (Playouts == 0)
        {
            return (0, 1);
        }
        var n = (double)Playouts;
        var p = Chance;
        var centre = (p + Z * Z / (2 * n)) / (1 + Z * Z / n);
        var half = Z * Math.Sqrt(p * (1 - p) / n + Z * Z / (4 * n * n)) / (1 + Z * Z / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}

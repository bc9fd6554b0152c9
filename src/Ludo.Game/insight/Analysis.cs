using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>How a finished match is analysed.</summary>
public sealed record AnalysisOptions
{
    /// <summary>The seat looked at; -1 for the match's first person.</summary>
    public int Seat { get; init; } = -1;

    /// <summary>Playouts for the chance before each roll (the plot).</summary>
    public int TurnPlayouts { get; init; } = 500;

    /// <summary>Playouts for each move on offer at the seat's choices, as a hint has.</summary>
    public int ChoicePlayouts { get; init; } = 2000;

    public ulong Seed { get; init; } = 1;

    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>How every seat plays the rest of the match, by seat; null for <see cref="Playouts.LevelsOf"/> of the replay.</summary>
    public ComputerLevel[]? Levels { get; init; }
}

/// <summary>
/// The seat's chance before roll <paramref name="Turn"/> (a replay position) to take <paramref name="Place"/>, the
/// best place still open then, with its interval; who rolled then and what the roll's move brought, for marks.
/// A chance already decided (the seat has finished) has no spread; the end itself has no roller (-1).
/// </summary>
public readonly record struct TurnChance(int Turn, int Place, double Chance, double Low, double High, int Roller, int Captures, bool Finished);

/// <summary>A choice of the seat: the token moved, the best one, and the chance each gave.</summary>
public readonly record struct ChoiceReview(int Turn, int Dice, int Chosen, WinChance ChosenChance, int BestToken, WinChance BestChance, bool Best)
{
    /// <summary>The chance the choice gave away against the best move.</summary>
    public double Cost => Math.Max(0, BestChance.Chance - ChosenChance.Chance);
}

/// <summary>What an analysis found: the chance turn by turn, every choice reviewed, the accuracy and the costliest choices.</summary>
public sealed class MatchAnalysis(int seat, IReadOnlyList<TurnChance> chances, IReadOnlyList<ChoiceReview> choices, long playouts)
{
    public const int Costliest = 5;

    public int Seat { get; } = seat;

    public IReadOnlyList<TurnChance> Chances { get; } = chances;

    public IReadOnlyList<ChoiceReview> Choices { get; } = choices;

    /// <summary>The share of choices that were the best, or that the playouts could not tell from it; 1 with no choices.</summary>
    public double Accuracy => Choices.Count == 0 ? 1 : Choices.Count(c => c.Best) / (double)Choices.Count;

    /// <summary>Up to five choices that were not the best, those that cost most first, each with its better move.</summary>
    public IReadOnlyList<ChoiceReview> Blunders => [.. Choices.Where(c => !c.Best).OrderByDescending(c => c.Cost).ThenBy(c => c.Turn).Take(Costliest)];

    public long Playouts { get; } = playouts;
}

/// <summary>
/// Analyses a recorded match for one seat, in the background on the cores: playouts from the position before
/// every roll until the seat has finished, and at each of its choices from every move it had.
/// </summary>
public static class Analysis
{
    /// <summary>Runs off the calling thread; <paramref name="progress"/> hears the share done (0..1), from worker threads.</summary>
    public static Task<MatchAnalysis> RunAsync(Replay replay, AnalysisOptions options, IProgress<double>? progress = null, CancellationToken cancel = default) =>
        Task.Run(() => Run(replay, options, progress, cancel), cancel);

    public static MatchAnalysis Run(Replay replay, AnalysisOptions options, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        var seat = options.Seat >= 0 ? options.Seat : replay.Setup.FirstPerson;
        if (replay.Setup.SeatOf(seat) == null)
        {
            throw new ArgumentException($"seat {seat} did not play this match", nameof(options));
        }
        var jobs = new List<Playouts.Job>();
        var points = new List<(int Turn, int Job)>();
        var reviews = new List<(int Turn, MatchFlow Flow, int First, int[] MoveOf)>();
        for (var k = 0; k <= replay.TurnCount; k++)
        {
            ref readonly var before = ref replay.Before(k);
            if (before.Winners.Contains(seat))
            {
                points.Add((k, -1));
                break;
            }
            if (k == replay.TurnCount)
            {
                break;
            }
            points.Add((k, jobs.Count));
            jobs.Add(new Playouts.Job(before, seat, options.TurnPlayouts));
            if (replay.Turn(k).Seat == seat && replay.AtChoice(k) is { } choice)
            {
                var first = jobs.Count;
                jobs.AddRange(Hints.JobsFor(choice, options.ChoicePlayouts, out var moveOf));
                reviews.Add((k, choice, first, moveOf));
            }
        }
        var total = jobs.Sum(j => (long)j.Count);
        // Told at each whole percent, not at every chunk of playouts.
        var told = -1L;
        Action<int>? played = progress == null ? null : n =>
        {
            var percent = n * 100L / Math.Max(1, total);
            var before = Interlocked.Read(ref told);
            if (percent > before && Interlocked.CompareExchange(ref told, percent, before) == before)
            {
                progress.Report(percent / 100.0);
            }
        };
        var wins = Playouts.Run(jobs, options.Levels ?? Playouts.LevelsOf(replay.Setup), options.Seed, options.Threads, cancel, played);

        var chances = new List<TurnChance>();
        foreach (var (k, j) in points)
        {
            // The end has no roll of its own.
            var turn = k < replay.TurnCount ? replay.Turn(k) : new ReplayTurn(-1, 0, false, -1, false, 0, false, -1);
            var place = replay.Before(k).Winners.Length + 1;
            if (j < 0)
            {
                place = replay.Before(k).Winners.IndexOf(seat) + 1;
                chances.Add(new TurnChance(k, place, 1, 1, 1, turn.Seat, turn.Captures, turn.Finished));
                continue;
            }
            var c = new WinChance(wins[j], jobs[j].Count);
            chances.Add(new TurnChance(k, place, c.Chance, c.Low, c.High, turn.Seat, turn.Captures, turn.Finished));
        }
        var choices = new List<ChoiceReview>();
        foreach (var (k, flow, first, moveOf) in reviews)
        {
            var own = jobs.GetRange(first, moveOf.Max() + 1);
            var hint = Hints.Read(flow, own, wins[first..(first + own.Count)], moveOf);
            var chosen = hint.Of(replay.Turn(k).Token);
            var best = hint.Best;
            choices.Add(new ChoiceReview(k, flow.Dice, chosen.Token, chosen.Chance, best.Token, best.Chance, hint.IsBestOrAboutEqual(chosen.Token)));
        }
        return new MatchAnalysis(seat, chances, choices, total);
    }
}

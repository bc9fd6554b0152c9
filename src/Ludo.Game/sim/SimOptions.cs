using System.Globalization;
using Ludo.Game.Rules;

namespace Ludo.Game.Match.Sim;

public enum SimMode
{
    Classic,
    Quick,
}

public enum SimEngine
{
    /// <summary>The real OFFLINE scene and its components on a headless host: a match against the computer, seat 0 autoplayed.</summary>
    Full,

    /// <summary>The same rule functions in a plain loop, no scene.</summary>
    Rules,
}

/// <summary>What to simulate. Match m is played with a seed of its own drawn from <c>Seed</c> and m, so any one match can be replayed alone.</summary>
public sealed record SimOptions
{
    public int Matches { get; init; } = 1;

    /// <summary>2, 3 or 4.</summary>
    public int Seats { get; init; } = 4;

    public SimMode Mode { get; init; } = SimMode.Classic;
    public ulong Seed { get; init; } = 1;
    public SimEngine Engine { get; init; } = SimEngine.Full;

    /// <summary>Index of the first match, so a run can resume from a match without replaying the ones before.</summary>
    public int FirstMatch { get; init; }

    /// <summary>A match still going after this many rolls counts as stuck.</summary>
    public int MaxRollsPerMatch { get; init; } = 20_000;

    /// <summary>The strength of each seat, in seat order (one per seat); null plays every seat at the default and reports no places.</summary>
    public IReadOnlyList<ComputerLevel>? Computers { get; init; }

    /// <summary>Threads the matches are shared out on; the totals are the same for any number.</summary>
    public int Jobs { get; init; } = 1;

    /// <summary>Called for every roll with (match, seat, value), in order within a match; from several threads when <see cref="Jobs"/> is above 1.</summary>
    public Action<int, int, int>? OnRoll { get; init; }

    /// <summary>
    /// A SplitMix64 step from the run's seed and the match number: neighbouring matches get unrelated seeds,
    /// where plain <c>Seed + m</c> fed the dice near-identical starts.
    /// </summary>
    public static ulong MatchSeed(ulong seed, int match) => SplitMix.Nth(seed, (ulong)match);

    /// <summary>The strengths indexed by seat (playerId), from <see cref="Computers"/> in seat order.</summary>
    public ComputerLevel[] LevelsBySeat()
    {
        var levels = new ComputerLevel[BoardState.Seats];
        Array.Fill(levels, ComputerPlayer.Default);
        if (Computers is { } chosen)
        {
            var seats = MatchChecker.SeatsFor(Seats);
            if (chosen.Count != seats.Length)
            {
                throw new ArgumentException($"{chosen.Count} computer levels for {seats.Length} seats", nameof(Computers));
            }
            for (var i = 0; i < seats.Length; i++)
            {
                levels[seats[i]] = chosen[i];
            }
        }
        return levels;
    }
}

public sealed record SimSummary(int Matches, long Rolls, long Captures, double Seconds)
{
    public double MatchesPerSecond => Seconds > 0 ? Matches / Seconds : 0;
    public double RollsPerSecond => Seconds > 0 ? Rolls / Seconds : 0;

    /// <summary>First places of each seat, in seat order; shown when the run named its computers.</summary>
    public IReadOnlyList<int>? FirstPlaces { get; init; }

    /// <summary>Each seat's share of first places.</summary>
    public double Share(int i) => FirstPlaces is { } f && Matches > 0 ? f[i] / (double)Matches : 0;

    /// <summary>The 95% confidence half-width of the least certain share (normal approximation of the binomial).</summary>
    public double Ci95
    {
        get
        {
            var widest = 0.0;
            for (var i = 0; i < (FirstPlaces?.Count ?? 0); i++)
            {
                var p = Share(i);
                widest = Math.Max(widest, 1.96 * Math.Sqrt(p * (1 - p) / Matches));
            }
            return widest;
        }
    }

    public override string ToString()
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"matches={Matches} rolls={Rolls} captures={Captures} seconds={Seconds:F3} matches_per_s={MatchesPerSecond:F1} rolls_per_s={RollsPerSecond:F0}");
        if (FirstPlaces is not { } f)
        {
            return line;
        }
        var shares = string.Join(',', Enumerable.Range(0, f.Count).Select(i => Share(i).ToString("F3", CultureInfo.InvariantCulture)));
        return line + string.Create(CultureInfo.InvariantCulture, $" first={shares} ci95={Ci95:F3}");
    }
}

/// <summary>A broken rule or a crash inside a simulated match; the message is one line naming where.</summary>
public sealed class SimulationFailure(ulong seed, int match, int roll, string problem, Exception? inner = null)
    : Exception(Describe(seed, match, roll, problem), inner)
{
    public ulong Seed { get; } = seed;
    public int Match { get; } = match;

    /// <summary>The roll (1-based within the match) after which things went wrong; 0 before the first.</summary>
    public int Roll { get; } = roll;

    public string Problem { get; } = problem;

    private static string Describe(ulong seed, int match, int roll, string problem) =>
        $"seed {seed}, match {match} (match seed {SimOptions.MatchSeed(seed, match)}), roll {roll}: {problem.ReplaceLineEndings(" ")}";
}

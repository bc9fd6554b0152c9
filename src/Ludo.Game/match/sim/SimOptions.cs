using System.Globalization;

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

/// <summary>What to simulate. Match m is played with the seed <c>Seed + m</c>, so any one match can be replayed alone.</summary>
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

    /// <summary>Called for every roll with (match, seat, value), in order.</summary>
    public Action<int, int, int>? OnRoll { get; init; }

    public static ulong MatchSeed(ulong seed, int match) => unchecked(seed + (ulong)match);
}

public sealed record SimSummary(int Matches, long Rolls, long Captures, double Seconds)
{
    public double MatchesPerSecond => Seconds > 0 ? Matches / Seconds : 0;
    public double RollsPerSecond => Seconds > 0 ? Rolls / Seconds : 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"matches={Matches} rolls={Rolls} captures={Captures} seconds={Seconds:F3} matches_per_s={MatchesPerSecond:F1} rolls_per_s={RollsPerSecond:F0}");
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

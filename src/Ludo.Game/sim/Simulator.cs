using System.Diagnostics;
using Ludo.Game.Rules;

namespace Ludo.Game.Match.Sim;

/// <summary>Plays computer-only matches to the end and checks the rules after every roll.</summary>
public static class Simulator
{
    /// <summary>
    /// Runs the matches, shared out on <see cref="SimOptions.Jobs"/> threads; throws <see cref="SimulationFailure"/>
    /// at the first broken rule or crash (the lowest match number, whatever the threads).
    /// </summary>
    public static SimSummary Run(SimOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        MatchChecker.SeatsFor(options.Seats);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Matches);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Jobs, 1);
        var levels = options.LevelsBySeat();

        // Stopwatch measures the simulator's own speed; game time stays on the virtual clock.
        var started = Stopwatch.GetTimestamp();
        var run = new Batch(options, levels);
        var jobs = Math.Min(options.Jobs, Math.Max(1, options.Matches));
        var tallies = new Tally[jobs];
        if (jobs == 1)
        {
            tallies[0] = run.Work();
        }
        else
        {
            // Threads of their own: each match's world is current on the thread that plays it.
            var threads = new Thread[jobs];
            for (var j = 0; j < jobs; j++)
            {
                var slot = j;
                threads[j] = new Thread(() => tallies[slot] = run.Work()) { IsBackground = true, Name = $"simulate {slot}" };
                threads[j].Start();
            }
            foreach (var t in threads)
            {
                t.Join();
            }
        }
        if (run.Failure is { } failure)
        {
            throw failure;
        }
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;

        var firsts = new int[BoardState.Seats];
        long rolls = 0, captures = 0;
        foreach (var t in tallies)
        {
            rolls += t.Rolls;
            captures += t.Captures;
            for (var s = 0; s < firsts.Length; s++)
            {
                firsts[s] += t.Firsts[s];
            }
        }
        var bySeatOrder = options.Computers == null ? null : MatchChecker.SeatsFor(options.Seats).ToArray().Select(s => firsts[s]).ToArray();
        return new SimSummary(options.Matches, rolls, captures, seconds) { FirstPlaces = bySeatOrder };
    }

    private sealed class Tally
    {
        public long Rolls;
        public long Captures;
        public readonly int[] Firsts = new int[BoardState.Seats];
    }

    /// <summary>The matches of one run: each thread takes the next match number until none is left.</summary>
    private sealed class Batch(SimOptions options, ComputerLevel[] levels)
    {
        private readonly object gate = new();
        private int next = -1;
        private int failedAt = int.MaxValue;

        public SimulationFailure? Failure { get; private set; }

        public Tally Work()
        {
            var tally = new Tally();
            var checker = new MatchChecker();
            var quick = options.Mode == SimMode.Quick;
            var rules = options.Engine == SimEngine.Rules ? new RulesMatch() : null;
            while (true)
            {
                var i = Interlocked.Increment(ref next);
                // Matches after a failed one are not needed: the lowest failure is the one reported.
                if (i >= options.Matches || i > Volatile.Read(ref failedAt))
                {
                    return tally;
                }
                var match = options.FirstMatch + i;
                var seed = SimOptions.MatchSeed(options.Seed, match);
                var onRoll = options.OnRoll is { } report ? Reporter(report, match) : null;
                try
                {
                    if (rules != null)
                    {
                        rules.Play(seed, options.Seats, quick, levels, checker, options.MaxRollsPerMatch, onRoll);
                    }
                    else
                    {
                        FullMatch.Play(seed, options.Seats, quick, levels, checker, options.MaxRollsPerMatch, onRoll);
                    }
                }
                catch (InvariantBroken e)
                {
                    Fail(i, new SimulationFailure(options.Seed, match, e.Roll, e.Message));
                    continue;
                }
                catch (SimulationFailure e)
                {
                    Fail(i, e);
                    continue;
                }
                catch (Exception e)
                {
                    Fail(i, new SimulationFailure(options.Seed, match, checker.Rolls, $"{e.GetType().Name}: {e.Message}", e));
                    continue;
                }
                tally.Rolls += checker.Rolls;
                tally.Captures += checker.Captures;
                tally.Firsts[checker.First]++;
            }
        }

        // Its own method, so a run without a reporter allocates no closure per match.
        private static Action<int, int> Reporter(Action<int, int, int> report, int match) => (s, v) => report(match, s, v);

        private void Fail(int i, SimulationFailure failure)
        {
            lock (gate)
            {
                if (i < failedAt)
                {
                    failedAt = i;
                    Failure = failure;
                }
            }
        }
    }
}

/*
 * Runs the requested matches one after another and sums their rolls and captures into a timed
 * summary. One checker is handed to each match in turn, and its counts are read once that match
 * returns. The first failure ends the run as a SimulationFailure, so no partial summary comes
 * back.
 */
using System.Diagnostics;

namespace Ludo.Game.Match.Sim;

/// <summary>Plays computer-only matches to the end and checks the rules after every roll.</summary>
public static class Simulator
{
    /// <summary>Runs the matches; throws <see cref="SimulationFailure"/> at the first broken rule or crash.</summary>
    public static SimSummary Run(SimOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        MatchChecker.SeatsFor(options.Seats);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Matches);

        var checker = new MatchChecker();
        var quick = options.Mode == SimMode.Quick;
        long rolls = 0;
        long captures = 0;
        // Stopwatch measures the simulator's own speed; game time stays on the virtual clock.
        var started = Stopwatch.GetTimestamp();
        // Non-null selects the plain loop; the one instance serves the whole run because Play
        // reseeds it and builds a new board.
        var rules = options.Engine == SimEngine.Rules ? new RulesMatch() : null;
        for (var i = 0; i < options.Matches; i++)
        {
            // With Seed 1 and FirstMatch 5, i = 2 gives match 7 and seed 8; FirstMatch 7 with
            // Matches 1 replays it alone.
            var match = options.FirstMatch + i;
            var seed = SimOptions.MatchSeed(options.Seed, match);
            Action<int, int>? onRoll = options.OnRoll is { } report ? (s, v) => report(match, s, v) : null;
            try
            {
                if (rules != null)
                {
                    rules.Play(seed, options.Seats, quick, checker, options.MaxRollsPerMatch, onRoll);
                }
                else
                {
                    FullMatch.Play(seed, options.Seats, quick, checker, options.MaxRollsPerMatch, onRoll);
                }
            }
            catch (InvariantBroken e)
            {
                // Takes the run's base seed, since the failure adds the match index itself;
                // passing the match seed would count the index twice.
                throw new SimulationFailure(options.Seed, match, e.Roll, e.Message);
            }
            catch (SimulationFailure)
            {
                // Must precede the general catch, which would wrap the failure in a second one.
                throw;
            }
            catch (Exception e)
            {
                // Other exceptions carry no roll number, so the checker's count stands in.
                throw new SimulationFailure(options.Seed, match, checker.Rolls, $"{e.GetType().Name}: {e.Message}", e);
            }
            rolls += checker.Rolls;
            captures += checker.Captures;
        }
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        return new SimSummary(options.Matches, rolls, captures, seconds);
    }
}

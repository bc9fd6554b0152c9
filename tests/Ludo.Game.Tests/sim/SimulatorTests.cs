/*
 * Checks the match simulator through Simulator.Run, which plays seeded matches on one of several
 * engines and returns a summary. Most tests go through Record, which hooks OnRoll to collect each
 * roll as match, seat and value, so two runs can be compared roll for roll: scene against rules,
 * seed against seed, one match against its place in a longer run. The others look at the summary,
 * at failures or at allocated bytes. Seeds are fixed, so a failing case can be replayed with the
 * same options.
 */
using Ludo.Game.Match.Sim;
using Ludo.Game.Rules;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Sim;

public class SimulatorTests
{
    /// <summary>
    /// Crosses every engine with 2, 3 and 4 seats and every mode, so a new enum member is tested
    /// without a change here. The rules engine plays 200 matches per case, any other only 6.
    /// </summary>
    public static TheoryData<SimEngine, int, SimMode, int> Combinations()
    {
        var data = new TheoryData<SimEngine, int, SimMode, int>();
        foreach (var engine in Enum.GetValues<SimEngine>())
        {
            foreach (var seats in new[] { 2, 3, 4 })
            {
                foreach (var mode in Enum.GetValues<SimMode>())
                {
                    data.Add(engine, seats, mode, engine == SimEngine.Rules ? 200 : 6);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Combinations))]
    public void EveryMatchEndsWithEveryRuleKept(SimEngine engine, int seats, SimMode mode, int matches)
    {
        var summary = Simulator.Run(new SimOptions { Matches = matches, Seats = seats, Mode = mode, Seed = 7, Engine = engine });
        Assert.Equal(matches, summary.Matches);
        // A floor against matches cut short: 200 matches must take more than 4000 rolls, 6 more
        // than 120.
        Assert.True(summary.Rolls > matches * 20, $"only {summary.Rolls} rolls");
        Assert.True(summary.Captures > 0);
        // The pattern is anchored at the end, so a run without Computers must not print the first=
        // and ci95= fields that a run with levels adds.
        Assert.Matches(@"^matches=\d+ rolls=\d+ captures=\d+ seconds=\d+\.\d{3} matches_per_s=\d+\.\d rolls_per_s=\d+$", summary.ToString());
    }

    [Theory]
    [InlineData(2, SimMode.Classic)]
    [InlineData(2, SimMode.Quick)]
    [InlineData(3, SimMode.Classic)]
    [InlineData(3, SimMode.Quick)]
    [InlineData(4, SimMode.Classic)]
    [InlineData(4, SimMode.Quick)]
    public void SceneAndRulesAgreeRollForRoll(int seats, SimMode mode)
    {
        var options = new SimOptions { Matches = 3, Seats = seats, Mode = mode, Seed = 41 };
        // In the scene, seat 0 is the person and the computer component taps and chooses for the others.
        var byComputer = new SortedSet<int>();
        var byPerson = new SortedSet<int>();
        // The callback runs inside the roll report, while the scene's static turn state still
        // belongs to the seat that rolled; reading it after the run would say nothing about single
        // rolls.
        var full = Record(options with { Engine = SimEngine.Full }, seat =>
        {
            var inTurn = currentPlayerTurn;
            Assert.Equal(seat, inTurn?.playerId);
            var computer = currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
                && inTurn!.IsComputer;
            (computer ? byComputer : byPerson).Add(seat);
        });
        Assert.Equal([0], byPerson);
        Assert.Equal(MatchChecker.SeatsFor(seats)[1..].ToArray(), byComputer);
        var rules = Record(options with { Engine = SimEngine.Rules });
        // Equal counts come first, so the loop can index both lists and name the first roll that
        // differs.
        Assert.Equal(rules.Count, full.Count);
        for (var i = 0; i < rules.Count; i++)
        {
            Assert.True(rules[i] == full[i], $"roll {i}: rules {rules[i]}, scene {full[i]}");
        }
    }

    [Theory]
    [InlineData(SimEngine.Full)]
    [InlineData(SimEngine.Rules)]
    public void SameSeedReplaysTheSameRolls(SimEngine engine)
    {
        var options = new SimOptions { Matches = 5, Seats = 4, Mode = SimMode.Quick, Seed = 99, Engine = engine };
        var first = Record(options);
        Assert.Equal(first, Record(options));
        Assert.NotEqual(first, Record(options with { Seed = 100 }));
        // Match m has a seed of its own from S and m: match 3 alone replays as the fourth match of the run.
        var third = Record(options with { Matches = 1, FirstMatch = 3 });
        // Match numbers start at 0 and FirstMatch keeps them: the single match is reported as 3,
        // not 0, so whole tuples compare equal.
        Assert.Equal(first.Where(r => r.Match == 3), third);
    }

    [Theory]
    [InlineData(SimMode.Classic)]
    [InlineData(SimMode.Quick)]
    public void SceneAndRulesPlayEachSeatAtItsLevel(SimMode mode)
    {
        // Seat 0 is tapped for by the auto player in the scene, the others by the computer component.
        var options = new SimOptions
        {
            Matches = 2,
            Seats = 4,
            Mode = mode,
            Seed = 8,
            Computers = [ComputerLevel.Hard, ComputerLevel.Easy, ComputerLevel.Hard, ComputerLevel.Normal],
        };
        var rules = Record(options with { Engine = SimEngine.Rules });
        Assert.Equal(rules, Record(options with { Engine = SimEngine.Full }));
        // Guards the check above: if both engines ignored Computers they would still agree, but
        // then dropping the levels would change nothing.
        Assert.NotEqual(rules, Record(options with { Engine = SimEngine.Rules, Computers = null }));
    }

    [Theory]
    [InlineData(SimEngine.Rules, 300)]
    [InlineData(SimEngine.Full, 8)]
    public void JobsShareTheMatchesAndChangeNoTotal(SimEngine engine, int matches)
    {
        var options = new SimOptions
        {
            Matches = matches,
            Seats = 4,
            Mode = SimMode.Quick,
            Seed = 12,
            Engine = engine,
            Computers = [ComputerLevel.Hard, ComputerLevel.Easy, ComputerLevel.Normal, ComputerLevel.Normal],
        };
        var one = Simulator.Run(options);
        var four = Simulator.Run(options with { Jobs = 4 });
        // Only the counts are compared, since seconds and the rates depend on timing.
        Assert.Equal((one.Matches, one.Rolls, one.Captures), (four.Matches, four.Rolls, four.Captures));
        Assert.Equal(one.FirstPlaces, four.FirstPlaces);
        // Each match adds one first place, so the seats' counts sum to the number of matches.
        Assert.Equal(matches, one.FirstPlaces!.Sum());
        Assert.Matches(@" first=\d\.\d{3},\d\.\d{3},\d\.\d{3},\d\.\d{3} ci95=\d\.\d{3}$", one.ToString());
    }

    /// <summary>
    /// With 200 matches, 100 firsts give p = 0.5 and 1.96 * sqrt(0.25 / 200) = 0.0693; 50 and 150
    /// both give sqrt(0.1875 / 200) * 1.96 = 0.0600. In the third row the middle seat, at one half,
    /// decides. Shares of 1 and 0 have no width.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100 }, 0.0693)]
    [InlineData(new[] { 50, 150 }, 0.0600)]
    [InlineData(new[] { 40, 100, 60 }, 0.0693)]
    [InlineData(new[] { 200, 0 }, 0.0)]
    public void Ci95IsTheWidestHalfWidthOfTheShares(int[] firsts, double ci95)
    {
        var s = new SimSummary(200, 0, 0, 1) { FirstPlaces = firsts };
        // 1.96 * sqrt(p (1 - p) / n), widest at one half; the widest of the seats is reported.
        Assert.Equal(ci95, s.Ci95, 4);
    }

    [Fact]
    public void AListOfLevelsMustNameEverySeat() =>
        Assert.Throws<ArgumentException>(() => Simulator.Run(new SimOptions { Seats = 2, Engine = SimEngine.Rules, Computers = [ComputerLevel.Hard] }));

    [Fact]
    public void RulesEngineAllocatesNothingPerRoll()
    {
        var options = new SimOptions { Matches = 20, Seats = 4, Seed = 5, Engine = SimEngine.Rules };
        // A warm-up run, so that one-time allocations such as static data are not charged to the
        // first measurement.
        Simulator.Run(options);
        (long Bytes, long Rolls) Allocated(int matches)
        {
            // This counter covers the calling thread only, so the measured matches have to run on
            // it; Jobs is left unset for that reason.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var summary = Simulator.Run(options with { Matches = matches });
            return (GC.GetAllocatedBytesForCurrentThread() - before, summary.Rolls);
        }
        // Subtracting the short run from the long one cancels the fixed cost of a run, leaving
        // what the extra matches and rolls allocate. The limit is under one byte per extra roll.
        var few = Allocated(2);
        var many = Allocated(200);
        // A match may cost a few bytes; the smallest object made per roll would cost 24 bytes a roll.
        Assert.True(many.Bytes - few.Bytes < many.Rolls - few.Rolls,
            $"{many.Bytes - few.Bytes} bytes more for {many.Rolls - few.Rolls} rolls more");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void MatchThatNeverEndsFailsNamingSeedMatchAndRoll(int jobs)
    {
        // Ten rolls are too few to finish a match. With three jobs other matches may fail too, yet
        // the failure reported must still be match 0, the same as with one job.
        var e = Assert.Throws<SimulationFailure>(() => Simulator.Run(
            new SimOptions { Matches = 3, Seats = 2, Seed = 7, Engine = SimEngine.Rules, MaxRollsPerMatch = 10, Jobs = jobs }));
        Assert.Equal((7UL, 0, 10), (e.Seed, e.Match, e.Roll));
        Assert.StartsWith("seed 7, match 0 (match seed 7191089600892374487), roll 10: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Runs the options with OnRoll replaced and returns the rolls in the order reported. onSeat is
    /// called before the roll is stored, so an assertion in it stops the run at that roll. The list
    /// takes no lock, so callers leave Jobs unset.
    /// </summary>
    private static List<(int Match, int Seat, int Value)> Record(SimOptions options, Action<int>? onSeat = null)
    {
        var rolls = new List<(int, int, int)>();
        var summary = Simulator.Run(options with
        {
            OnRoll = (m, s, v) =>
            {
                onSeat?.Invoke(s);
                rolls.Add((m, s, v));
            },
        });
        // Ties the callback to the summary: a roll reported twice or not at all shows here.
        Assert.Equal(summary.Rolls, rolls.Count);
        return rolls;
    }
}

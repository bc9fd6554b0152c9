/*
 * Times single hints and the analysis of whole matches, each behind its own command. Both get
 * their material from Match, which plays a seeded match through a MatchRecorder and reads the
 * record back as a Replay. Playing those matches stays outside the timed stretches, and both
 * benches first do some work that is left out of the figures. Each returns 0 when its goal is met
 * and 1 when it is missed: the hints by their 99th percentile, the analysis by its slowest match.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

namespace Ludo.Bench;

/// <summary>
/// The hints and the analysis at real positions: seeded matches of a person (seat 0, choosing as the fixed
/// chain) against the computer, on all cores as the game runs them.
/// </summary>
internal static class InsightBench
{
    private const double HintGoalMs = 150;
    private const double AnalysisGoalSeconds = 10;

    public static IEnumerable<Command> Create()
    {
        var positions = new Option<int>("--positions") { Description = "Choices to time", HelpName = "N", DefaultValueFactory = _ => 200 };
        var playouts = new Option<int>("--playouts") { Description = "Playouts per move on offer", HelpName = "N", DefaultValueFactory = _ => 2000 };
        var level = Level();
        var hints = new Command("hints", "Playouts per second and the latency (median, 99th percentile) of a hint at real choices") { positions, playouts, level };
        // The ! and .Value rest on Level, which accepts only three names and has a default; a name
        // added there must also be one that ComputerPlayer.Parse knows.
        hints.SetAction(r => Hints(Math.Max(1, r.GetValue(positions)), Math.Max(1, r.GetValue(playouts)), ComputerPlayer.Parse(r.GetValue(level))!.Value));

        var matches = new Option<int>("--matches") { Description = "Matches to analyse", HelpName = "N", DefaultValueFactory = _ => 5 };
        var analysisLevel = Level();
        var analysis = new Command("analysis", "Seconds to analyse whole four-seat matches, against the goal") { matches, analysisLevel };
        analysis.SetAction(r => Analysis(Math.Max(1, r.GetValue(matches)), ComputerPlayer.Parse(r.GetValue(analysisLevel))!.Value));
        return [hints, analysis];
    }

    private static Option<string> Level()
    {
        var level = new Option<string>("--computers") { Description = "The computer seats' strength", HelpName = "easy|normal|hard", DefaultValueFactory = _ => "normal" };
        level.AcceptOnlyFromAmong("easy", "normal", "hard");
        return level;
    }

    private static int Hints(int count, int playouts, ComputerLevel level)
    {
        var choices = new List<(MatchFlow Flow, ReplaySetup Setup)>();
        for (var m = 0; choices.Count < count; m++)
        {
            // The seat count repeats every three matches and the mode every two, so six cover the
            // mix: match 5, for one, is quick with two seats.
            var (replay, _) = Match((ulong)m, m % 3 == 2 ? 2 : 4, quick: m % 2 == 1, level);
            for (var k = 0; k < replay.TurnCount; k++)
            {
                if (replay.Turn(k).Chose && replay.Turn(k).Seat == 0 && replay.AtChoice(k) is { } flow)
                {
                    choices.Add((flow, replay.Setup));
                }
            }
        }
        // The loop above reads each match to its end, so the list can run past count and is cut
        // here.
        choices = choices.Take(count).ToList();
        // The first ten again as a warm-up, so the measured ones run on tiered-up code.
        var warmUp = Math.Min(10, choices.Count);
        var measured = new List<double>();
        long played = 0;
        foreach (var (flow, setup) in choices.Take(warmUp).Concat(choices))
        {
            // The seed is the number of hints timed so far, so a repeated position gets a new one:
            // with ten warm-ups the first position runs with seed 0 and then with seed 10.
            var options = new HintOptions { Playouts = playouts, Levels = Playouts.LevelsOf(setup), Seed = (ulong)measured.Count };
            var started = Stopwatch.GetTimestamp();
            // The qualified name is needed, since a bare Hints means this class's own method.
            var hint = Game.Insight.Hints.Find(flow, options);
            measured.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (measured.Count <= warmUp)
            {
                continue;
            }
            // Three different moves at 2000 playouts count as 6000. The cast makes the product a
            // long before it could overflow an int.
            played += Moves(flow) * (long)playouts;
        }
        // The warm-up times must go before the sum and the sort, while they are still at the
        // front. played leaves them out as well, so the rate divides playouts and seconds of the
        // same hints.
        measured.RemoveRange(0, warmUp);
        var seconds = measured.Sum() / 1000;
        measured.Sort();
        var median = measured[measured.Count / 2];
        var p99 = measured[(int)Math.Min(measured.Count - 1, Math.Ceiling(measured.Count * 0.99) - 1)];
        var pass = p99 <= HintGoalMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"hints computers={level.ToString().ToLowerInvariant()} positions={measured.Count} playouts_per_move={playouts} threads={new HintOptions().Threads} playouts_per_s={played / seconds:F0} median_ms={median:F1} p99_ms={p99:F1} max_ms={measured[^1]:F1} goal_p99_ms={HintGoalMs:F0} {(pass ? "ok" : "MISSED")}"));
        return pass ? 0 : 1;
    }

    private static int Analysis(int count, ComputerLevel level)
    {
        var worst = 0.0;
        // One classic four-seat match is analysed without being timed, so that first-run costs
        // such as JIT compilation do not fall on match 0.
        var warmUp = Match(1000, 4, false, level).Replay;
        Game.Insight.Analysis.Run(warmUp, new AnalysisOptions { Levels = Playouts.LevelsOf(warmUp.Setup) });
        for (var m = 0; m < count; m++)
        {
            var (replay, _) = Match((ulong)m, 4, quick: m % 2 == 1, level);
            var started = Stopwatch.GetTimestamp();
            var a = Game.Insight.Analysis.Run(replay, new AnalysisOptions { Levels = Playouts.LevelsOf(replay.Setup) });
            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            worst = Math.Max(worst, seconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"analysis match={m} mode={(m % 2 == 1 ? "quick" : "classic")} rolls={replay.TurnCount} seat_turns={SeatTurns(replay)} choices={a.Choices.Count} accuracy={a.Accuracy:F2} playouts={a.Playouts} seconds={seconds:F2}"));
        }
        var pass = worst <= AnalysisGoalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"analysis computers={level.ToString().ToLowerInvariant()} matches={count} worst_s={worst:F2} goal_s={AnalysisGoalSeconds:F0} {(pass ? "ok" : "MISSED")}"));
        return pass ? 0 : 1;
    }

    // Different moves on offer: tokens on one cell make one.
    private static int Moves(in MatchFlow flow)
    {
        var positions = flow.Board.Positions(flow.InTurn);
        // A set of cells rather than a count of tokens: offered tokens on cells 5, 5 and 12 give
        // 2.
        var cells = new HashSet<int>();
        foreach (var t in flow.Offered)
        {
            cells.Add(positions[t]);
        }
        return cells.Count;
    }

    // Turns as the table counts them: a seat's rolls until the dice pass on.
    private static int SeatTurns(Replay replay) =>
        Enumerable.Range(0, replay.TurnCount).Count(k => k == 0 || replay.Turn(k).Seat != replay.Turn(k - 1).Seat);

    /// <summary>A seeded match of seat 0 (a person, playing the fixed chain) against computers at <paramref name="level"/>.</summary>
    private static (Replay Replay, ReplayRecord Record) Match(ulong seed, int seats, bool quick, ComputerLevel level)
    {
        int[] order = seats == 2 ? [0, 2] : [0, 1, 2, 3];
        // The second argument is true for every seat but 0. Seat 0 is given level too, though its
        // moves below are chosen at Normal.
        var setup = new ReplaySetup(quick, "OFFLINE", [.. order.Select(s => new ReplaySeat(s, s != 0, level, s, $"Player {s + 1}"))]);
        var flow = setup.NewFlow();
        var recorder = new MatchRecorder(setup, flow);
        var random = new GameRandom(SplitMix.Nth(99, seed));
        // Every step goes through the recorder, which takes flow by ref; moving flow on in any
        // other way would bypass the record. ToRecord is called once the match is over.
        while (flow.Step != FlowStep.Over)
        {
            switch (flow.Step)
            {
                case FlowStep.AwaitingRoll:
                    recorder.Roll(ref flow, random);
                    break;
                case FlowStep.AwaitingChoice:
                    var seat = flow.InTurn;
                    recorder.Choose(ref flow, ComputerPlayer.Choose(seat == 0 ? ComputerLevel.Normal : level, flow.Board, seat, flow.Offered, flow.Dice).Token);
                    break;
                case FlowStep.Moving:
                    recorder.MoveShown(ref flow);
                    break;
                default:
                    recorder.PassShown(ref flow);
                    break;
            }
        }
        var record = recorder.ToRecord();
        return (ReplayFile.Read(record).Replay!, record);
    }
}

/*
 * Measures how long ComputerPlayer.Choose takes at Hard and turns the result into an exit code: 0
 * when the 99th percentile is within the goal, 1 when it is not. Create builds the command, whose
 * action calls Run. Run calls Collect twice, first as a warm-up whose times are dropped, then for
 * the figures it sorts and prints. Collect plays seeded matches and keeps a time only where seat 0
 * had a real choice to make.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Game.Rules;

namespace Ludo.Bench;

/// <summary>
/// Time of the hard computer's decision on one core, over the real choices of matches it plays against the
/// fixed chain (Classic and Quick, two and four seats): the median and the 99th percentile.
/// </summary>
internal static class HardDecisionBench
{
    private const double P99GoalMs = 20;

    public static Command Create()
    {
        var positions = new Option<int>("--positions") { Description = "Decisions to time", HelpName = "N", DefaultValueFactory = _ => 4000 };
        var allCores = new Option<bool>("--all-cores") { Description = "Do not pin the process to one core" };
        var command = new Command("hard-decision", "Median and 99th percentile of the hard computer's decision time against its goal") { positions, allCores };
        command.SetAction(r => Run(Math.Max(1, r.GetValue(positions)), !r.GetValue(allCores)));
        return command;
    }

    private static int Run(int positions, bool oneCore)
    {
        // The affinity is a bit mask, so 1 leaves only the first core. The property works on these
        // two systems; elsewhere the run goes unpinned.
        if (oneCore && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }
        Collect(200, 99);
        var times = Collect(positions, 7);
        times.Sort();
        var median = times[times.Count / 2];
        // Nearest rank, counted from zero: 4000 times give 3960 - 1 = index 3959, and a single
        // time gives index 0.
        var p99 = times[(int)Math.Min(times.Count - 1, Math.Ceiling(times.Count * 0.99) - 1)];
        var pass = p99 <= P99GoalMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"hard-decision positions={times.Count} median_ms={median:F3} p99_ms={p99:F3} max_ms={times[^1]:F3} goal_p99_ms={P99GoalMs:F0} {(pass ? "ok" : "MISSED")}"));
        return pass ? 0 : 1;
    }

    /// <summary>Plays matches with seat 0 at Hard until <paramref name="wanted"/> of its choices are timed (in ms).</summary>
    private static List<double> Collect(int wanted, ulong seed)
    {
        var times = new List<double>(wanted);
        var random = new GameRandom(seed);
        Span<int> movable = stackalloc int[BoardState.TokensPerSeat];
        for (var match = 0; times.Count < wanted; match++)
        {
            // Four matches cover the mix: 0 and 1 have four seats, 2 and 3 have two, and the odd
            // ones are Quick.
            var board = new BoardState(match % 2 == 1, match % 4 < 2 ? [0, 1, 2, 3] : [0, 2]);
            var turn = 0;
            for (var rolls = 0; !MatchRules.IsOver(board.SeatCount) && rolls < 20_000 && times.Count < wanted; rolls++)
            {
                var seat = board.SeatsOnBoard[turn];
                // Roll takes the board by ref, so the positions are read only after it.
                var dice = DiceRule.Roll(ref board, seat, random);
                var positions = board.Positions(seat);
                var list = movable[..MoveRule.Movable(positions, dice, movable)];
                var next = TurnRule.AfterNoMove(dice);
                if (MoveRule.Select(positions, list) is var selection and not MoveSelection.None)
                {
                    var level = seat == 0 ? ComputerLevel.Hard : ComputerLevel.Normal;
                    int token;
                    if (selection == MoveSelection.Choose)
                    {
                        var started = Stopwatch.GetTimestamp();
                        token = ComputerPlayer.Choose(level, board, seat, list, dice).Token;
                        if (seat == 0)
                        {
                            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        }
                    }
                    else
                    {
                        // With no choice to make, the first movable token moves and nothing is
                        // timed.
                        token = list[0];
                    }
                    var outcome = MatchRules.Apply(board, seat, token, dice);
                    board = outcome.After;
                    next = outcome.Next;
                }
                // turn is an index into SeatsOnBoard, not a seat number. After SeatFinished the
                // step starts one place back and uses the seat count of the updated board; a
                // result not named here leaves the dice with the same index.
                turn = next switch
                {
                    NextStep.PassAfterPause => TurnRule.NextIndex(turn, board.SeatCount),
                    NextStep.SeatFinished => TurnRule.NextIndex(turn - 1, board.SeatCount),
                    _ => turn,
                };
            }
        }
        return times;
    }
}

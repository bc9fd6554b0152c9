/*
 * Measures how many dice rolls per second the simulator makes and checks each engine against its
 * goal. Create builds the command and cleans up its options; Run pins the process to a core, then
 * for each chosen engine does an unmeasured warm-up followed by the measured runs, and prints a
 * line for the best. The exit code is 0 only if every engine measured met its goal.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Ludo.Game.Match.Sim;

namespace Ludo.Bench;

/// <summary>Dice rolls per second of the match simulator, both engines, on one core after a warm-up.</summary>
internal static class SimulationBench
{
    // The speed each engine must keep on four-seat Classic matches.
    private const double FullGoal = 100_000;
    /// <summary>
    /// The goals are the same for any seats and mode chosen on the command line.
    /// </summary>
    private const double RulesGoal = 5_000_000;

    public static Command Create()
    {
        var matches = new Option<int>("--matches") { Description = "Matches of the full engine per run (the rules engine plays 50 times as many)", HelpName = "N", DefaultValueFactory = _ => 200 };
        var runs = new Option<int>("--runs") { Description = "Measured runs of each engine; the best is reported", HelpName = "N", DefaultValueFactory = _ => 3 };
        var seats = new Option<int>("--seats") { Description = "Seats in each match", HelpName = "2|3|4", DefaultValueFactory = _ => 4 };
        var mode = new Option<string>("--mode") { Description = "Rule set", HelpName = "classic|quick", DefaultValueFactory = _ => "classic" };
        mode.AcceptOnlyFromAmong("classic", "quick");
        var engines = new Option<string>("--engine") { Description = "Engine to measure", HelpName = "full|rules|both", DefaultValueFactory = _ => "both" };
        engines.AcceptOnlyFromAmong("full", "rules", "both");
        var allCores = new Option<bool>("--all-cores") { Description = "Do not pin the process to one core" };
        // Runs side by side each want a core of their own.
        var core = new Option<int>("--core") { Description = "The core to pin the process to", HelpName = "N", DefaultValueFactory = _ => 0 };
        var command = new Command("simulation", "Dice rolls per second of `ludo simulate`, full and rules engines, against their goals")
        {
            matches, runs, seats, mode, engines, allCores, core,
        };
        // Match and run counts below 1 become 1, so there is a best run to report. The core is
        // held to 0 to 62, which keeps the affinity bit below the sign bit of a 64-bit mask; null
        // leaves the process unpinned.
        command.SetAction(r => Run(Math.Max(1, r.GetValue(matches)), Math.Max(1, r.GetValue(runs)), r.GetValue(seats),
            r.GetValue(mode) == "quick" ? SimMode.Quick : SimMode.Classic, r.GetValue(engines)!, r.GetValue(allCores) ? null : Math.Clamp(r.GetValue(core), 0, 62)));
        return command;
    }

    private static int Run(int matches, int runs, int seats, SimMode mode, string engines, int? core)
    {
        if (core is { } c && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            // The mask has one bit per core: core 3 gives 8.
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << c);
        }
        var ok = true;
        // With 200 matches the full engine plays 200 and the rules engine 10,000, after warm-ups
        // of 50 and 2,500.
        foreach (var (engine, count, goal) in new[] { (SimEngine.Full, matches, FullGoal), (SimEngine.Rules, matches * 50, RulesGoal) })
        {
            if (engines != "both" && engines != engine.ToString().ToLowerInvariant())
            {
                continue;
            }
            // The fixed seed gives every measured run the same options, so runs differ by speed
            // and not by setup.
            var options = new SimOptions { Matches = count, Seats = seats, Mode = mode, Seed = 7, Engine = engine };
            // Long enough that the per-match builders, called once a match, are past tiering when measured.
            Simulator.Run(options with { Matches = Math.Max(1, count / 4), Seed = 1_000 });
            SimSummary? best = null;
            for (var i = 0; i < runs; i++)
            {
                var s = Simulator.Run(options);
                // The fastest run is kept, as other work on the machine can only slow a run down.
                if (best == null || s.RollsPerSecond > best.RollsPerSecond)
                {
                    best = s;
                }
            }
            var pass = best!.RollsPerSecond >= goal;
            // A miss is remembered, but the remaining engine is still measured.
            ok &= pass;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulation engine={engine.ToString().ToLowerInvariant()} seats={seats} mode={mode.ToString().ToLowerInvariant()} {best} goal_rolls_per_s={goal:F0} {(pass ? "ok" : "MISSED")}"));
        }
        return ok ? 0 : 1;
    }
}

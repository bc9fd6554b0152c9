/*
 * Turns the `simulate` command line into SimOptions, plays the run and reports it through the exit
 * code and one line of text. Each option checks its own value while the line is parsed, and a
 * validator on the command then compares the list of levels with the number of seats, which
 * neither option can do alone. The action maps the parsed values and calls Run, which leaves the
 * matches to Simulator and decides between the two writers.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Ludo.Game.Match.Sim;
using Ludo.Game.Rules;

namespace Ludo.Desktop;

/// <summary>`ludo simulate`: computer-only matches on the virtual clock, no window, one summary line.</summary>
internal static class SimulateCommand
{
    /// <summary>
    /// Exit code Run returns when the simulator throws SimulationFailure; a completed run returns
    /// 0.
    /// </summary>
    public const int RuleBroken = 1;

    /// <summary>The subcommand; it writes to the console unless given other writers.</summary>
    public static Command Create(TextWriter? stdout = null, TextWriter? stderr = null)
    {
        var matches = new Option<int>("--matches") { Description = "Matches to play", HelpName = "N", Required = true };
        matches.Validators.Add(r =>
        {
            // Read the token itself: a value that is not a number already has its own parse error.
            if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n < 1)
            {
                r.AddError("--matches must be a positive number");
            }
        });
        var seats = new Option<int>("--seats") { Description = "Seats in each match: 2, 3 or 4", HelpName = "2|3|4", DefaultValueFactory = _ => 4 };
        seats.Validators.Add(r =>
        {
            // Without --seats there is no token to test, so the default of 4 passes untouched.
            if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n is < 2 or > 4)
            {
                r.AddError("--seats must be 2, 3 or 4");
            }
        });
        var mode = new Option<string>("--mode") { Description = "Rule set: classic or quick", HelpName = "classic|quick", DefaultValueFactory = _ => "classic" };
        mode.AcceptOnlyFromAmong("classic", "quick");
        var seed = new Option<ulong>("--seed") { Description = "Seed of the run; each match's own seed is drawn from it and the match number", HelpName = "S", DefaultValueFactory = _ => 1 };
        var engine = new Option<string>("--engine")
        {
            Description = "full: a match against the computer in the real match scene and components, headless; rules: the rule functions alone",
            HelpName = "full|rules",
            DefaultValueFactory = _ => "full",
        };
        engine.AcceptOnlyFromAmong("full", "rules");
        // Has no default, so leaving it out yields null, which the action passes on as no levels
        // chosen.
        var computers = new Option<ComputerLevel[]?>("--computers")
        {
            Description = "Strength of each seat in seat order, one per seat; adds each seat's share of first places "
                + "and the widest 95% confidence half-width of those shares (first=.. ci95=..)",
            HelpName = "K0,K1,..",
            CustomParser = ParseLevels,
        };
        var jobs = new Option<int>("--jobs") { Description = "Threads to share the matches on; the totals do not depend on it", HelpName = "N", DefaultValueFactory = _ => 1 };
        jobs.Validators.Add(r =>
        {
            if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n < 1)
            {
                r.AddError("--jobs must be a positive number");
            }
        });

        var command = new Command("simulate", "Play computer-only matches with no window and print one summary line")
        {
            matches, seats, mode, seed, engine, computers, jobs,
        };
        // Runs on the whole command because it needs two options at once. For example,
        // "hard,normal" without --seats counts 2 names against 4 seats and is refused, while the
        // same list with --seats 2 passes.
        command.Validators.Add(r =>
        {
            // Read the tokens: a value of either option that cannot be read has its own error already.
            var count = r.GetResult(computers)?.Tokens is [var list] ? list.Value.Split(',').Length : 0;
            // The 4 used when no token is given must stay equal to the default of --seats, or a
            // list would be measured against the wrong number. An unreadable value becomes 0,
            // which the range test below filters out, so the user sees one error rather than two.
            var n = r.GetResult(seats)?.Tokens is [var t] ? (int.TryParse(t.Value, out var v) ? v : 0) : 4;
            if (count > 0 && n is >= 2 and <= 4 && count != n)
            {
                r.AddError($"--computers names {count} seats, the match has {n}");
            }
        });
        // Mode and engine compare against one word only, since AcceptOnlyFromAmong has already
        // limited each to two. The console writers are looked up when the command runs, not when
        // it is built, so a redirection made in between takes effect.
        command.SetAction(r => Run(new SimOptions
        {
            Matches = r.GetValue(matches),
            Seats = r.GetValue(seats),
            Mode = r.GetValue(mode) == "quick" ? SimMode.Quick : SimMode.Classic,
            Seed = r.GetValue(seed),
            Engine = r.GetValue(engine) == "rules" ? SimEngine.Rules : SimEngine.Full,
            Computers = r.GetValue(computers) is { Length: > 0 } levels ? levels : null,
            Jobs = r.GetValue(jobs),
        }, stdout ?? Console.Out, stderr ?? Console.Error));
        return command;
    }

    /// <summary>easy, normal or hard for each seat, separated by commas.</summary>
    private static ComputerLevel[]? ParseLevels(ArgumentResult r)
    {
        // Giving the option twice can gather two tokens; they are refused rather than joined, so
        // the seat order comes from a single list.
        if (r.Tokens is not [var token])
        {
            r.AddError("--computers takes one list, such as hard,normal,normal,normal");
            return null;
        }
        // Names are not trimmed and empty pieces are kept, so position i in the text stays seat i:
        // "hard,,easy" yields three names.
        var names = token.Value.Split(',');
        var levels = new ComputerLevel[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The first name that cannot be read ends the parse with its own error, and no partly
            // filled array is returned.
            if (ComputerPlayer.Parse(names[i]) is not { } level)
            {
                r.AddError($"--computers: '{names[i]}' is not easy, normal or hard");
                return null;
            }
            levels[i] = level;
        }
        return levels;
    }

    /// <summary>
    /// Catches SimulationFailure alone; any other exception passes to the caller instead of being
    /// reported as a broken rule.
    /// </summary>
    public static int Run(SimOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // The run finishes before anything is written, so a failure leaves no summary on
            // stdout and its message goes to stderr only.
            stdout.WriteLine(Simulator.Run(options).ToString());
            return 0;
        }
        catch (SimulationFailure e)
        {
            stderr.WriteLine($"ludo simulate: {e.Message}");
            return RuleBroken;
        }
    }
}

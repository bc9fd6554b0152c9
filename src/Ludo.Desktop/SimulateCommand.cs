using System.CommandLine;
using Ludo.Game.Match.Sim;

namespace Ludo.Desktop;

/// <summary>`ludo simulate`: computer-only matches on the virtual clock, no window, one summary line.</summary>
internal static class SimulateCommand
{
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
            if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n is < 2 or > 4)
            {
                r.AddError("--seats must be 2, 3 or 4");
            }
        });
        var mode = new Option<string>("--mode") { Description = "Rule set: classic or quick", HelpName = "classic|quick", DefaultValueFactory = _ => "classic" };
        mode.AcceptOnlyFromAmong("classic", "quick");
        var seed = new Option<ulong>("--seed") { Description = "Seed of match 0; match m is played with seed S + m", HelpName = "S", DefaultValueFactory = _ => 1 };
        var engine = new Option<string>("--engine")
        {
            Description = "full: a match against the computer in the real match scene and components, headless; rules: the rule functions alone",
            HelpName = "full|rules",
            DefaultValueFactory = _ => "full",
        };
        engine.AcceptOnlyFromAmong("full", "rules");

        var command = new Command("simulate", "Play computer-only matches with no window and print one summary line")
        {
            matches, seats, mode, seed, engine,
        };
        command.SetAction(r => Run(new SimOptions
        {
            Matches = r.GetValue(matches),
            Seats = r.GetValue(seats),
            Mode = r.GetValue(mode) == "quick" ? SimMode.Quick : SimMode.Classic,
            Seed = r.GetValue(seed),
            Engine = r.GetValue(engine) == "rules" ? SimEngine.Rules : SimEngine.Full,
        }, stdout ?? Console.Out, stderr ?? Console.Error));
        return command;
    }

    public static int Run(SimOptions options, TextWriter stdout, TextWriter stderr)
    {
        try
        {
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

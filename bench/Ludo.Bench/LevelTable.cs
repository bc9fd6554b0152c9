/*
 * Reads the built-in challenge levels, has the solver work out two win chances for each, and
 * prints one table row per level to standard output. It takes no options and returns 0 once the
 * rows are written.
 */
using System.CommandLine;
using System.Globalization;
using Ludo.Game.Challenge;

namespace Ludo.Bench;

/// <summary>The built-in challenge levels as a markdown table: what each asks and its exact win chances.</summary>
internal static class LevelTable
{
    public static Command Create()
    {
        var command = new Command("levels", "Each built-in challenge level's win chance with best play and with a random choice of token");
        command.SetAction(_ => Run());
        return command;
    }

    private static int Run()
    {
        var levels = ChallengeLevels.ReadAll(ChallengeLevels.BuiltInList()).Levels;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("| Level | Tokens | To bring in | Elements | Dice taps | Best play | Random choice | Gap |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var l in levels)
        {
            // Both chances are fractions, scaled by 100 only for printing. The gap is in
            // percentage points: 0.8 against 0.5 prints 80.0%, 50.0% and 30.0.
            var best = ChallengeSolver.WinChance(l);
            var random = ChallengeSolver.RandomChoiceWinChance(l);
            Console.WriteLine(string.Format(c, "| {0} | {1} | {2} | {3} | {4} | {5:0.0}% | {6:0.0}% | {7:0.0} |",
                l.level, l.tokens.Length, l.tokens_reachable, ChallengeRules.Elements(l).Count, l.dice_count, best * 100, random * 100, (best - random) * 100));
        }
        return 0;
    }
}

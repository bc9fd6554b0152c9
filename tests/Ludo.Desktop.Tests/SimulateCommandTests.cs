/*
 * Runs the simulate command inside the test process and checks its summary line, exit codes and
 * error text. The Simulate helper gives each call its own writers and returns the exit code with
 * both texts. Summaries are compared across engines and job counts only after the timing fields
 * are dropped, since those differ from run to run. Two tests go around the helper, through
 * SimulateCommand.Run and CommandLine.Run.
 */
using System.CommandLine;
using Ludo.Game.Match.Sim;

namespace Ludo.Desktop.Tests;

[Collection("in-process host")]
public class SimulateCommandTests
{
    private static (int Exit, string Out, string Err) Simulate(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var root = new RootCommand { SimulateCommand.Create(stdout, stderr) };
        var parsed = root.Parse(["simulate", .. args]);
        // Parse errors are turned into the usage exit code without invoking the command, so both
        // texts are empty then.
        var exit = parsed.Errors.Count > 0 ? CommandLine.UsageError : parsed.Invoke();
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("full")]
    [InlineData("rules")]
    public void PrintsOneSummaryLine(string engine)
    {
        var (exit, stdout, stderr) = Simulate("--matches", "2", "--seats", "3", "--mode", "quick", "--seed", "7", "--engine", engine);

        Assert.Equal(0, exit);
        Assert.Empty(stderr);
        Assert.Matches(@"^matches=2 rolls=\d+ captures=\d+ seconds=\d+\.\d{3} matches_per_s=\d+\.\d rolls_per_s=\d+\r?\n$", stdout);
    }

    [Fact]
    public void BothEnginesReportTheSameMatchesForASeed()
    {
        // The first three fields are matches, rolls and captures; the rest depends on timing.
        static string Counts(string engine) =>
            string.Join(' ', Simulate("--matches", "2", "--seats", "2", "--seed", "3", "--engine", engine).Out.Split(' ').Take(3));

        Assert.Equal(Counts("rules"), Counts("full"));
    }

    [Theory]
    [InlineData("rules", "4")]
    [InlineData("full", "2")]
    public void JobsPrintTheSameSummaryAsOneThread(string engine, string seats)
    {
        // The list names one level per seat, so it has to change with the seat count.
        string[] computers = seats == "4" ? ["--computers", "hard,easy,normal,normal"] : ["--computers", "hard,normal"];
        string Summary(string jobs)
        {
            var (exit, stdout, stderr) = Simulate(["--matches", "6", "--seats", seats, "--seed", "21", "--engine", engine, "--jobs", jobs, .. computers]);
            Assert.Equal((0, ""), (exit, stderr));
            // Timing aside: seconds and the two speeds.
            return string.Join(' ', stdout.Trim().Split(' ').Where(f => !f.StartsWith("seconds=") && !f.Contains("_per_s=")));
        }

        var one = Summary("1");
        // Naming the computers adds the first= and ci95= fields. Six matches do not divide evenly
        // among four jobs, yet the line must stay the same.
        Assert.Matches(@"^matches=6 rolls=\d+ captures=\d+ first=[\d.,]+ ci95=\d\.\d{3}$", one);
        Assert.Equal(one, Summary("4"));
    }

    [Fact]
    public void BrokenRuleExitsNonZeroWithOneLineNamingSeedMatchAndRoll()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A limit of five rolls stops match 0 before it has a winner. The match seed in the
        // expected text is pinned, so a change in how it is derived from seed 7 shows up here.
        var options = new SimOptions { Matches = 2, Seats = 4, Seed = 7, Engine = SimEngine.Full, MaxRollsPerMatch = 5 };

        Assert.Equal(SimulateCommand.RuleBroken, SimulateCommand.Run(options, stdout, stderr));
        Assert.Empty(stdout.ToString());
        Assert.Equal("ludo simulate: seed 7, match 0 (match seed 7191089600892374487), roll 5: no winner after 5 rolls" + Environment.NewLine, stderr.ToString());
    }

    [Theory]
    [InlineData("--seats", "5")]
    [InlineData("--seats", "two")]
    [InlineData("--matches", "many")]
    [InlineData("--mode", "fast")]
    [InlineData("--engine", "scene")]
    [InlineData("--matches", "0")]
    [InlineData("--seed", "-1")]
    [InlineData("--computers", "hard,normal")]
    [InlineData("--computers", "hard,normal,expert,normal")]
    [InlineData("--computers", "hard,normal,normal,normal,normal")]
    [InlineData("--computers", "")]
    [InlineData("--jobs", "0")]
    [InlineData("--jobs", "all")]
    public void BadValueIsAUsageError(string option, string value)
    {
        // A missing --matches is itself a usage error, so a valid one is added; otherwise the
        // other options' cases would pass whatever their value.
        string[] args = option == "--matches" ? [option, value] : ["--matches", "1", option, value];
        // A value that is not a number must be refused, not thrown out of a validator.
        Assert.Equal(CommandLine.UsageError, Simulate(args).Exit);
    }

    [Fact]
    public void SubcommandHangsOffTheProgramAndNeverOpensAWindow()
    {
        // The callback stands where the window would open, so reaching it throws.
        var exit = CommandLine.Run(["simulate", "--matches", "1", "--seats", "2", "--engine", "rules"],
            _ => throw new InvalidOperationException("the window was opened"));
        Assert.Equal(0, exit);
        Assert.Equal(CommandLine.UsageError, CommandLine.Run(["simulate"], _ => 0));
    }
}

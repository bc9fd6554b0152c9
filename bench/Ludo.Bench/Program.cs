/*
 * Gathers the benchmarks as subcommands of one root command and hands the arguments to the one
 * that is named. The number its action returns becomes the exit code, so a bench that returns 1
 * for a missed goal also fails the script that called it.
 */
using System.CommandLine;

namespace Ludo.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var runs = new Option<int>("--runs") { Description = "Runs of each program (after one warm-up each)", HelpName = "N", DefaultValueFactory = _ => 7 };
        var published = new Option<bool>("--published") { Description = "Publish both as a release is (build/Release.props) and time the published programs" };
        var startup = new Command("startup", "Time from process start to the first presented frame: an empty raylib window against ludo")
        {
            runs, published,
        };
        startup.SetAction(r => Startup.Run(Math.Max(1, r.GetValue(runs)), r.GetValue(published)));

        // The baseline, run as a child of the startup bench.
        var emptyFrames = new Option<int>("--frames") { DefaultValueFactory = _ => 1 };
        var emptyWindow = new Command("empty-window") { Hidden = true, Options = { emptyFrames } };
        emptyWindow.SetAction(r => EmptyWindow.Run(Math.Max(1, r.GetValue(emptyFrames))));

        var root = new RootCommand("Benchmarks of the ludo program") { startup, emptyWindow, MemoryBench.Create(), SimulationBench.Create(), SimulationJobsBench.Create(), MatchFrameBench.Create(), HiddenCpuBench.Create(), RemoteDataBench.Create(), LevelTable.Create(), HardDecisionBench.Create(), ServerBench.Create() };
        // InsightBench gives a sequence of two commands, hints and analysis, so they are added one
        // by one and not in the initialiser above.
        foreach (var c in InsightBench.Create())
        {
            root.Add(c);
        }
        return root.Parse(args).Invoke();
    }
}

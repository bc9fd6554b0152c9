/*
 * Compares the rolls per second of the simulator on one thread and on many, by starting it as a
 * child process and reading its output line. Run alternates the two thread counts, keeps the best
 * speed of each and returns 0 if their ratio reaches the goal. Simulate runs one child and also
 * gives its wall and CPU time. The children must run one after another, since the CPU time comes
 * from a total over all ended children.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Ludo.Bench;

/// <summary>
/// How `ludo simulate` scales over threads: whole processes with --jobs 1 and --jobs N run in turn, so both see
/// the same machine, each with the load average it started on and the cores it kept busy (CPU time over wall
/// time; other work on the machine shows there).
/// </summary>
internal static partial class SimulationJobsBench
{
    private const double Goal = 10;

    public static Command Create()
    {
        var matches = new Option<int>("--matches") { Description = "Matches per run", HelpName = "N", DefaultValueFactory = _ => 100_000 };
        var jobs = new Option<int>("--jobs") { Description = "Threads of the runs compared with one", HelpName = "N", DefaultValueFactory = _ => 15 };
        var runs = new Option<int>("--runs") { Description = "Pairs of runs; the best of each side is compared", HelpName = "N", DefaultValueFactory = _ => 3 };
        var command = new Command("simulation-jobs", "Rolls per second of `ludo simulate --engine rules` with --jobs 1 and --jobs N, in turn")
        {
            matches, jobs, runs,
        };
        // At least 2 jobs, so that the two sides differ and have separate keys in the table of
        // best speeds.
        command.SetAction(r => Run(Math.Max(1, r.GetValue(matches)), Math.Max(2, r.GetValue(jobs)), Math.Max(1, r.GetValue(runs))));
        return command;
    }

    private static int Run(int matches, int jobs, int runs)
    {
        Console.WriteLine($"simulation-jobs: ludo simulate --engine rules --matches {matches} --seed 1, --jobs 1 and --jobs {jobs} in turn, on {Environment.ProcessorCount} cores:");
        var best = new Dictionary<int, double> { [1] = 0, [jobs] = 0 };
        string? totals = null;
        for (var i = 0; i < runs; i++)
        {
            foreach (var j in new[] { 1, jobs })
            {
                var load = Load();
                var (line, wall, cpu) = Simulate(matches, j);
                // Simulate has already checked that the line holds this figure.
                var rolls = double.Parse(RollsPerSecond().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
                // Every run plays the same matches: the totals must not depend on the threads.
                var same = Totals().Match(line).Value;
                // The first run sets the totals that each later run must repeat; a difference ends
                // the benchmark with exit code 1.
                if ((totals ??= same) != same)
                {
                    Console.Error.WriteLine($"--jobs {j} gave {same}, not {totals}");
                    return 1;
                }
                best[j] = Math.Max(best[j], rolls);
                // cores_busy is CPU over wall time: 30 CPU seconds in 2.5 s is 12 cores. It is NaN
                // where CPU time can't be read.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  jobs={j,-2} rolls_per_s={rolls,12:F0} wall_s={wall,6:F2} cpu_s={cpu,6:F2} cores_busy={cpu / wall,5:F1} load_at_start={load}"));
            }
        }
        // For example, 24,000,000 over 2,000,000 rolls per second is 12x, which meets the goal of
        // 10x.
        var ratio = best[jobs] / best[1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {totals}; best jobs={jobs} over best jobs=1: {ratio:F1}x, goal at least {Goal:F0}x: {(ratio >= Goal ? "met" : "missed")}"));
        return ratio >= Goal ? 0 : 1;
    }

    /// <summary>
    /// Wall time includes the start of the runtime in the child, while the rolls per second are the
    /// child's own figure. A non-zero exit code or output without that figure throws, with the
    /// child's error text.
    /// </summary>
    private static (string Line, double Wall, double Cpu) Simulate(int matches, int jobs)
    {
        var start = new ProcessStartInfo(Startup.Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "ludo.dll"), "simulate", "--engine", "rules", "--matches",
            matches.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--jobs", jobs.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(a);
        }
        var cpuBefore = ChildrenCpuSeconds();
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var wall = clock.Elapsed.TotalSeconds;
        if (p.ExitCode != 0 || !RollsPerSecond().IsMatch(output))
        {
            throw new InvalidOperationException($"ludo simulate --jobs {jobs} failed (exit {p.ExitCode}): {errors.Trim()}");
        }
        // Read after WaitForExit, because a child adds to the total only once it has ended.
        return (output.Trim(), wall, ChildrenCpuSeconds() - cpuBefore);
    }

    /// <summary>
    /// Gives the first figure of the file, the one-minute average. A system without the file ends
    /// in the IOException case.
    /// </summary>
    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "n/a";
        }
        catch (UnauthorizedAccessException)
        {
            return "n/a";
        }
    }

    /// <summary>
    /// Only the four leading fields are read, but the native call fills the whole structure, so the
    /// size must reserve room for the rest.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 144)]
    private struct Usage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
    }

    private const int ChildrenUsage = -1;

    // CPU time of the children that have ended, so a child's own is the difference across its run; NaN off Linux.
    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, out Usage usage);

    /// <summary>
    /// Adds user and system time: 3 s and 1 s with 250,000 and 500,000 microseconds give 4.75.
    /// </summary>
    private static double ChildrenCpuSeconds()
    {
        if (!OperatingSystem.IsLinux() || GetUsage(ChildrenUsage, out var u) != 0)
        {
            return double.NaN;
        }
        return u.UserSeconds + u.SystemSeconds + (u.UserMicroseconds + u.SystemMicroseconds) / 1e6;
    }

    /// <summary>
    /// The leading space keeps the pattern from matching the tail of a longer name.
    /// </summary>
    [GeneratedRegex(@" rolls_per_s=(\d+)")]
    private static partial Regex RollsPerSecond();

    [GeneratedRegex(@"rolls=\d+ captures=\d+")]
    private static partial Regex Totals();
}

/*
 * Launches an empty window and the game in turn as child processes, polls the kernel's peak memory
 * figure for each while it runs, and prints the medians and their ratio. Without a display, Run
 * starts the whole bench again under a virtual X server and returns that process's exit code.
 * PeakKb does the launching and polling, and throws if a child fails, which ends the bench.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Ludo.Bench;

/// <summary>
/// Peak resident memory (VmHWM) of ludo against an empty raylib window opened with the same flags, each
/// running the same number of frames and neither saving a screenshot (its PNG encoding is not the game's
/// own memory); runs alternate so both see the same machine, and the medians count.
/// </summary>
internal static class MemoryBench
{
    /// <summary>
    /// Decides only the word met or missed in the report. The exit code is 0 either way.
    /// </summary>
    public const double Goal = 1.3;

    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames each program shows before it exits", HelpName = "N", DefaultValueFactory = _ => 120 };
        var runs = new Option<int>("--runs") { Description = "Runs of each program", HelpName = "N", DefaultValueFactory = _ => 3 };
        var args = new Option<string>("--ludo-args") { Description = "More options for ludo (the default shows the menu)", HelpName = "ARGS", DefaultValueFactory = _ => "" };
        var command = new Command("memory", "Peak memory of ludo against an empty raylib window after the same frames (Linux)") { frames, runs, args };
        command.SetAction(r => Run(Math.Max(1, r.GetValue(frames)), Math.Max(1, r.GetValue(runs)), r.GetValue(args)!));
        return command;
    }

    private static int Run(int frames, int runs, string extra)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("memory: reads /proc, so it runs on Linux only");
            return 1;
        }
        if (!Startup.HasDisplay())
        {
            // The same options are passed on, and the new process finds a display set, so it takes
            // the measuring path instead of coming back here.
            return Startup.UnderXvfb(["memory", "--frames", Num(frames), "--runs", Num(runs), "--ludo-args", extra]);
        }
        var dir = AppContext.BaseDirectory;
        var settings = Directory.CreateTempSubdirectory("ludo-bench-");
        // Both arrays are arguments for the dotnet host, so the assembly to run comes first.
        string[] empty = [Path.Combine(dir, "Ludo.Bench.dll"), "empty-window", "--frames", Num(frames)];
        // The extra options are split at spaces with no quoting, so a single value can't contain a
        // space. The fixed seed keeps the runs comparable.
        string[] ludo = [Path.Combine(dir, "ludo.dll"), "--settings-dir", settings.FullName, "--seed", "7", "--frames", Num(frames),
            .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        var emptyKb = new List<long>();
        var ludoKb = new List<long>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                emptyKb.Add(PeakKb(empty));
                ludoKb.Add(PeakKb(ludo));
            }
        }
        finally
        {
            // Runs even when a child fails and PeakKb throws, so no temporary folder is left
            // behind.
            settings.Delete(recursive: true);
        }
        var (e, l) = (Median(emptyKb), Median(ludoKb));
        // The cast matters: dividing two longs would cut a ratio such as 1.25 down to 1.
        var ratio = (double)l / e;
        Console.WriteLine($"memory: peak resident MiB (VmHWM) after {frames} frames, median of {runs}");
        Console.WriteLine($"  empty raylib window  {e / 1024.0,8:0.0}   (runs: {Join(emptyKb)})");
        Console.WriteLine($"  ludo {extra,-15} {l / 1024.0,8:0.0}   (runs: {Join(ludoKb)})");
        Console.WriteLine($"  ratio                {ratio,8:0.00}   goal: at most {Goal:0.0}, {(ratio <= Goal ? "met" : "missed")}");
        return 0;
    }

    // The peak only grows, so the last reading before the process ends is its peak but for its last moments.
    private static long PeakKb(string[] args)
    {
        var start = new ProcessStartInfo(Startup.Dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        // Both pipes are drained in the background from the start. A child that filled an unread
        // pipe would block, and the polling loop would then wait for it forever.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        var status = $"/proc/{p.Id}/status";
        // Zero means that no reading was made, which is treated as a failure below.
        long peak = 0;
        while (!p.HasExited)
        {
            // The status entry disappears with the process, so a read can fail between the exit
            // check and the open. The last peak seen is then kept.
            try
            {
                foreach (var line in File.ReadLines(status))
                {
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    {
                        // A line such as "VmHWM:   51200 kB" loses its label and padding, and the
                        // part before the space gives 51200.
                        peak = Math.Max(peak, long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture));
                    }
                }
            }
            catch (IOException)
            {
                break;
            }
            // A short pause limits the polling load, at the price of missing growth in the last
            // two milliseconds or so.
            Thread.Sleep(2);
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || peak == 0)
        {
            throw new InvalidOperationException($"{string.Join(' ', args)} failed (exit {p.ExitCode}): {errors.Result.Trim()} {output.Result.Trim()}");
        }
        return peak;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the upper middle for an even count: three runs give index 1, four give index 2. At
    /// least one value is needed.
    /// </summary>
    private static long Median(List<long> xs)
    {
        var s = xs.Order().ToList();
        return s[s.Count / 2];
    }

    /// <summary>
    /// Values come in as kibibytes and are shown as whole mebibytes, so 51200 becomes 50.
    /// </summary>
    private static string Join(List<long> xs) => string.Join(" ", xs.Select(x => (x / 1024.0).ToString("0", CultureInfo.InvariantCulture)));
}

/*
 * Checks the log and crash files that runs leave in a logs folder. Two tests call RunLog and
 * CrashReport directly on temporary folders with fixed times, which makes the log names
 * predictable. The last starts the real program under xvfb and compares its stderr with the log it
 * wrote. CrashReport.Write leaves a report that TakeUntold hands out once, so the order of those
 * calls matters.
 */
using Ludo.Desktop.Platform;

namespace Ludo.Desktop.Tests;

/// <summary>The run's log and crash files in the logs folder.</summary>
[Collection("window")]
public sealed class RunFilesTests
{
    [Fact]
    public void EachRunHasItsLogAndTheLastFiveAreKept()
    {
        var folder = LudoProcess.TempDir();
        // Opening a seventh log must leave five: days 01 and 02 go, 03 to 06 stay beside the new
        // one.
        for (var day = 1; day <= 6; day++)
        {
            File.WriteAllText(Path.Combine(folder, $"ludo-2026010{day}-120000-7.log"), "old");
        }
        // Not named like a log, so it must neither be deleted nor count towards the five.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a log");

        using (var log = RunLog.Open(folder, new DateTime(2026, 2, 1, 9, 30, 0), out var why)!)
        {
            Assert.Null(why);
            var tee = new TeeWriter(new StringWriter(), log.Writer);
            tee.WriteLine("ludo: warning: a line");
        }

        // Ordinal order sorts the dated names by time and puts notes.txt last, so kept[4] is the
        // new log.
        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["ludo-20260103-120000-7.log", "ludo-20260104-120000-7.log", "ludo-20260105-120000-7.log", "ludo-20260106-120000-7.log",
            $"ludo-20260201-093000-{Environment.ProcessId}.log", "notes.txt"], kept);
        Assert.Equal($"ludo: warning: a line{Environment.NewLine}", File.ReadAllText(Path.Combine(folder, kept[4]!)));
    }

    [Fact]
    public void ACrashReportHoldsVersionCommitSystemAndLinesAndIsToldOnce()
    {
        var folder = Path.Combine(LudoProcess.TempDir(), "logs");
        Exception thrown;
        // Really thrown, because an exception that is only constructed has no stack trace and the
        // file and line match below would fail.
        try
        {
            throw new InvalidOperationException("the board fell over");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        var path = CrashReport.Write(folder, thrown, new DateTime(2026, 3, 4, 5, 6, 7));

        var text = File.ReadAllText(path!);
        var version = typeof(CrashReport).Assembly.GetName().Version!;
        Assert.Contains($"Version: {version.Major}.{version.Minor}.{version.Build}", text);
        Assert.Matches(@"Commit: [0-9a-f]{40}", text);
        Assert.Contains($"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}", text);
        Assert.Contains("the board fell over", text);
        Assert.Matches(@"RunFilesTests\.cs:line \d+", text);
        Assert.Equal(path, CrashReport.TakeUntold(folder));
        Assert.Null(CrashReport.TakeUntold(folder));
    }

    [Fact]
    public void TheWindowRunWritesItsLinesToTheLogAndTellsOfTheLastCrash()
    {
        // Without xvfb the test returns early and counts as passed, not skipped.
        if (!LudoProcess.HasXvfb)
        {
            return;
        }
        var dir = LudoProcess.TempDir();
        var logs = Path.Combine(dir, "logs");
        // Written before the run, into the logs folder under its settings folder, so the run finds
        // it as an untold crash.
        var report = CrashReport.Write(logs, new InvalidOperationException("before"), new DateTime(2026, 1, 1));

        var run = LudoProcess.Run(true, "--settings-dir", dir, "--screenshot", Path.Combine(dir, "x.png"), "--frames", "3",
            "--remote-data", Path.Combine(dir, "no-such-document.json"));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"the last run stopped on an error; its report is {report}", run.Stderr);
        var log = Assert.Single(Directory.GetFiles(logs, "ludo-*.log"));
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("ludo:", StringComparison.Ordinal)).ToList();
        // With fewer than two lines the comparison with the log would prove little.
        Assert.True(lines.Count >= 2, run.Stderr);
        Assert.Equal(lines, File.ReadAllLines(log));
        Assert.Null(CrashReport.TakeUntold(logs));
    }
}

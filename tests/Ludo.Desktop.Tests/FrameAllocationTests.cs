/*
 * Plays a seeded match in a separate process and reads the single line of figures it prints, so
 * the allocations measured are those of the real frame loop and not of the test runner.
 */
using System.Globalization;

namespace Ludo.Desktop.Tests;

/// <summary>What the window's frames leave for the garbage collector once the match is under way.</summary>
[Collection("window")]
public class FrameAllocationTests
{
    [WindowFact]
    public void DrawingAnAutoplayedMatchAllocatesNothingAfterTheFirstSecond()
    {
        var run = LudoProcess.Run(xvfb: true, "--autoplay", "--seats", "4", "--seed", "11", "--frames", "660", "--report-allocations");

        Assert.True(run.ExitCode == 0, run.Stderr);
        var report = Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("allocations ", StringComparison.Ordinal));
        var figures = report.Split(' ').Skip(1).Select(p => p.Split('=')).Where(p => p[0] is "frames" or "draw_bytes" or "other_bytes")
            .ToDictionary(p => p[0], p => long.Parse(p[1], CultureInfo.InvariantCulture));
        // Of the 660 frames asked for, 600 are counted, which leaves 60 for warming up.
        Assert.Equal(600, figures["frames"]);
        Assert.True(figures["draw_bytes"] == 0 && figures["other_bytes"] == 0, report);
    }
}

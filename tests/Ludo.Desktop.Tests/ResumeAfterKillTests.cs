using System.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game;
using Ludo.Game.Match.Save;
using Ludo.Game.Scenes;

namespace Ludo.Desktop.Tests;

/// <summary>The real program killed mid-match, then started again: it continues from the last turn boundary it wrote.</summary>
[Collection("window")]
public class ResumeAfterKillTests
{
    [WindowFact]
    public void AMatchKilledAtRandomMomentsContinuesFromTheLastTurnBoundaryWritten()
    {
        var random = new Random(12);
        var rollsBeforeKill = new List<int>();
        foreach (var seed in new[] { 3, 17, 29 })
        {
            var dir = LudoProcess.TempDir();
            var kill = TimeSpan.FromSeconds(0.3 + random.NextDouble() * 4);
            using (var run = LudoProcess.Start(xvfb: true, "--autoplay", "--seats", "4", "--seed", seed.ToString(), "--ads", "off", "--settings-dir", dir))
            {
                _ = run.StandardOutput.ReadToEndAsync();
                _ = run.StandardError.ReadToEndAsync();
                WaitForFirstSave(dir, run);
                Thread.Sleep(kill);
                var ludo = Child(run.Id, dir) ?? throw new InvalidOperationException("the game's own process was not found");
                ludo.Kill(); // SIGKILL: nothing of the game's own shutdown runs
                Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "xvfb-run did not end after its game was killed");
            }

            var written = SavedMatch(dir);
            var save = JsonRecords.Parse(written, "the saved match", GameJson.Default.MatchSave);
            Assert.True(MatchSaveCheck.Problem(save) == null, $"seed {seed}, killed after {kill}: {MatchSaveCheck.Problem(save)}");
            rollsBeforeKill.Add(save.seats.Sum(s => s.dice.Take(6).Sum()));

            var script = Path.Combine(dir, "continue.txt");
            File.WriteAllText(script, $"""
                at 0.5 tap Canvas/MainMenu/Content/{MenuContinueCard.ButtonName}
                at 1 quit
                """);
            var next = LudoProcess.Run(xvfb: true, "--input", script, "--ads", "off", "--verbose", "--settings-dir", dir);
            Assert.True(next.ExitCode == 0, next.Stderr);
            Assert.Contains("match resumed", next.Stdout + next.Stderr);
            // The resumed match saves its first boundary again: the very position it was resumed from.
            Assert.Equal(written, SavedMatch(dir));
        }
        // The kills fell mid-match, past the first turn, not only before the first roll.
        Assert.Contains(rollsBeforeKill, n => n > 0);
    }

    private static void WaitForFirstSave(string dir, Process run)
    {
        var file = Path.Combine(dir, MatchSaveStore.FileName);
        var limit = Stopwatch.StartNew();
        while (!File.Exists(file))
        {
            Assert.False(run.HasExited, "the game ended before it saved a match");
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(60), "no match saved within a minute");
            Thread.Sleep(50);
        }
    }

    private static string SavedMatch(string dir) => File.ReadAllText(Path.Combine(dir, MatchSaveStore.FileName));

    // xvfb-run starts the game as its child; the game is the process whose command line names this settings folder.
    private static Process? Child(int parent, string dir)
    {
        foreach (var proc in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(proc), out var pid) || pid == parent)
            {
                continue;
            }
            try
            {
                var cmdline = File.ReadAllText(Path.Combine(proc, "cmdline")).Split('\0');
                if (cmdline.Any(a => a.EndsWith("ludo.dll", StringComparison.Ordinal)) && cmdline.Contains(dir))
                {
                    return Process.GetProcessById(pid);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // A process that ended while we looked.
            }
        }
        return null;
    }
}

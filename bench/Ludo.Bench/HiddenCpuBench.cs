using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Ludo.Bench;

/// <summary>
/// CPU of the ludo process while its window shows an autoplayed match, then while the window is minimised (as a
/// window manager minimises it), then shown again: out of sight it should nap, at most a twentieth of shown.
/// </summary>
internal static class HiddenCpuBench
{
    private const double Goal = 0.05;

    public static Command Create()
    {
        var seconds = new Option<double>("--seconds") { Description = "Seconds each state is measured", HelpName = "S", DefaultValueFactory = _ => 5 };
        var command = new Command("hidden-cpu", "CPU of ludo with its window shown and minimised, under Xvfb (Linux)") { seconds };
        command.SetAction(r => Run(Math.Max(1, r.GetValue(seconds))));
        return command;
    }

    private static int Run(double seconds)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("hidden-cpu: reads /proc and minimises through X, so it runs on Linux only");
            return 1;
        }
        if (!Startup.HasDisplay())
        {
            return Startup.UnderXvfb(["hidden-cpu", "--seconds", seconds.ToString(CultureInfo.InvariantCulture)]);
        }
        var settings = Directory.CreateTempSubdirectory("ludo-bench-");
        var start = new ProcessStartInfo(Startup.Dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "ludo.dll"), "--settings-dir", settings.FullName, "--seed", "7", "--autoplay", "--seats", "4", "--verbose"])
        {
            start.ArgumentList.Add(a);
        }
        using var x = new X11Windows();
        using var ludo = Process.Start(start)!;
        _ = ludo.StandardOutput.ReadToEndAsync();
        var said = ludo.StandardError.ReadToEndAsync();
        try
        {
            var window = WaitForWindow(x, ludo);
            if (window == null)
            {
                Console.Error.WriteLine("hidden-cpu: ludo showed no window");
                return 1;
            }
            Thread.Sleep(3000);
            var shown = CpuShare(ludo, seconds);
            x.Minimise(window.Value, true);
            Thread.Sleep(1000);
            var hidden = CpuShare(ludo, seconds);
            x.Minimise(window.Value, false);
            Thread.Sleep(1000);
            var again = CpuShare(ludo, seconds);
            var ratio = hidden / shown;
            ludo.Kill(entireProcessTree: true);
            // The window must have known it was out of sight: a window that merely stalls would measure as idle too.
            var text = said.GetAwaiter().GetResult();
            var held = text.Contains("window: out of sight", StringComparison.Ordinal);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"hidden-cpu seconds={seconds:0.#} shown_cpu_pct={shown * 100:0.0} hidden_cpu_pct={hidden * 100:0.00} shown_again_cpu_pct={again * 100:0.0} " +
                $"hidden_over_shown={ratio:0.000} goal={Goal:0.00} held={(held ? "yes" : "no")} {(ratio <= Goal && held ? "ok" : "MISSED")}"));
            return ratio <= Goal && held ? 0 : 1;
        }
        finally
        {
            ludo.Kill(entireProcessTree: true);
            ludo.WaitForExit();
            settings.Delete(recursive: true);
        }
    }

    private static nuint? WaitForWindow(X11Windows x, Process ludo)
    {
        for (var i = 0; i < 300 && !ludo.HasExited; i++)
        {
            if (x.WindowOf(ludo.Id) is { } w)
            {
                return w;
            }
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The process's CPU time over <paramref name="seconds"/> of wall time, as a share of one core.</summary>
    private static double CpuShare(Process p, double seconds)
    {
        p.Refresh();
        var cpu0 = p.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Refresh();
        return (p.TotalProcessorTime - cpu0).TotalSeconds / wall.Elapsed.TotalSeconds;
    }
}

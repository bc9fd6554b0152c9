using System.Diagnostics;
using System.Globalization;

namespace Ludo.Bench;

/// <summary>
/// Start-up of ludo against an empty raylib window: each child reports the milliseconds from its own
/// process start to its first presented frame; runs alternate so both see the same machine. By default
/// both run as built here (dotnet ludo.dll); with --published both are published first with the
/// release's flags and their own programs are timed, as a player starts them.
/// </summary>
internal static class Startup
{
    /// <summary>
    /// Only chooses between met and missed in the printed line. A missed goal still returns 0.
    /// </summary>
    public const double Goal = 2.0;

    /// <summary>A release, compiled ahead, has no JIT to wait for: it must come closer to the empty window.</summary>
    public const double PublishedGoal = 1.5;

    public static int Run(int runs, bool published)
    {
        if (!HasDisplay())
        {
            return UnderXvfb(["startup", "--runs", runs.ToString(CultureInfo.InvariantCulture), .. published ? new[] { "--published" } : []]);
        }
        var dir = AppContext.BaseDirectory;
        var settings = Path.Combine(Path.GetTempPath(), $"ludo-bench-{Environment.ProcessId}");
        string[] empty = [Dotnet, Path.Combine(dir, "Ludo.Bench.dll"), "empty-window"];
        string[] ludo = [Dotnet, Path.Combine(dir, "ludo.dll"), "--report-first-frame", "--settings-dir", settings];
        var releases = Path.Combine(Path.GetTempPath(), $"ludo-bench-published-{Environment.ProcessId}");
        if (published)
        {
            var (ludoDir, benchDir) = Publish(releases);
            empty = [Path.Combine(benchDir, "Ludo.Bench"), "empty-window"];
            ludo = [Path.Combine(ludoDir, "ludo"), .. ludo[2..]];
        }

        // One warm-up each fills the disk cache for both.
        Measure(empty);
        Measure(ludo);
        var emptyMs = new List<double>();
        var ludoMs = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            emptyMs.Add(Measure(empty));
            ludoMs.Add(Measure(ludo));
        }
        var (e, l) = (Median(emptyMs), Median(ludoMs));
        var ratio = l / e;
        Console.WriteLine($"startup{(published ? " (published)" : "")}: ms from process start to the first presented frame, median of {runs}");
        Console.WriteLine($"  empty raylib window  {e,8:0.0}   (runs: {Join(emptyMs)})");
        Console.WriteLine($"  ludo                 {l,8:0.0}   (runs: {Join(ludoMs)})");
        var goal = published ? PublishedGoal : Goal;
        Console.WriteLine($"  ratio                {ratio,8:0.00}   goal: at most {goal:0.0}, {(ratio <= goal ? "met" : "missed")}");
        foreach (var made in new[] { settings, releases }.Where(Directory.Exists))
        {
            try
            {
                Directory.Delete(made, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return 0;
    }

    // Both programs published for this machine as a release is; the bench's empty window with the same flags.
    private static (string Ludo, string Bench) Publish(string into)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Ludo.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("startup --published: run it from the repository's build");
        }
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var ludo = Path.Combine(into, "ludo");
        var bench = Path.Combine(into, "bench");
        foreach (var (project, output) in new[] { (Path.Combine(root, "src", "Ludo.Desktop", "Ludo.Desktop.csproj"), ludo), (Path.Combine(root, "bench", "Ludo.Bench", "Ludo.Bench.csproj"), bench) })
        {
            var start = new ProcessStartInfo(Dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
            // The bench uses ludo's code as a library: that it is an executable of its own does not matter here.
            foreach (var a in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", output, "-nologo", "-v:q", "-p:ValidateExecutableReferencesMatchSelfContained=false" })
            {
                start.ArgumentList.Add(a);
            }
            using var p = Process.Start(start)!;
            var log = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException($"publishing {project} failed:\n{log}");
            }
        }
        Console.WriteLine($"published for {rid} into {into}: ludo {Megabytes(ludo)}, the empty window {Megabytes(bench)}");
        return (ludo, bench);
    }

    private static string Megabytes(string dir) =>
        $"{new DirectoryInfo(dir).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) / 1048576.0:0.0} MiB";

    private static double Measure(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = command[1..];
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (p.ExitCode != 0 || lines.Length == 0 || !double.TryParse(lines[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
        {
            throw new InvalidOperationException($"{string.Join(' ', args)} failed (exit {p.ExitCode}): {errors.Trim()}");
        }
        return ms;
    }

    /// <summary>Runs this bench again with <paramref name="args"/> under a fresh X server.</summary>
    public static int UnderXvfb(string[] args)
    {
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // The -a option makes xvfb-run pick a free server number, and -s passes the next string to
        // the server as its screen setup. What follows is the command to run inside it.
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", Dotnet, Path.Combine(AppContext.BaseDirectory, "Ludo.Bench.dll"), .. args])
        {
            start.ArgumentList.Add(a);
        }
        // Process.Start throws Win32Exception when the program can't be started, for example when
        // xvfb-run isn't installed.
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"{args[0]}: no display and no xvfb-run (apt-get install xvfb xauth)");
            return 1;
        }
    }

    /// <summary>
    /// Only Linux is checked, and a variable set to an empty string counts as no display.
    /// </summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Reuses the running dotnet host so the children get the same one. When the bench was started
    /// through its own executable, the name differs and dotnet is looked up on the path.
    /// </summary>
    public static string Dotnet => Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";

    /// <summary>
    /// Seven runs give the value at index 3, and four give the mean of indexes 1 and 2. An empty
    /// list would throw.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    private static string Join(List<double> xs) => string.Join(" ", xs.Select(x => x.ToString("0", CultureInfo.InvariantCulture)));
}

using System.Diagnostics;
using Ludo.Engine.Drawing;
using StbImageSharp;

namespace Ludo.Desktop.Tests;

/// <summary>A window test: needs xvfb-run, which the CI machine installs; elsewhere it is skipped.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!LudoProcess.HasXvfb)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
        }
    }
}

/// <summary>A window test with cases: needs xvfb-run, like the fact above.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!LudoProcess.HasXvfb)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
        }
    }
}

/// <summary>Window tests share one collection so two X servers never race for a display number.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>Runs the built program, as a person would from a terminal.</summary>
internal static class LudoProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static bool HasXvfb => OnPath("xvfb-run");

    private static string Program => Path.Combine(AppContext.BaseDirectory, "ludo.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs `ludo ARGS` under a fresh X server (or with no display at all), with its own settings folder unless ARGS name one.</summary>
    public static Result Run(bool xvfb, params string[] args) => Run(xvfb, null, args);

    /// <summary>Runs `ludo ARGS` as above with these variables added to its environment.</summary>
    public static Result Run(bool xvfb, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var p = Start(xvfb, environment, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"ludo {string.Join(' ', args)} did not end");
        }
        return new Result(p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>Starts `ludo ARGS` as <see cref="Run(bool, string[])"/> does and leaves it running; its output is redirected.</summary>
    public static Process Start(bool xvfb, params string[] args) => Start(xvfb, null, args);

    private static Process Start(bool xvfb, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var start = new ProcessStartInfo(xvfb ? "xvfb-run" : Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb)
        {
            // With an authority file of ours, xvfb-run makes no folder of its own: removing that one
            // races with the X server now and then and turns a good run into exit code 5.
            var authority = Path.Combine(TempDir(), "Xauthority");
            File.WriteAllText(authority, "");
            foreach (var a in new[] { "-a", "-f", authority, "-s", "-screen 0 1280x1024x24", Dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        start.ArgumentList.Add(Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (!args.Contains("--settings-dir"))
        {
            start.ArgumentList.Add("--settings-dir");
            start.ArgumentList.Add(TempDir());
        }
        return Process.Start(start)!;
    }

    /// <summary>A fresh folder of its own; it goes when the test run ends, with every other one made here.</summary>
    public static string TempDir()
    {
        var dir = Path.Combine(TempRoot.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    // One root per test run, so removing it touches no other run's folders.
    private static readonly Lazy<string> TempRoot = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "ludo-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder still in use stays behind; the system's temporary folder is swept in time.
            }
        };
        return root;
    });

    /// <summary>
    /// What the program itself wrote to stderr: its lines start with "ludo:". Mesa, X and the X server
    /// may add warnings of their own that say nothing about the game.
    /// </summary>
    public static IReadOnlyList<string> OwnLines(string stderr) =>
        stderr.Split('\n').Where(l => l.StartsWith("ludo:", StringComparison.Ordinal)).ToList();

    public static ImageResult LoadPng(string file)
    {
        using var s = File.OpenRead(file);
        return ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>The pixel at window pixel (x, y), from the top left.</summary>
    public static Rgba PixelAt(ImageResult shot, int x, int y)
    {
        var i = (y * shot.Width + x) * 4;
        return Rgba.FromBytes(shot.Data[i], shot.Data[i + 1], shot.Data[i + 2], shot.Data[i + 3]);
    }

    /// <summary>The pixel at a world point in a 540 x 960 shot: 96 pixels a unit, origin at the centre, y up.</summary>
    public static Rgba PixelAtWorld(ImageResult shot, float x, float y)
    {
        var px = (int)MathF.Round(shot.Width / 2f + x * 96);
        var py = (int)MathF.Round(shot.Height / 2f - y * 96);
        return PixelAt(shot, px, py);
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, name)));
}

/// <summary>Tests that run a game host in this process: one host at a time per process.</summary>
[CollectionDefinition("in-process host")]
public sealed class InProcessHostCollection;

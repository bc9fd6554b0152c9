/*
 * Opens a real window, lets an autoplayed match run in it and samples each frame four ways:
 * update, update plus draw, the same stretch in thread CPU time, and the buffer swap. Run does the
 * set-up, the loop and the clean-up; Percentile turns each array into the printed figures, and the
 * CPU median alone decides whether the goal is met. The loop stays on the thread that opened the
 * window, which the graphics context needs and ThreadCpuMs relies on, as it reads the calling
 * thread's clock. RemoteDataBench uses ThreadCpuMs too.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ludo.Desktop;
using Ludo.Desktop.Platform;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Input;
using Ludo.Game;
using Raylib_cs;

namespace Ludo.Bench;

/// <summary>
/// CPU time of one match frame in the window, update and draw, while the computer plays every seat:
/// the window is opened as `ludo` opens it, at 540 x 960, and frames run unthrottled on a fixed step.
/// The buffer swap is timed apart: under Xvfb it is the software rasteriser, a graphics card's work elsewhere.
/// </summary>
internal static class MatchFrameBench
{
    private const double GoalMs = 2.0;

    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames measured", HelpName = "N", DefaultValueFactory = _ => 3000 };
        var warmup = new Option<int>("--warmup") { Description = "Frames run first and not measured", HelpName = "N", DefaultValueFactory = _ => 120 };
        var seats = new Option<int>("--seats") { Description = "Seats of the autoplayed match", HelpName = "2|3|4", DefaultValueFactory = _ => 4 };
        var command = new Command("match-frame", "Update and draw time of an autoplayed match frame in a real 540 x 960 window")
        {
            frames, warmup, seats,
        };
        command.SetAction(r => Run(Math.Max(1, r.GetValue(frames)), Math.Max(0, r.GetValue(warmup)), r.GetValue(seats)));
        return command;
    }

    private static int Run(int frames, int warmup, int seats)
    {
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is { } why)
        {
            Console.Error.WriteLine($"match-frame: no display: {why}");
            return 1;
        }
        // A fresh directory keeps settings saved by earlier play from changing the run.
        var settings = Directory.CreateTempSubdirectory("ludo-bench-");
        var options = new DesktopOptions
        {
            Seed = 7,
            SettingsDirectory = settings.FullName,
            Game = new LaunchOptions { Autoplay = true, StartMatch = true, Seats = seats, Mode = "classic" },
        };
        var session = new GameSession(options);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopApp.Width, DesktopApp.Height, "Ludo bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("match-frame: the window could not be opened");
            return 1;
        }
        Fonts? glyphs = null;
        try
        {
            Raylib.SetTargetFPS(0);
            // Blocking instead of awaiting keeps the rest of the method on the window's thread.
            // Upload needs the graphics context, so it comes after InitWindow.
            glyphs = Fonts.RasteriseAsync().GetAwaiter().GetResult();
            glyphs.Upload();
            session.Start();
            var renderer = new Renderer(session.Textures, new TextRenderer(glyphs));
            var work = new double[frames];
            var cpu = new double[frames];
            var update = new double[frames];
            var present = new double[frames];
            var world = session.Host.World;
            // Negative indices are the warm-up: 120 gives frames -120 to -1, which run in full but
            // are not stored, and a warm-up of 0 stores from the first frame.
            for (var i = -warmup; i < frames; i++)
            {
                var c0 = ThreadCpuMs();
                var t0 = Stopwatch.GetTimestamp();
                session.Viewport = new Viewport(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), LudoGame.Layout);
                world.Input.Viewport = session.Viewport;
                DesktopInput.Poll(world.Input);
                // Each frame moves the game on by the same step however long it took, so slow
                // drawing does not change how far the match gets.
                session.Host.Frame(DesktopApp.FixedStep);
                var t1 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(world, session.Viewport, session.Shake.Offset());
                var t2 = Stopwatch.GetTimestamp();
                // Read before EndDrawing, so the swap stays out of the CPU figure.
                var c2 = ThreadCpuMs();
                Raylib.EndDrawing();
                var t3 = Stopwatch.GetTimestamp();
                if (i >= 0)
                {
                    update[i] = Ms(t1 - t0);
                    work[i] = Ms(t2 - t0);
                    cpu[i] = c2 - c0;
                    present[i] = Ms(t3 - t2);
                }
            }
            var pass = Percentile(cpu, 0.5) < GoalMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"match-frame size={DesktopApp.Width}x{DesktopApp.Height} frames={frames} game_seconds={world.Clock.Time:F1} " +
                $"update_and_draw_cpu_ms median={Percentile(cpu, 0.5):F3} p99={Percentile(cpu, 0.99):F3} " +
                $"update_and_draw_wall_ms median={Percentile(work, 0.5):F3} p99={Percentile(work, 0.99):F3} " +
                $"update_ms median={Percentile(update, 0.5):F3} p99={Percentile(update, 0.99):F3} " +
                $"swap_ms median={Percentile(present, 0.5):F3} p99={Percentile(present, 0.99):F3} goal_ms={GoalMs:F1} {(pass ? "ok" : "MISSED")}"));
            return pass ? 0 : 1;
        }
        finally
        {
            // The window closes after the session and the glyphs, whose textures belong to its
            // graphics context. glyphs is still null if rasterising threw.
            session.Dispose();
            glyphs?.Unload();
            Raylib.CloseWindow();
            settings.Delete(recursive: true);
        }
    }

    /// <summary>
    /// clock_gettime fills this by position, so the order and the 64-bit width of the fields must
    /// match the C struct on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // CPU time of the calling thread only: waits on the display and other programs' load stay out.
    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    private const int ThreadCpuClock = 3;

    /// <summary>
    /// Only the difference of two readings means anything; 1 s and 500,000,000 ns read as 1500. Off
    /// Linux, or when the call fails, the wall clock is used, and then waits count too.
    /// </summary>
    internal static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0)
        {
            return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        }
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Nearest rank on a sorted copy, so the caller's array keeps its frame order: 3000 values give
    /// index 1499 for 0.5 and 2969 for 0.99. It needs at least one value, which Create ensures by
    /// raising frames to 1, and a p above 0.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}

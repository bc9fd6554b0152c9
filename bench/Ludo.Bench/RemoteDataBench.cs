/*
 * Runs the game's menu in a real window, points it at one remote-data document and measures what
 * applying it costs. FullDocument makes the document when none is given. Run warms up, notes the
 * resident memory, starts the fetch and calls its local Frame until the frames asked for have run
 * and the fetch task has completed. The slowest of those frames and the growth seen by ResidentKb
 * must both be within their goals for exit code 0.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Ludo.Desktop;
using Ludo.Desktop.Platform;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Input;
using Ludo.Game;
using Ludo.Game.Services;
using Raylib_cs;

namespace Ludo.Bench;

/// <summary>
/// The longest frame, update and draw, around applying the largest remote-data document the game reads
/// (a note and a list of games filling the 1 MiB cap), and what the process grows by once it is shown:
/// the document is handed over after a warm-up, in the menu as `ludo` opens it.
/// </summary>
internal static class RemoteDataBench
{
    private const double GoalMs = 50;
    private const double GoalMiB = 10;

    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames run after the document is handed over", HelpName = "N", DefaultValueFactory = _ => 240 };
        var document = new Option<string?>("--document") { Description = "The document to apply (default: one made to fill the cap)", HelpName = "FILE" };
        var command = new Command("remote-data", "Longest frame and memory growth while the largest remote-data document is applied, in a real window")
        {
            frames, document,
        };
        command.SetAction(r => Run(Math.Max(1, r.GetValue(frames)), r.GetValue(document)));
        return command;
    }

    /// <summary>A note of nearly half the cap and as many games as the rest holds, each name long.</summary>
    private static string FullDocument()
    {
        var games = Enumerable.Range(0, 1500).Select(i => new { gameIconUrl = "", gameName = $"{i} " + new string('n', 150), gameInstallUrl = $"https://store.example.org/{i}" });
        // The game list goes in as a JSON string inside the JSON, so the outer pass escapes each
        // of its quotes and makes it longer; leave room for that when changing the counts. The
        // note alone is 100,000 times 5 = 500,000 characters.
        var text = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["android_version"] = "99",
            ["android_note"] = string.Concat(Enumerable.Repeat("word ", 100_000)),
            ["more_games_list"] = JsonSerializer.Serialize(new { gameList = games }),
        });
        // The text is all ASCII, so its length in characters equals the bytes written. A document
        // over the cap stops the bench and is not timed.
        return text.Length <= HttpRemoteDocuments.MaxBytes ? text : throw new InvalidOperationException("the made document passes the cap");
    }

    private static int Run(int frames, string? document)
    {
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is { } why)
        {
            Console.Error.WriteLine($"remote-data: no display: {why}");
            return 1;
        }
        var settings = Directory.CreateTempSubdirectory("ludo-bench-");
        var file = document ?? Path.Combine(settings.FullName, "document.json");
        if (document == null)
        {
            File.WriteAllText(file, FullDocument());
        }
        var session = new GameSession(new DesktopOptions { Seed = 7, SettingsDirectory = settings.FullName, Game = new LaunchOptions { AdsOff = true } });
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DesktopApp.Width, DesktopApp.Height, "Ludo bench");
        Fonts? glyphs = null;
        try
        {
            Raylib.SetTargetFPS(0);
            glyphs = Fonts.RasteriseAsync().GetAwaiter().GetResult();
            glyphs.Upload();
            session.Start();
            var renderer = new Renderer(session.Textures, new TextRenderer(glyphs));
            var world = session.Host.World;
            // The CPU time of update and draw: the buffer swap is the software rasteriser's under Xvfb.
            double Frame()
            {
                var c0 = MatchFrameBench.ThreadCpuMs();
                session.Viewport = new Viewport(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), LudoGame.Layout);
                world.Input.Viewport = session.Viewport;
                // Pending images are delivered inside the timed stretch, so that work counts
                // towards the frame.
                session.Images.DeliverPending();
                DesktopInput.Poll(world.Input);
                session.Host.Frame(DesktopApp.FixedStep);
                Raylib.BeginDrawing();
                renderer.Draw(world, session.Viewport, session.Shake.Offset());
                var spent = MatchFrameBench.ThreadCpuMs() - c0;
                Raylib.EndDrawing();
                return spent;
            }
            for (var i = 0; i < 120; i++)
            {
                Frame();
            }
            // Collecting here and again before the second reading keeps garbage from being counted
            // as growth.
            GC.Collect();
            var before = ResidentKb();
            // The address is stored before FetchData is called, so that the fetch can find the
            // file.
            world.Settings.SetString(RemoteDataSync.AddressKey, file);
            FirebaseManager.instance!.FetchData();
            var longest = 0.0;
            var applied = false;
            // Goes on past frames while the fetch is still running: with 240 asked for and the
            // task found completed after the 300th frame, 300 are run. The frames before and after
            // completion all count towards longest.
            for (var i = 0; i < frames || !applied; i++)
            {
                var spent = Frame();
                longest = Math.Max(longest, spent);
                // The flag stays set once a completed task has been seen, whatever Running holds
                // later.
                applied |= FirebaseManager.instance.RemoteData!.Running is { IsCompleted: true };
            }
            GC.Collect();
            var grown = (ResidentKb() - before) / 1024.0;
            var pass = longest <= GoalMs && grown <= GoalMiB;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"remote-data document_bytes={new FileInfo(file).Length} frames={frames} longest_update_and_draw_cpu_ms={longest:F1} goal_ms={GoalMs:F0} " +
                $"resident_growth_mib={grown:F1} goal_mib={GoalMiB:F0} {(pass ? "ok" : "MISSED")}"));
            return pass ? 0 : 1;
        }
        finally
        {
            // What was loaded into the window is released before it closes, and the directory,
            // which may hold the made document, goes last.
            session.Dispose();
            glyphs?.Unload();
            Raylib.CloseWindow();
            settings.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Takes the number from a line such as "VmRSS: 204800 kB"; growth from 204800 to 209920 is
    /// 5120 / 1024 = 5.0 MiB. Off Linux both readings are 0, so the growth is 0 and the frame time
    /// alone decides.
    /// </summary>
    private static long ResidentKb()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line == null ? 0 : long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }
}

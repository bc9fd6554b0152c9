using System.Globalization;
using System.Runtime;
using Ludo.Desktop.Diagnostics;
using Ludo.Desktop.Platform;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Scripting;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Game;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>The window and its frame loop: input in, one game frame, one drawn frame.</summary>
internal static class DesktopApp
{
    public const int Width = 540;
    public const int Height = 960;
    public const int MinWidth = Width / 2;
    public const int MinHeight = Height / 2;
    public const double FixedStep = 1.0 / 60.0;
    public const double MaxStep = 0.1;

    public static int Run(DesktopOptions options)
    {
        using var files = RunFiles.Begin(options.Folders);
        var script = options.InputFile is { } file ? new ScriptPlayer(ReadScript(file), file) : null;
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is { } why)
        {
            Console.Error.WriteLine($"ludo: no display: {ConsoleLog.OneLine(why)}");
            return 1;
        }
        // The glyphs, the game and its first pictures are made while the window opens.
        var fonts = Fonts.RasteriseAsync();
        var icon = OperatingSystem.IsLinux() ? Task.Run(WindowIcon.Render) : null;
        var session = new GameSession(options);
        if (files.UntoldCrash is { } report)
        {
            session.Log.Warn($"the last run stopped on an error; its report is {report}");
            session.CrashToTell = report;
        }
        if (options.FormerFolder is { } former)
        {
            FolderMove.Run(former, options.Folders, session.Log);
        }
        var started = Task.Run(session.Start);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (DesktopWindow.Open(options, session.Log) is not { } window)
        {
            Console.Error.WriteLine("ludo: no display: the window could not be opened");
            return 1;
        }
        Fonts? glyphs = null;
        try
        {
            if (icon != null)
            {
                WindowIcon.Set(icon.GetAwaiter().GetResult());
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            Raylib.SetTargetFPS(options.Unthrottled ? 0 : 60);
            session.Audio.OpenDevice(session.Log);
            glyphs = fonts.GetAwaiter().GetResult();
            glyphs.Upload();
            started.GetAwaiter().GetResult();
            var code = Loop(options, session, script, window, new Renderer(session.Textures, new TextRenderer(glyphs)));
            window.Save(session.Log);
            return code;
        }
        catch (Exception e) when (e is ScriptException or IOException)
        {
            Console.Error.WriteLine($"ludo: {ConsoleLog.OneLine(e.Message)}");
            return 1;
        }
        finally
        {
            session.Dispose();
            glyphs?.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>How long the loop sleeps between looks at a window that is out of sight.</summary>
    public const double OutOfSightNap = 0.1;

    private static int Loop(DesktopOptions options, GameSession session, ScriptPlayer? script, DesktopWindow window, Renderer renderer)
    {
        var host = session.Host;
        var world = host.World;
        var allocations = options.ReportAllocations ? new FrameAllocations() : null;
        for (var frame = 1; !Raylib.WindowShouldClose() && !session.Lifecycle.QuitRequested; frame++)
        {
            if (DesktopWindow.OutOfSight)
            {
                // Nothing drawn would be seen: the game's time is held and the loop naps, waking for events.
                session.Suspended = true;
                host.Frame(OutOfSightNap);
                Thread.Sleep(TimeSpan.FromSeconds(OutOfSightNap));
                Raylib.PollInputEvents();
                continue;
            }
            session.Suspended = false;
            window.Frame();
            allocations?.NextFrame();
            session.Viewport = new Viewport(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), LudoGame.Layout);
            session.Dpi = Raylib.GetWindowScaleDPI().X;
            world.Input.Viewport = session.Viewport;
            session.Images.DeliverPending();
            DesktopInput.Poll(world.Input);
            var dt = options.FixedStep ? FixedStep : Math.Min(Raylib.GetFrameTime(), MaxStep);
            script?.BeforeFrame(host, world.Clock.UnscaledTime + dt);
            allocations?.Count(FrameAllocations.Phase.Other);
            host.Frame(dt);
            allocations?.Count(FrameAllocations.Phase.Update);
            session.Audio.Update();

            Raylib.BeginDrawing();
            allocations?.Count(FrameAllocations.Phase.Other);
            renderer.Draw(world, session.Viewport, session.Shake.Offset());
            allocations?.Count(FrameAllocations.Phase.Draw, renderer.MadeBytes);
            script?.SaveScreenshots();
            // A run that ends early, by the script or the game, still leaves its picture.
            var last = frame >= options.Frames || script?.QuitRequested == true || session.Lifecycle.QuitRequested;
            if (last && options.Screenshot is { } file && Screenshot.Save(file) is { } why)
            {
                throw new IOException($"--screenshot: cannot save the screenshot '{file}': {why}");
            }
            Raylib.EndDrawing();

            if (options.ReportFirstFrame)
            {
                var since = SystemClock.SinceProcessStart();
                Console.WriteLine(since.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
                break;
            }
            if (last)
            {
                if (allocations != null)
                {
                    Console.WriteLine(allocations.Report());
                }
                break;
            }
            if (frame == 1)
            {
                SettleStartup();
            }
        }
        return 0;
    }

    /// <summary>
    /// Once the first frame has put the start-up pictures on the GPU, start-up's garbage lies in the GC heap
    /// and its freed native buffers in the C heap; one compacting collection and one trim let later frames
    /// reuse that room instead of growing the process further. It runs once, right after the first frame.
    /// </summary>
    private static void SettleStartup()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        NativeHeap.ReturnFreePages();
    }

    private static IReadOnlyList<ScriptEvent> ReadScript(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the input script {file}: {e.Message}");
        }
        try
        {
            return InputScript.Parse(text, file);
        }
        catch (ScriptException e)
        {
            throw new UsageException(e.Message);
        }
    }
}

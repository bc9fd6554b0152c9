using System.Diagnostics;
using System.Globalization;
using Ludo.Desktop.Audio;
using Ludo.Desktop.Platform;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Scripting;
using Ludo.Engine.Hosting;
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
    public const double FixedStep = 1.0 / 60.0;
    public const double MaxStep = 0.1;

    public static int Run(DesktopOptions options)
    {
        var script = options.InputFile is { } file ? new ScriptPlayer(ReadScript(file), file) : null;
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable) is { } why)
        {
            Console.Error.WriteLine($"ludo: no display: {why}");
            return 1;
        }
        // The glyphs rasterise while the window opens.
        var fonts = Fonts.RasteriseAsync();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Ludo");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("ludo: no display: the window could not be opened");
            return 1;
        }
        try
        {
            return Play(options, script, fonts.GetAwaiter().GetResult());
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"ludo: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"ludo: {e.Message}");
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(DesktopOptions options, ScriptPlayer? script, Fonts fonts)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(Width / 2, Height / 2);
        // A screenshot run with no script to follow need not wait for the display.
        Raylib.SetTargetFPS(options.Screenshot != null && script == null ? 0 : 60);
        var log = new ConsoleLog(options.Verbose);
        var audio = AudioDevice.Open(log);
        fonts.Upload();
        using var textures = new TextureCache();
        var renderer = new Renderer(textures, new TextRenderer(fonts));
        var lifecycle = new DesktopLifecycle();
        GameHost? host = null;
        var viewport = CurrentViewport();
        var shake = new ShakeVibration(() => host?.World.Clock.UnscaledTime ?? 0);
        using var images = new HttpImageDownloader(log);

        LudoGame.Install();
        LaunchOptions.Current = options.Game;
        host = new GameHost(new ServicesBuilder
        {
            Log = log,
            Audio = audio,
            Screen = new DesktopScreen(() => viewport),
            Links = new DesktopLinks(log),
            Lifecycle = lifecycle,
            Vibration = shake,
            Images = images,
            Clipboard = new RaylibClipboard(),
            LocalClock = new SystemLocalClock(),
            SettingsDirectory = options.SettingsDirectory,
            Seed = options.Seed,
            CountryCode = Region.CountryCode(Environment.GetEnvironmentVariable),
        });
        try
        {
            // A failing component is reported and the game goes on, as a player would want.
            host.World.ErrorHandler = (e, where) =>
            {
                log.Error($"{where} failed: {e.GetType().Name}: {e.Message}");
                log.Info(e.ToString());
            };
            host.World.Input.Viewport = viewport;
            LudoGame.Start(host, options.Scene);
            for (var frame = 1; !Raylib.WindowShouldClose() && !lifecycle.QuitRequested; frame++)
            {
                viewport = CurrentViewport();
                var world = host.World;
                world.Input.Viewport = viewport;
                images.DeliverPending();
                DesktopInput.Poll(world.Input);
                var dt = options.FixedStep ? FixedStep : Math.Min(Raylib.GetFrameTime(), MaxStep);
                script?.BeforeFrame(host, world.Clock.UnscaledTime + dt);
                host.Frame(dt);
                (audio as RaylibAudioOutput)?.Update();

                Raylib.BeginDrawing();
                renderer.Draw(world, viewport, shake.Offset());
                foreach (var shot in script?.Screenshots ?? [])
                {
                    Screenshot.Save(shot);
                }
                var last = frame >= options.Frames;
                if (last && options.Screenshot is { } file)
                {
                    Screenshot.Save(file);
                }
                Raylib.EndDrawing();

                if (options.ReportFirstFrame)
                {
                    var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Console.WriteLine(since.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
                    break;
                }
                if (last || script?.QuitRequested == true)
                {
                    break;
                }
            }
            return 0;
        }
        finally
        {
            host.Dispose();
            fonts.Unload();
            AudioDevice.Close(audio);
        }
    }

    private static Viewport CurrentViewport() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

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

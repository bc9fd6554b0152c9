using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ludo.Bench;

/// <summary>The least a raylib-cs program does to show a frame, opened the way ludo opens its window.</summary>
internal static class EmptyWindow
{
    /// <summary>Shows <paramref name="frames"/> frames; the first one's time since process start goes to stdout.</summary>
    public static int Run(int frames = 1)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "empty");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("empty-window: the window could not be opened");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.EndDrawing();
            if (i == 0)
            {
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine(since.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ludo.Bench;

/// <summary>The least a raylib-cs program does to show a frame, opened the way ludo opens its window.</summary>
internal static class EmptyWindow
{
    public static int Run()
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
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(since.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }
}

using Raylib_cs;

namespace Ludo.Desktop;

internal static unsafe class Screenshot
{
    /// <summary>Saves what has been drawn this frame as a PNG at the window's logical size; call before EndDrawing.</summary>
    public static void Save(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (image.Width != w || image.Height != h)
            {
                // A high-DPI framebuffer holds more pixels than the window has points.
                Raylib.ImageResize(ref image, w, h);
            }
            var size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                throw new IOException($"could not encode the screenshot {file}");
            }
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                File.WriteAllBytes(file, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

using Raylib_cs;

namespace Ludo.Desktop;

internal static unsafe class Screenshot
{
    /// <summary>
    /// Saves what has been drawn this frame as a PNG at the window's logical size; call before EndDrawing.
    /// Returns null when saved, else why it could not be, for the caller to name its script line or option.
    /// </summary>
    public static string? Save(string file)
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
                return "the picture could not be encoded as PNG";
            }
            try
            {
                return Write(file, new ReadOnlySpan<byte>(png, size));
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

    /// <summary>Writes the file, making its folders; null when written, else the cause in a few words.</summary>
    internal static string? Write(string file, ReadOnlySpan<byte> png)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }
            var dir = Path.GetDirectoryName(full);
            for (var up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up))
                {
                    return $"'{up}' is a file, not a folder";
                }
            }
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using var stream = new FileStream(full, FileMode.Create, FileAccess.Write);
            stream.Write(png);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission denied";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}

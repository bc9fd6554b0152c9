using System.Runtime.InteropServices;

namespace Ludo.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash or a power cut cannot leave half done: a temporary file of this writer's
/// own, flushed, renamed over the file, then the folder flushed so the rename itself survives.
/// </summary>
public static class AtomicFile
{
    /// <summary>The end of every temporary's name, so a folder's owner can clear those a killed write left.</summary>
    public const string TemporarySuffix = ".tmp";

    public static void Write(string path, Action<Stream> write)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(directory);
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary is harmless; the folder's owner clears it at its next start.
        }
    }

    private static void FlushFolder(string dir)
    {
        // Windows makes renames durable itself, and .NET cannot open a folder for flushing.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var fd = Native.open(dir, 0);
        if (fd < 0)
        {
            return;
        }
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}

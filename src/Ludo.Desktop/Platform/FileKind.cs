using System.Runtime.InteropServices;

namespace Ludo.Desktop.Platform;

/// <summary>
/// What kind of file a path names, so a read only opens regular files: opening a pipe waits for its
/// writer, and a device may never end. .NET tells files only from folders, so on Unix this asks the
/// runtime's own stat shim, whose record is the same on every Unix it runs on.
/// </summary>
internal static unsafe partial class FileKind
{
    /// <summary>Null for a regular file (or one that cannot be looked at: opening it says why), else what it is.</summary>
    public static string? Of(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder";
        }
        if (OperatingSystem.IsWindows())
        {
            // Pipes and devices have names of their own there.
            return path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\", StringComparison.Ordinal) ? "a device or pipe" : null;
        }
        var status = stackalloc byte[StatusBytes];
        try
        {
            if (Stat(path, status) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (((int*)status)[1] & TypeMask) switch
        {
            Regular => null,
            Fifo => "a pipe",
            Socket => "a socket",
            CharDevice or BlockDevice => "a device",
            _ => "not a plain file",
        };
    }

    // The shim's FileStatus: int flags, int mode, then ids, sizes and times (120 bytes on 64-bit); room to spare.
    private const int StatusBytes = 256;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharDevice = 0x2000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* status);
}

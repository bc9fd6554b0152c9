using System.Runtime.InteropServices;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Silences the process's native stderr (fd 2) for a moment: the sound libraries print pages of
/// errors on a machine without a sound card, and Xlib its own; we say what went wrong in one line.
/// </summary>
internal static partial class NativeStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    static NativeStderr() => NativeNames.Register();

    public static void Quietly(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return;
        }
        var saved = -1;
        try
        {
            saved = Dup(StderrFd);
            var devNull = Open("/dev/null", WriteOnly);
            if (devNull >= 0)
            {
                Dup2(devNull, StderrFd);
                Close(devNull);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StderrFd);
                Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

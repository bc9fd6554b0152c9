using System.Runtime.InteropServices;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Hands the C heap's free pages back to the system. Start-up frees many native buffers (glyph bitmaps,
/// font atlases, pictures' levels after upload, the driver's staging copies) in the middle of the heap,
/// where the C library keeps them resident; returning them once lets later frames grow into room the
/// process no longer counts. glibc only; elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    static NativeHeap() => NativeNames.Register();

    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without malloc_trim (musl) keeps its own counsel.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

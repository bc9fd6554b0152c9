using System.Reflection;
using System.Runtime.InteropServices;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Maps the short library names our P/Invokes use to the files Linux ships ("libc" alone names a
/// linker script on Debian). An assembly has one resolver, so every caller shares this one.
/// </summary>
internal static class NativeNames
{
    private static int registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
        {
            NativeLibrary.SetDllImportResolver(typeof(NativeNames).Assembly, Resolve);
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        var file = (name, OperatingSystem.IsLinux()) switch
        {
            ("libc", true) => "libc.so.6",
            ("libX11", true) => "libX11.so.6",
            _ => null,
        };
        return file != null && NativeLibrary.TryLoad(file, out var handle) ? handle : IntPtr.Zero;
    }
}

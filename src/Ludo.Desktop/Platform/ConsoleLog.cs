using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Desktop.Platform;

/// <summary>Warnings and errors go to stderr, one line each; info lines only when asked for.</summary>
internal sealed class ConsoleLog(bool verbose, TextWriter? writer = null) : ILog
{
    private readonly TextWriter writer = writer ?? Console.Error;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !verbose)
        {
            return;
        }
        var tag = level switch
        {
            LogLevel.Warn => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        writer.WriteLine($"ludo: {tag}: {OneLine(message)}");
    }

    /// <summary>
    /// Text from outside (a stored link, a script line, a display name) as one line that cannot
    /// steer the terminal: the log's lines and the program's own error lines go through here.
    /// </summary>
    public static string OneLine(string message) => Printable(TextElements.StripBidiControls(message).ReplaceLineEndings(" "));

    // No breaks and no marks that turn the rest of the line around, above; other control characters
    // (an escape, say) would steer the terminal: show their codes.
    private static string Printable(string line)
    {
        if (!line.Any(char.IsControl))
        {
            return line;
        }
        var sb = new System.Text.StringBuilder(line.Length + 8);
        foreach (var c in line)
        {
            if (c == '\t')
            {
                sb.Append(' ');
            }
            else if (char.IsControl(c))
            {
                sb.Append($"\\x{(int)c:X2}");
            }
            else
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }
}

/// <summary>
/// The Windows build is a windowed program, so it starts with no console; started from one (for `ludo
/// simulate`, `ludo icon` or `--help`), it writes to that one. Output sent to a file or pipe stays there.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdErrorHandle = -12;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows() && GetStdHandle(StdErrorHandle) == 0)
        {
            AttachConsole(AttachParentProcess);
        }
    }

    [System.Runtime.InteropServices.LibraryImport("kernel32.dll")]
    [return: System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [System.Runtime.InteropServices.LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}

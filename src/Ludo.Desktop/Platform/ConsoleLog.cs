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
        // A line is one line as printed: no breaks, and no marks that turn the rest of it around.
        writer.WriteLine($"ludo: {tag}: {TextElements.StripBidiControls(message).ReplaceLineEndings(" ")}");
    }
}

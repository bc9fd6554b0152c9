/*
 * Calls ParentConsole.Attach before CommandLine.Run, whose result becomes the exit code.
 */
using Ludo.Desktop.Platform;

namespace Ludo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ParentConsole.Attach();
        return CommandLine.Run(args, DesktopApp.Run);
    }
}

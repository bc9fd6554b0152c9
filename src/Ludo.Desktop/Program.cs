/*
 * Starts the program; the result of CommandLine.Run becomes the process's exit code.
 */
namespace Ludo.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, DesktopApp.Run);
}

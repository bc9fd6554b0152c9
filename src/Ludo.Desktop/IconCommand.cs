/*
 * Adds the `icon` subcommand: Create declares the two file options and passes their values to Run,
 * which renders the art, encodes it and has Save write the bytes. The exit code is 0 when the
 * requested files were written and 1 when one failed; asking for neither throws UsageException,
 * which CommandLine.Run reports.
 */
using System.CommandLine;
using Ludo.Desktop.Platform;
using Ludo.Game.Art;

namespace Ludo.Desktop;

/// <summary>`ludo icon`: writes the program's icon, drawn by its own art code, as PNG and ICO files.</summary>
internal static class IconCommand
{
    public const int PngSize = 256;

    public static Command Create()
    {
        var png = new Option<string?>("--png") { Description = $"Write the icon as a {PngSize} x {PngSize} PNG here", HelpName = "FILE" };
        var ico = new Option<string?>("--ico") { Description = $"Write the icon as an ICO of {string.Join(", ", AppIconArt.Sizes)} pixels here", HelpName = "FILE" };
        var command = new Command("icon", "Write the program's icon as PNG and/or ICO files") { png, ico };
        command.SetAction(r => Run(r.GetValue(png), r.GetValue(ico)));
        return command;
    }

    private static int Run(string? png, string? ico)
    {
        if (png == null && ico == null)
        {
            throw new UsageException("icon: give --png FILE, --ico FILE or both");
        }
        var failed = false;
        // A PNG that cannot be saved does not stop the ICO: both are tried and `failed` remembers
        // either failure.
        if (png != null)
        {
            failed |= !Save(png, "--png", IconFiles.Png(AppIconArt.Render(PngSize), PngSize, PngSize));
        }
        if (ico != null)
        {
            // Each size is rendered afresh instead of being scaled from one picture, then stored
            // as PNG data beside its size.
            var images = AppIconArt.Sizes.Select(s => (s, IconFiles.Png(AppIconArt.Render(s), s, s))).ToList();
            failed |= !Save(ico, "--ico", IconFiles.Ico(images));
        }
        return failed ? 1 : 0;
    }

    private static bool Save(string file, string option, byte[] bytes)
    {
        // Write returns null on success and the reason otherwise.
        if (Screenshot.Write(file, bytes) is { } why)
        {
            Console.Error.WriteLine($"ludo: {option} {file}: {why}");
            return false;
        }
        return true;
    }
}

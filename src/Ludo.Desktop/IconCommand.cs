/*
 * Backs the `icon` subcommand: the parsed options reach Run, which refuses a call that names no
 * output and otherwise writes the requested kinds in turn. They share one PNG cache, keyed by
 * size, that lives for a single run. Each write goes through Save, which reports a failure on
 * stderr and lets the rest go on, so one bad path does not cost the other files.
 */
using System.CommandLine;
using Ludo.Desktop.Platform;
using Ludo.Game.Art;

namespace Ludo.Desktop;

/// <summary>
/// `ludo icon`: writes the program's icon, drawn by its own art code, as the files each desktop reads:
/// a PNG, the freedesktop icon theme's sizes, an ICO for Windows and an icns for macOS.
/// </summary>
internal static class IconCommand
{
    public const int PngSize = 256;

    public static Command Create()
    {
        var png = new Option<string?>("--png") { Description = $"Write the icon as a {PngSize} x {PngSize} PNG here", HelpName = "FILE" };
        var hicolor = new Option<string?>("--hicolor")
        {
            Description = $"Write DIR/NxN/apps/ludo.png for each of {string.Join(", ", AppIconArt.Sizes)} pixels (an icon theme's folders)",
            HelpName = "DIR",
        };
        var ico = new Option<string?>("--ico") { Description = $"Write the icon as an ICO of {string.Join(", ", AppIconArt.Sizes)} pixels here", HelpName = "FILE" };
        var icns = new Option<string?>("--icns") { Description = "Write the icon as a macOS icns, 16 to 1024 pixels, here", HelpName = "FILE" };
        var command = new Command("icon", "Write the program's icon as PNG, ICO and icns files") { png, hicolor, ico, icns };
        // An option left out arrives as null, which Run takes as not wanted; the number Run
        // returns becomes the command's exit code.
        command.SetAction(r => Run(r.GetValue(png), r.GetValue(hicolor), r.GetValue(ico), r.GetValue(icns)));
        return command;
    }

    /// <summary>The PNG of the icon at a size, drawn once per size however many files want it.</summary>
    private static Func<int, byte[]> Pngs()
    {
        var made = new Dictionary<int, byte[]>();
        // A repeated size gets the same array back, not a copy, so callers must not change its
        // bytes.
        return size => made.TryGetValue(size, out var png) ? png : made[size] = IconFiles.Png(AppIconArt.Render(size), size, size);
    }

    private static int Run(string? png, string? hicolor, string? ico, string? icns)
    {
        if (png == null && hicolor == null && ico == null && icns == null)
        {
            throw new UsageException("icon: give one or more of --png FILE, --hicolor DIR, --ico FILE, --icns FILE");
        }
        var pngOf = Pngs();
        var failed = false;
        if (png != null)
        {
            // `|=` evaluates its right side even when failed is already true; a short-circuiting
            // `||` here would skip the writes after the first failure.
            failed |= !Save(png, "--png", pngOf(PngSize));
        }
        if (hicolor != null)
        {
            foreach (var size in AppIconArt.Sizes)
            {
                failed |= !Save(Path.Combine(hicolor, $"{size}x{size}", "apps", "ludo.png"), "--hicolor", pngOf(size));
            }
        }
        if (ico != null)
        {
            failed |= !Save(ico, "--ico", IconFiles.Ico([.. AppIconArt.Sizes.Select(s => (s, pngOf(s)))]));
        }
        if (icns != null)
        {
            // Entries go by type, so types that share a size reuse one drawing.
            failed |= !Save(icns, "--icns", IconFiles.Icns([.. IconFiles.IcnsTypes.Select(t => (t.Type, pngOf(t.Size)))]));
        }
        return failed ? 1 : 0;
    }

    private static bool Save(string file, string option, byte[] bytes)
    {
        // Write returns null on success and otherwise the reason, which becomes the message.
        if (Screenshot.Write(file, bytes) is { } why)
        {
            Console.Error.WriteLine($"ludo: {option} {file}: {why}");
            return false;
        }
        return true;
    }
}

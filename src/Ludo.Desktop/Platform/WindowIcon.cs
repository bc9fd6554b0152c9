using Ludo.Game.Art;
using Raylib_cs;

namespace Ludo.Desktop.Platform;

/// <summary>
/// The window's own icon on X11 (_NET_WM_ICON), at the sizes the icon is drawn at, so the task bar and the
/// window switcher each pick a sharp one. Windows takes it from the exe and macOS from the app bundle.
/// </summary>
internal static class WindowIcon
{
    // The window manager scales the nearest size; the largest ones cost start-up time for little gain.
    private static readonly int[] Sizes = [.. AppIconArt.Sizes.Where(s => s <= 64)];

    public static (int Size, byte[] Rgba)[] Render() => [.. Sizes.Select(s => (s, AppIconArt.Render(s)))];

    public static unsafe void Set((int Size, byte[] Rgba)[] icons)
    {
        var images = new Image[icons.Length];
        var pins = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            for (var i = 0; i < icons.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images)
            {
                // The window system copies the pixels: they may go as soon as this returns.
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Free();
            }
        }
    }
}

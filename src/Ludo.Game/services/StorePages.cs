using Ludo.Engine.Core;

namespace Ludo.Game.Services;

/// <summary>Store and web pages the player asks for: every button that opens one goes through here.</summary>
public static class StorePages
{
    public const string NotOpenedNotice = "That page could not be opened.";

    /// <summary>
    /// Opens the page in the browser, or tells the player it could not be, also when that shows only after
    /// the hand-over (the notice then comes on the frame loop); the opener logs why.
    /// </summary>
    public static bool Open(World world, string url)
    {
        if (InGamePlaces.IsPlace(url))
        {
            return InGamePlaces.Open(world, url);
        }
        if (world.Services.Links.Open(url, () => world.Post(() => world.Notices.Show(NotOpenedNotice))))
        {
            return true;
        }
        world.Notices.Show(NotOpenedNotice);
        return false;
    }
}

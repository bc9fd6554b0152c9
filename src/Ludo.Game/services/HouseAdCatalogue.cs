/*
 * Lists the games that the house ads promote, with the text, colour and store link of each.
 * HouseAds.NextAd and HouseAdView.After both step through the list by index and wrap at its end,
 * so the order here decides which game follows which.
 */
using Ludo.Engine.Drawing;
using Ludo.Game.Art;

namespace Ludo.Game.Services;

/// <summary>One of the maker's games as the house ads promote it.</summary>
public sealed record HouseAd(HouseGame Game, string Title, string Line, string Action, string Link, Rgba Accent)
{
    public Sprite Icon => AdArt.GameIcon(Game);
    public Sprite Backdrop => AdArt.Backdrop(Game);
}

public enum HouseGame
{
    SnakesAndLadders,
    Carrom,
    LudoOnline,
    BubblePop,
}

/// <summary>The games the house ads show, in the order they take turns.</summary>
public static class HouseAdCatalogue
{
    /// <summary>
    /// Must hold at least one entry, since both rotations take a remainder by its Count.
    /// HouseAdView.IndexOf matches by record value, so of two identical entries it would find only
    /// the first.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new(HouseGame.LudoOnline, "Ludo Royale Online", "Play live with friends and players worldwide", "PLAY",
            "https://play.google.com/store/apps/details?id=com.zorbani.ludoroyale", AdArt.Hex("#6A45D8")),
        new(HouseGame.SnakesAndLadders, "Snakes & Ladders Quest", "Roll, climb and race to square 100", "INSTALL",
            "https://play.google.com/store/apps/details?id=com.zorbani.snakesladders", AdArt.Hex("#2FA55A")),
        new(HouseGame.Carrom, "Carrom Clash", "Flick the striker, pocket the queen, win", "INSTALL",
            "https://play.google.com/store/apps/details?id=com.zorbani.carromclash", AdArt.Hex("#C8702E")),
        new(HouseGame.BubblePop, "Bubble Pop Blast", "Aim, match three and clear 500 levels", "INSTALL",
            "https://play.google.com/store/apps/details?id=com.zorbani.bubblepop", AdArt.Hex("#2F7BE0")),
    ];
}

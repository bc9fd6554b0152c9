using Ludo.Engine.Drawing;
using Ludo.Engine.Storage;
using Ludo.Game.Art;
using Ludo.Game.Shop;

namespace Ludo.Game.Services;

/// <summary>A place in this game as the house ads promote it; its link opens that place (see <see cref="InGamePlaces"/>).</summary>
public sealed record HouseAd(HousePromo Promo, string Title, string Line, string Action, string Link, Rgba Accent)
{
    public Sprite Icon => AdArt.PromoIcon(Promo);
    public Sprite Backdrop => AdArt.Backdrop(Promo);
}

public enum HousePromo
{
    Challenges,
    HardMatch,
    ShopBoard,
    Replays,
}

/// <summary>What the house ads show, in the order they take turns: this game's own modes and items, nothing that is not here.</summary>
public static class HouseAdCatalogue
{
    private static ShopItem PromotedBoard => ShopCatalogue.Boards[2];

    public static readonly IReadOnlyList<HouseAd> All =
    [
        new(HousePromo.Challenges, "30 Challenges", "One-colour puzzles with bombs and power-ups", "PLAY",
            InGamePlaces.Challenges, AdArt.Hex("#FF8A1F")),
        new(HousePromo.HardMatch, "Beat the Hard computer", "It thinks ahead; a win pays 150 coins", "PLAY",
            InGamePlaces.HardMatch, AdArt.Hex("#E0453C")),
        new(HousePromo.ShopBoard, "The Night board", "Six boards, six dice and four token sets in the shop", "SHOP",
            InGamePlaces.Shop(PromotedBoard.Id), AdArt.Hex("#2F3A55")),
        new(HousePromo.Replays, "Replays and analysis", "Watch your matches again and find the costly moves", "WATCH",
            InGamePlaces.Replays, AdArt.Hex("#2F7BE0")),
    ];

    /// <summary>
    /// The index of the ad after <paramref name="at"/> (-1: from the first) worth showing to this player: the
    /// shop's board is not promoted to someone who owns it.
    /// </summary>
    public static int After(int at, SettingsStore? settings)
    {
        for (var step = 1; step <= All.Count; step++)
        {
            var i = (at + step) % All.Count;
            if (Worth(All[i], settings))
            {
                return i;
            }
        }
        return (at + 1) % All.Count;
    }

    private static bool Worth(HouseAd ad, SettingsStore? settings) =>
        ad.Promo != HousePromo.ShopBoard || settings == null || !ShopState.Owns(settings, PromotedBoard);
}

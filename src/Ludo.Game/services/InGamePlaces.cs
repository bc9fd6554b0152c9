using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Menu;
using Ludo.Game.Shop;

namespace Ludo.Game.Services;

/// <summary>
/// The places of this game a link can name ("ludo:challenges", "ludo:shop/board_night", ...): what the
/// house ads and the default more-games list open instead of a store page. From a scene other than the
/// offline menu's, the menu opens first and the place after it.
/// </summary>
public static class InGamePlaces
{
    public const string Scheme = "ludo:";
    public const string Challenges = Scheme + "challenges";
    public const string HardMatch = Scheme + "hard-match";
    public const string Replays = Scheme + "replays";
    public const string ShopPrefix = Scheme + "shop/";

    public const string LeaveMatchFirst = "Finish or leave this match first.";

    public static string Shop(string itemId) => ShopPrefix + itemId;

    public static bool IsPlace(string link) => link.StartsWith(Scheme, StringComparison.Ordinal);

    // Kept while the offline menu's scene loads; a world holds one.
    private static readonly WorldLocal<string?> PendingSlot = new();

    /// <summary>Opens the place; false for a name this game has no place for.</summary>
    public static bool Open(World world, string link)
    {
        if (!Known(link))
        {
            world.Log.Warn($"no place in the game is called '{link}'");
            return false;
        }
        world.Log.Info($"opening the game's {link}");
        CrossPromotionUtility.instance?.CloseCrossPromopanel();
        if (AdmobManager.isNativeAdOpen)
        {
            AdmobManager.instance?.CloseNativeAd();
        }
        if (OfflineMainMenuCanvas.instance is { } menu)
        {
            Go(menu, link);
        }
        else
        {
            PendingSlot.Value = link;
            world.Scenes.Load(LudoGame.StartScene);
        }
        return true;
    }

    /// <summary>The offline menu has started: a place asked for from another scene opens now.</summary>
    public static void OpenPending(OfflineMainMenuCanvas menu)
    {
        if (PendingSlot.Value is { } link)
        {
            PendingSlot.Value = null;
            Go(menu, link);
        }
    }

    private static bool Known(string link) =>
        link is Challenges or HardMatch or Replays || (link.StartsWith(ShopPrefix, StringComparison.Ordinal) && ShopCatalogue.Find(link[ShopPrefix.Length..]) != null);

    private static void Go(OfflineMainMenuCanvas menu, string link)
    {
        var world = menu.GameObject.World!;
        switch (link)
        {
            case Challenges:
                menu.OpenChallenges();
                break;
            case Replays:
                // The list lives on the statistics panel, so the back key returns through it.
                menu.statisticsPanel?.Open();
                menu.statisticsPanel?.recent?.Open();
                break;
            case HardMatch when menu.gamePlayParentPanel is { ActiveSelf: true }:
                world.Notices.Show(LeaveMatchFirst);
                break;
            case HardMatch:
                // Straight to the computer panel, classic rules; it opens on the strength stored, so Hard is marked.
                world.Settings.SetInt(Match.OfflineComputerPlayerLogicManager.PREFS_COMPUTERLEVEL, (int)Rules.ComputerLevel.Hard);
                menu.ChooseOfflineGamePlayMode(0);
                menu.PlayWithComputer();
                menu.NextFromModeSelectPanel();
                break;
            default:
                if (menu.shopPanel is { } shop && ShopCatalogue.Find(link[ShopPrefix.Length..]) is { } item)
                {
                    shop.Open();
                    shop.ShowTab(item.Kind);
                }
                break;
        }
    }
}

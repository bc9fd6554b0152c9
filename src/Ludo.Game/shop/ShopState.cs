using Ludo.Engine.Core;
using Ludo.Engine.Storage;
using Ludo.Game.Feedback;

namespace Ludo.Game.Shop;

public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    TooFewCoins,
    NoBalance,
}

/// <summary>
/// What the player owns and uses, kept in the settings: the owned ids in one list, one key per kind in use.
/// Anything unreadable (an unknown id, a look not owned) reads as missing, so the classic look shows.
/// </summary>
public static class ShopState
{
    public const string OwnedKey = "shop_owned";
    public const string BoardKey = "shop_board";
    public const string DiceKey = "shop_dice";
    public const string TokensKey = "shop_tokens";

    /// <summary>Raised when a look is put to use, so a scene already on screen can show it.</summary>
    private static readonly WorldLocal<Action<ShopKind>?> UsedSlot = new();
    public static event Action<ShopKind>? Used
    {
        add => UsedSlot.Value += value;
        remove => UsedSlot.Value -= value;
    }

    public static void Declare() => SettingsSchema.Declare(SettingKind.String, OwnedKey, BoardKey, DiceKey, TokensKey);

    public static bool Owns(SettingsStore settings, ShopItem item) =>
        (item.Kind != ShopKind.Extra && item == ShopCatalogue.Classic(item.Kind)) || OwnedIds(settings).Contains(item.Id);

    /// <summary>The bought items, in catalogue terms: names the catalogue does not know are left out.</summary>
    public static HashSet<string> OwnedIds(SettingsStore settings) =>
        [.. settings.GetString(OwnedKey).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(id => ShopCatalogue.Find(id) != null)];

    public static ShopItem InUse(SettingsStore settings, ShopKind kind)
    {
        var classic = ShopCatalogue.Classic(kind);
        var key = KeyOf(kind);
        if (key == null || ShopCatalogue.Find(settings.GetString(key)) is not { } item || item.Kind != kind || !Owns(settings, item))
        {
            return classic;
        }
        return item;
    }

    /// <summary>Puts an owned look to use; returns false (and changes nothing) for one not owned.</summary>
    public static bool Use(SettingsStore settings, ShopItem item)
    {
        if (KeyOf(item.Kind) is not { } key || !Owns(settings, item))
        {
            return false;
        }
        settings.SetString(key, item.Id);
        UsedSlot.Value?.Invoke(item.Kind);
        return true;
    }

    /// <summary>Spends the price and records the item; with too few coins nothing changes.</summary>
    public static PurchaseResult Buy(SettingsStore settings, ScoreManager? scores, ShopItem item)
    {
        if (Owns(settings, item))
        {
            return PurchaseResult.AlreadyOwned;
        }
        if (scores is not { IsLoaded: true })
        {
            return PurchaseResult.NoBalance;
        }
        if (!scores.DecreaseCurrentScore(item.Price))
        {
            return PurchaseResult.TooFewCoins;
        }
        var owned = OwnedIds(settings);
        owned.Add(item.Id);
        settings.SetString(OwnedKey, string.Join(',', owned.Order(StringComparer.Ordinal)));
        return PurchaseResult.Bought;
    }

    public static bool OwnsNoInterstitials(SettingsStore settings) => Owns(settings, ShopCatalogue.NoInterstitials);

    private static string? KeyOf(ShopKind kind) => kind switch
    {
        ShopKind.Board => BoardKey,
        ShopKind.Dice => DiceKey,
        ShopKind.Tokens => TokensKey,
        _ => null,
    };
}

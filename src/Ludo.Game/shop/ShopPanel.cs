using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Match;

namespace Ludo.Game.Shop;

/// <summary>
/// The shop of the main menu: a tab per kind, a card per item with its preview, price and one button
/// that buys it, puts it to use or says it is in use; a line under the cards says what a press did.
/// </summary>
public sealed class ShopPanel : PopPanel
{
    public const string TooFewCoinsText = "Not enough coins: {0} more needed for {1}.";
    public const string BoughtText = "{0} is yours. It shows from the next match on.";
    public const string BoughtExtraText = "No interstitials: matches start and end without an ad.";
    public const string UsedText = "{0} is in use.";

    /// <summary>The coin beside a price; an owned item's button has none, and its word sits in the middle.</summary>
    public const string CoinChild = "Image_Coin";

    public static readonly ShopKind[] Tabs = [ShopKind.Board, ShopKind.Dice, ShopKind.Tokens, ShopKind.Extra];

    public Text? balance;
    public Text? notice;

    /// <summary>One tab button and one page of cards per kind, in the order of <see cref="Tabs"/>.</summary>
    public Image?[] tabImages = new Image?[4];
    public GameObject?[] pages = new GameObject?[4];

    /// <summary>Per card: its item's id, its button's picture and its button's text.</summary>
    public string[] cardItems = [];
    public Image?[] cardButtons = [];
    public Text?[] cardLabels = [];

    public Sprite? tabSelected, tabDeselected, buySprite, useSprite, inUseSprite;

    public ShopKind Tab { get; private set; } = ShopKind.Board;

    public string Notice => notice?.Value ?? "";

    protected override void Awake() => ScoreManager.ScoreChanged += ShowBalance;

    protected override void OnDestroy() => ScoreManager.ScoreChanged -= ShowBalance;

    public void ShowTab(ShopKind kind)
    {
        Tab = kind;
        for (var i = 0; i < Tabs.Length; i++)
        {
            pages[i]?.SetActive(Tabs[i] == kind);
            if (tabImages[i] is { } image)
            {
                image.Sprite = Tabs[i] == kind ? tabSelected : tabDeselected;
            }
        }
        Refresh();
    }

    /// <summary>A card's button: buys what is not owned, puts an owned look to use.</summary>
    public void Press(string id)
    {
        if (ShopCatalogue.Find(id) is not { } item)
        {
            return;
        }
        var settings = World.Settings;
        if (ShopState.Owns(settings, item))
        {
            if (ShopState.Use(settings, item))
            {
                Say(string.Format(CultureInfo.InvariantCulture, UsedText, item.Name));
            }
        }
        else
        {
            var result = ShopState.Buy(settings, ScoreManager.instance, item);
            World.Log.Info($"shop: {item.Id} {result}");
            switch (result)
            {
                case PurchaseResult.Bought when item.Kind == ShopKind.Extra:
                    Say(BoughtExtraText);
                    Achievements.AchievementTracker.Bought(World, item);
                    break;
                case PurchaseResult.Bought:
                    Achievements.AchievementTracker.Bought(World, item);
                    // Bought to be seen: it goes into use at once.
                    ShopState.Use(settings, item);
                    Say(string.Format(CultureInfo.InvariantCulture, BoughtText, item.Name));
                    SoundsManager.instance?.PlayCoinCollectionSound();
                    break;
                case PurchaseResult.TooFewCoins:
                    var short_ = item.Price - (ScoreManager.instance?.GetCurrentScore() ?? 0);
                    Say(string.Format(CultureInfo.InvariantCulture, TooFewCoinsText, short_, item.Name));
                    break;
            }
        }
        Refresh();
    }

    /// <summary>What each card's button says now: the price, USE, IN USE or OWNED.</summary>
    public static string ButtonText(Engine.Storage.SettingsStore settings, ShopItem item)
    {
        if (!ShopState.Owns(settings, item))
        {
            return item.Price.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (item.Kind == ShopKind.Extra)
        {
            return "OWNED";
        }
        return ShopState.InUse(settings, item.Kind) == item ? "IN USE" : "USE";
    }

    private void Refresh()
    {
        var settings = World.Settings;
        for (var i = 0; i < cardItems.Length; i++)
        {
            if (ShopCatalogue.Find(cardItems[i]) is not { } item)
            {
                continue;
            }
            var text = ButtonText(settings, item);
            var priced = !ShopState.Owns(settings, item);
            if (cardLabels[i] is { } label)
            {
                label.Value = text;
                label.GameObject.Transform.LocalPosition = new System.Numerics.Vector3(priced ? 12 : 0, 3, 0);
            }
            cardButtons[i]?.GameObject.FindChild(CoinChild)?.SetActive(priced);
            if (cardButtons[i] is { } button)
            {
                button.Sprite = text switch
                {
                    "USE" => useSprite,
                    "IN USE" or "OWNED" => inUseSprite,
                    _ => buySprite,
                };
            }
        }
    }

    private void ShowBalance(int coins)
    {
        if (balance != null)
        {
            balance.Value = coins.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private void Say(string text)
    {
        if (notice != null)
        {
            notice.Value = text;
        }
    }

    protected override void Fill()
    {
        Say("");
        ShowTab(Tab);
        ShowBalance(ScoreManager.instance?.GetCurrentScore() ?? 0);
    }
}

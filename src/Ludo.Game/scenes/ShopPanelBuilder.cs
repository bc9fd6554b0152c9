/*
 * Builds the shop panel and fills in the ShopPanel component that runs it. Build makes the box,
 * balance and button sprites, then goes through ShopPanel.Tabs making a tab button and a page for
 * each kind, with one Card per catalogue item and a Preview on each card. Cards from all pages are
 * gathered in one list, which ends up as three arrays on the ShopPanel that share their indexes.
 * The pages and the panel itself are left hidden; tabs call ShowTab and card buttons call Press.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Shop;

namespace Ludo.Game.Scenes;

/// <summary>The shop's panel: the balance, four tabs and, per tab, a card for each item.</summary>
public static class ShopPanelBuilder
{
    public const string PanelName = "ShopPanel";
    public const string ButtonName = "Button_Shop";

    /// <summary>
    /// Runs parallel to ShopPanel.Tabs and TabLines, so a new tab needs an entry in each; a missing
    /// one throws while building. The titles are also part of the object names, such as "Tab_DICE"
    /// and "Page_DICE", so rewording one renames its objects.
    /// </summary>
    private static readonly string[] TabTitles = ["BOARDS", "DICE", "TOKENS", "EXTRAS"];

    private static readonly string[] TabLines =
    [
        "The board of every match and of the challenge.",
        "The die every seat rolls.",
        "Every colour keeps its own mark in each set.",
        "For a player who would rather not wait.",
    ];
    private static readonly Vector2 CardSize = new(224, 184);

    public static ShopPanel Build(GameObject panels)
    {
        var panel = Widgets.Panel(panels, PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 4), new Vector2(500, 808));
        var shop = panel.AddComponent<ShopPanel>();
        shop.box = box;
        Widgets.Header(box, "SHOP");
        Widgets.CloseButton(box, shop.Close);
        // The balance rides on the ribbon, beside the title moved left of it.
        var ribbon = box.FindChild("Header")!;
        // Relies on Widgets.Header having made the "Header" ribbon with this title child. The
        // balance plate spans 7 to 177 on the ribbon, hence the title's move to the left.
        ribbon.FindChild("Text_Title")!.Transform.LocalPosition = new System.Numerics.Vector3(-88, 4, 0);
        var coins = Widgets.Element(ribbon, "Balance", new Vector2(92, 4), new Vector2(170, 46));
        Widgets.Rounded(coins, Palette.Darken(Palette.Accent, 0.35f).WithAlpha(0.55f), 23, raycast: false);
        Widgets.Picture(coins, "Image_Coin", new Vector2(-62, 0), new Vector2(44, 44), UiArt.Coin, raycast: false);
        shop.balance = Widgets.Label(coins, "Text_Coins", new Vector2(14, 1), new Vector2(110, 34), "0", 26, Palette.TextLight);

        // Set before the loop because the tabs and cards below read tabDeselected and buySprite
        // from the shop as they are built.
        shop.tabSelected = UiArt.Button(Palette.Accent);
        shop.tabDeselected = UiArt.Button(Palette.ButtonNeutral);
        shop.buySprite = UiArt.Button(Palette.ButtonPrimary);
        shop.useSprite = UiArt.Button(Palette.ButtonSecondary);
        shop.inUseSprite = UiArt.Button(Palette.ButtonNeutral);

        // One list across all tabs, in tab order and then catalogue order. An item's position here
        // is its index in cardItems, cardButtons and cardLabels.
        var items = new List<(string Id, Image Button, Text Label)>();
        for (var t = 0; t < ShopPanel.Tabs.Length; t++)
        {
            // Declared inside the loop, so each tab's handler keeps its own kind. Capturing t
            // instead would index past the end of Tabs on a press.
            var kind = ShopPanel.Tabs[t];
            // Tabs sit at -177, -59, 59 and 177; at 114 wide they have 4 between them.
            var tab = Widgets.Picture(box, "Tab_" + TabTitles[t], new Vector2(-177 + 118 * t, 330), new Vector2(114, 46), shop.tabDeselected);
            Widgets.Wire(tab, () => shop.ShowTab(kind));
            Widgets.Outlined(Widgets.Label(tab, "Text", new Vector2(0, 3), new Vector2(96, 30), TabTitles[t], 20, Palette.TextLight), Widgets.ButtonTextEdge);
            shop.tabImages[t] = tab.GetComponent<Image>();

            var page = Widgets.Element(box, "Page_" + TabTitles[t], new Vector2(0, -40), new Vector2(480, 580));
            // Under the tabs, where the game's notices come and go: a line that may be covered a moment.
            var about = Widgets.Body(page, "Text_Tab", new Vector2(0, 312), new Vector2(440, 56), TabLines[t], 20, Palette.TextMuted);
            about.Bold = false;
            var list = ShopCatalogue.Of(kind);
            for (var i = 0; i < list.Count; i++)
            {
                // A lone item is centred; otherwise cards run in two columns, with i / 2 dropping
                // the remainder to give the row. Item 3 lands at (116, -18). The pitch of 232 by
                // 186 leaves 8 between columns and 2 between rows.
                var at = list.Count == 1 ? new Vector2(0, 150) : new Vector2(i % 2 == 0 ? -116 : 116, 168 - 186 * (i / 2));
                items.Add(Card(page, list[i], at, shop));
            }
            if (kind == ShopKind.Extra)
            {
                // Takes the space from 20 down to -100, which is free while the extras fill a
                // single row; a second row of cards would cover it.
                Widgets.Body(page, "Text_About", new Vector2(0, -40), new Vector2(420, 120),
                    "Start and leave matches with no full-screen ad. The banner stays.", 22);
            }
            // Pages lie on top of one another, so they start hidden and ShowTab has to bring one
            // out.
            page.SetActive(false);
            shop.pages[t] = page;
        }
        // The three arrays come from the same list and must keep the same order, or a card would
        // show another item's state.
        shop.cardItems = [.. items.Select(c => c.Id)];
        shop.cardButtons = [.. items.Select(c => c.Button)];
        shop.cardLabels = [.. items.Select(c => c.Label)];

        shop.notice = Widgets.Body(box, "Text_Notice", new Vector2(0, -366), new Vector2(440, 52), "", 20, Palette.TextDark);
        shop.notice.Bold = true;
        panel.SetActive(false);
        return shop;
    }

    private static (string, Image, Text) Card(GameObject page, ShopItem item, Vector2 at, ShopPanel shop)
    {
        var card = Widgets.Element(page, "Card_" + item.Id, at, CardSize);
        Widgets.Rounded(card, Palette.Lighten(Palette.PanelEdge, 0.45f), 18, raycast: false);
        Preview(Widgets.Element(card, "Preview", new Vector2(0, 36), new Vector2(200, 104)), item);
        Widgets.Label(card, "Text_Name", new Vector2(0, -34), new Vector2(200, 28), item.Name, 21, Palette.TextDark);
        // The buy sprite and the empty label are only starting values; the button's image and
        // label are returned so that the shop can set them to suit the item.
        var button = Widgets.Picture(card, "Button_Item", new Vector2(0, -70), new Vector2(170, 50), shop.buySprite);
        var id = item.Id;
        Widgets.Wire(button, () => shop.Press(id));
        // Named by ShopPanel's own constant, so the shop can find the coin under the button.
        Widgets.Picture(button, ShopPanel.CoinChild, new Vector2(-58, 3), new Vector2(30, 30), UiArt.Coin, raycast: false);
        var label = Widgets.Outlined(Widgets.Label(button, "Text", new Vector2(0, 3), new Vector2(110, 30), "", 22, Palette.TextLight),
            Widgets.ButtonTextEdge);
        return (id, button.GetComponent<Image>()!, label);
    }

    /// <summary>The item as it shows in a match: the board, two faces of the die, or a token of each colour.</summary>
    private static void Preview(GameObject o, ShopItem item)
    {
        // The default branch takes the extras and any kind added later, so a new kind shows the
        // no-ads picture until it gets a case of its own.
        switch (item.Kind)
        {
            case ShopKind.Board:
                Widgets.Picture(o, "Image_Board", Vector2.Zero, new Vector2(104, 104), BoardArt.Board(0, item.Look), raycast: false);
                break;
            case ShopKind.Dice:
                Widgets.Picture(o, "Image_Six", new Vector2(-42, 0), new Vector2(92, 92), DiceArt.Face(6, item.Look), raycast: false);
                Widgets.Picture(o, "Image_Three", new Vector2(42, 0), new Vector2(92, 92), DiceArt.Face(3, item.Look), raycast: false);
                break;
            case ShopKind.Tokens:
                // Tokens stand at -72, -24, 24 and 72; at 84 wide, neighbours overlap by 36.
                for (var c = 0; c < 4; c++)
                {
                    var at = new Vector2(-72 + 48 * c, 0);
                    Widgets.Picture(o, "Image_Token" + c, at, new Vector2(84, 84), TokenArt.BodyOf(item.Look), raycast: false);
                    var mark = Widgets.Picture(o, "Image_Mark" + c, at, new Vector2(84, 84), TokenArt.ColorMark(c, item.Look), raycast: false);
                    // The body is the same picture for all four tokens; only the mark over it is
                    // tinted with the seat's colour.
                    mark.GetComponent<Image>()!.Color = Palette.SeatColours[c];
                }
                break;
            default:
                Widgets.Picture(o, "Image_NoAds", Vector2.Zero, new Vector2(104, 104), ShopArt.NoInterstitials, raycast: false);
                break;
        }
    }
}

/*
 * Plays one visit to the shop by tapping the menu's own buttons: a purchase refused, a board
 * bought, and that board seen in the next match. Button and Label build scene paths from a page
 * and an item's id, so renaming either in the scene breaks the lookups.
 */
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;
using Ludo.Game.Shop;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Shop;

public class ShopPanelTests
{
    private const string Box = "Canvas/Panels/ShopPanel/Box/";
    private const string Boards = Box + "Page_BOARDS/";

    private static string Button(string page, string id) => $"{page}Card_{id}/Button_Item";

    /// <summary>
    /// The caption tells an item's state: its price while not owned, then USE or IN USE.
    /// </summary>
    private static string Label(MenuFixture f, string page, string id) => f.World.Find(Button(page, id) + "/Text")!.GetComponent<Text>()!.Value;

    [Fact]
    public void ANewPlayerIsRefusedWhatTheCoinsDoNotCoverThenBuysABoardAndSeesItInTheMatch()
    {
        using var f = new MenuFixture();
        f.Tap(MenuFixture.Main + "Button_Shop");
        var shop = f.Menu.shopPanel!;
        Assert.True(shop.IsOpen);
        Assert.Equal("IN USE", Label(f, Boards, "board_classic"));
        Assert.Equal("900", Label(f, Boards, "board_night"));

        f.Tap(Button(Boards, "board_night"));
        // The notice names the shortfall: 900 - 500 = 400.
        Assert.Equal("Not enough coins: 400 more needed for Night.", shop.Notice);
        Assert.Equal(500, ScoreManager.instance!.GetCurrentScore());
        Assert.Equal("900", Label(f, Boards, "board_night"));

        f.Tap(Button(Boards, "board_contrast"));
        // All 500 spent, and the first purchase's achievement paid.
        Assert.Equal(Game.Achievements.AchievementList.FirstBuy.Reward, ScoreManager.instance.GetCurrentScore());
        // Buying also puts the board into use, with no second tap, and the classic one goes back
        // to USE.
        Assert.Equal("IN USE", Label(f, Boards, "board_contrast"));
        Assert.Equal("USE", Label(f, Boards, "board_classic"));
        // The coin goes with a price, so it is hidden once the caption is a word.
        Assert.False(f.World.Find(Button(Boards, "board_contrast"))!.FindChild(ShopPanel.CoinChild)!.ActiveSelf);

        f.Back();
        Assert.False(shop.IsOpen);
        Assert.True(f.Menu.mainMenuPanel!.ActiveSelf);

        f.Tap(MenuFixture.Main + "Button_PlayComputer");
        f.Tap(MenuFixture.Mode + "Button_Next");
        f.Tap(MenuFixture.Computer + "Button_Play");
        // Compares by reference, so it relies on BoardArt.Board handing out one sprite object for
        // the same arguments.
        Assert.Same(BoardArt.Board(0, ShopCatalogue.Boards[4].Look), f.Gm.boardImage!.GetComponent<SpriteRenderer>()!.Sprite);
    }
}

/*
 * Follows links to places inside the game from StorePages.Open to the panel or scene they end in.
 * The catalogue's links are checked first, then places are opened on the menu, from another scene,
 * and from an ad shown as a match starts. RecordingLinks notes what would be opened outside the
 * game, and its empty list shows that nothing was.
 */
using Ludo.Engine.Platform;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Rules;
using Ludo.Game.Services;
using Ludo.Game.Shop;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Services;

/// <summary>The house ads and the default more-games list open places of this game, never a store page.</summary>
public class InGamePlacesTests
{
    private static RecordingLinks Links(MenuFixture f) => (RecordingLinks)f.T.Services.Links;

    [Fact]
    public void EveryHouseAdAndDefaultGameNamesAPlaceOfThisGame()
    {
        Assert.All(HouseAdCatalogue.All, ad => Assert.True(InGamePlaces.IsPlace(ad.Link), ad.Link));
        // No two house ads may share a promo: the distinct ones must number as many as the ads.
        Assert.Equal(HouseAdCatalogue.All.Count, HouseAdCatalogue.All.Select(a => a.Promo).Distinct().Count());
    }

    [Fact]
    public void EachPlaceOpensOnTheMenu()
    {
        using (var f = new MenuFixture())
        {
            Assert.True(StorePages.Open(f.World, InGamePlaces.Shop(ShopCatalogue.Dice[3].Id)));
            Assert.True(f.Menu.shopPanel!.IsOpen);
            Assert.Equal(ShopKind.Dice, f.Menu.shopPanel.Tab);
            f.Back();

            Assert.True(StorePages.Open(f.World, InGamePlaces.Replays));
            Assert.True(f.Menu.statisticsPanel!.IsOpen);
            Assert.True(f.Menu.statisticsPanel.recent!.GameObject.ActiveSelf);
            // This place opens two layers, the recent list within the statistics panel, so it
            // takes two backs to reach the menu again.
            f.Back();
            f.Back();

            Assert.True(StorePages.Open(f.World, InGamePlaces.HardMatch));
            Assert.True(f.Menu.computerModePanel!.ActiveSelf);
            Assert.Equal(ComputerLevel.Hard, OfflineComputerPlayerLogicManager.StoredLevel(f.World.Settings));
            // The level must be chosen on screen as well as stored: button 2, Hard, carries the
            // selected sprite.
            Assert.Same(f.Menu.selectedModeSprite, f.Menu.computerLevelButtons[2]!.GetComponent<Engine.UI.Image>()!.Sprite);
            f.Back();

            // No look has this id, so Open refuses it and returns false.
            Assert.False(StorePages.Open(f.World, InGamePlaces.Shop("board_marble")));
            // Comes last because it leaves the menu scene that the steps above work on.
            Assert.True(StorePages.Open(f.World, InGamePlaces.Challenges));
            f.T.Host.RunFor(0.5);
            Assert.Equal(OfflineMainMenuCanvas.ChallengeScene, f.World.Scenes.ActiveScene);
            Assert.Empty(Links(f).Opened);
        }
    }

    [Fact]
    public void FromAnotherSceneTheMenuOpensAndThenThePlace()
    {
        using var t = new TestHost(scene: "MENU");
        t.Host.Step();
        Assert.True(StorePages.Open(t.World, InGamePlaces.Shop(ShopCatalogue.Boards[2].Id)));
        // The menu is not loaded when Open returns true, so the place has to be remembered until
        // the scene has changed.
        t.Host.RunFor(0.5);
        Assert.Equal(LudoGame.StartScene, t.World.Scenes.ActiveScene);
        Assert.True(OfflineMainMenuCanvas.instance!.shopPanel!.IsOpen);
        Assert.Equal(ShopKind.Board, OfflineMainMenuCanvas.instance.shopPanel.Tab);
    }

    [Fact]
    public void TakingThePlaceFromTheMatchStartsAdClosesItAndStartsNoMatch()
    {
        using var f = new MenuFixture(ads: true);
        f.WaitForInterstitial();
        f.StartComputerMatch();
        f.T.Host.RunFor(0.5);
        var ad = AdmobManager.instance!.houseInterstitial!;
        Assert.True(ad.IsShowing);
        // Which ad turns up is not fixed here, so its link is read while it is showing.
        var link = ad.Showing!.Link;

        f.T.Host.Tap(ad.installButton!.GameObject);
        f.T.Host.RunFor(0.5);
        Assert.False(ad.GameObject.ActiveSelf);
        Assert.True(f.T.Log.Contains("opening the game's " + link));
        // The challenges link leads to another scene, so the menu's match panel is looked at only
        // for the other places.
        if (link != InGamePlaces.Challenges)
        {
            Assert.False(f.Menu.gamePlayParentPanel!.ActiveSelf);
            Assert.Empty(f.Gm.playerOnBoard);
        }
        Assert.Empty(Links(f).Opened);
    }
}

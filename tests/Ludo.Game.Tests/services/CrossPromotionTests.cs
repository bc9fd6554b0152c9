/*
 * Exercises the list of promoted games and the custom button in the offline match, both fed by
 * JSON text. A test hands a document to CrossPromotionUtility, lets the clock run so the list can
 * fill, then opens the panel and reads its entries or taps them. Pictures come from a fake
 * downloader that knows only registered addresses, and opened links are recorded instead of
 * followed, which lets the tests check order and failure exactly. Documents go in before the clock
 * runs, as the list is read afterwards.
 */
using System.Numerics;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Services;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Services;

public class CrossPromotionTests
{
    private const string Panel = "CrossPromotion/CrossPromoPanel/";
    private const string MoreGames = "Canvas/MainMenu/Content/BottomRow/Button_MoreGames";
    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes. The single shared instance lets a
    /// test check by reference that this very picture arrived.
    /// </summary>
    private static readonly Sprite Picture = new("icon", 2, 2, new byte[16]);

    /// <summary>
    /// Builds a games document in which icon address and install link both follow from the name, so
    /// a test can work out the expected link from the name alone.
    /// </summary>
    private static string Games(params string[] names) =>
        "{ \"gameList\": [" + string.Join(", ", names.Select(n =>
            $"{{ \"gameIconUrl\": \"https://img.example.org/{n}.png\", \"gameName\": \"{n}\", \"gameInstallUrl\": \"https://store.example.org/{n}\" }}")) + "] }";

    /// <summary>
    /// Registers pictures for six names; another name, such as Broken, makes its download fail. The
    /// caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (MenuFixture F, CrossPromotionUtility Promo) Start()
    {
        var f = new MenuFixture();
        var images = (FakeImageDownloader)f.T.Services.Images;
        foreach (var n in new[] { "Chess", "Sudoku", "Words", "Mahjong", "Checkers", "Dots" })
        {
            images.Images[$"https://img.example.org/{n}.png"] = Picture;
        }
        return (f, CrossPromotionUtility.instance!);
    }

    /// <summary>
    /// Relies on the order of an entry's children: the icon is child 0 and the name is child 1.
    /// Markup is stripped so plain names can be compared.
    /// </summary>
    private static List<string> Names(CrossPromotionUtility promo) =>
        promo.itemParent!.GameObject.Children.Select(c => RichText.Plain(c.Children[1].GetComponent<Text>()!.Value)).ToList();

    [Fact]
    public void WithoutADocumentTheListHoldsTheHouseGamesAndTheButtonShows()
    {
        var (f, promo) = Start();
        using var _ = f;
        Assert.False(f.Shown(MoreGames));
        // The button is hidden at the start and appears only once the list has been filled, so the
        // tests wait just over two seconds before tapping it.
        f.T.Host.RunFor(2.1);

        Assert.Equal(HouseAdCatalogue.All.Select(a => a.Title), Names(promo));
        Assert.True(f.Shown(MoreGames));
        f.Tap(MoreGames);
        Assert.True(promo.crossPromoPanel!.ActiveSelf);
        Assert.All(promo.itemParent!.GameObject.Children, e => Assert.True(e.Children[0].ActiveSelf));
    }

    [Fact]
    public void ThreeGamesListInOrderEachOpeningItsOwnLinkAndTheBackButtonCloses()
    {
        var (f, promo) = Start();
        using var _ = f;
        promo.ReplaceGamesJsonData(Games("Chess", "Sudoku", "Words"));
        f.T.Host.RunFor(2.1);
        f.Tap(MoreGames);

        Assert.Equal(["Chess", "Sudoku", "Words"], Names(promo));
        Assert.False(promo.ShowsHouseGames);
        var entries = promo.itemParent!.GameObject.Children;
        foreach (var e in entries)
        {
            // Taps go down the list in order, so the recorded links prove both that each entry has
            // its own link and that none opened twice.
            f.T.Host.Tap(e);
        }
        Assert.Equal(new[] { "Chess", "Sudoku", "Words" }.Select(n => "https://store.example.org/" + n), ((RecordingLinks)f.T.Services.Links).Opened);

        f.Tap(Panel + "Box/Button_Close");
        Assert.False(promo.crossPromoPanel!.ActiveSelf);
        f.Tap(MoreGames);
        f.Back();
        Assert.False(promo.crossPromoPanel!.ActiveSelf);
    }

    [Fact]
    public void AFailedIconStaysHiddenWhileItsEntryStillWorksAndASecondDocumentAppends()
    {
        var (f, promo) = Start();
        using var _ = f;
        promo.ReplaceGamesJsonData(Games("Chess", "Broken"));
        // ReplaceGamesJsonData drops the games listed so far, while SetGamesJsonData adds to them,
        // which is why Sudoku ends up third instead of alone.
        promo.SetGamesJsonData(Games("Sudoku"));
        f.T.Host.RunFor(2.1);
        f.Tap(MoreGames);

        Assert.Equal(["Chess", "Broken", "Sudoku"], Names(promo));
        var broken = promo.itemParent!.GameObject.Children[1];
        Assert.False(broken.Children[0].ActiveSelf);
        Assert.True(f.T.Log.Contains(CrossPromotionUtility.DpFailed));
        f.T.Host.Tap(broken);
        Assert.Equal("https://store.example.org/Broken", ((RecordingLinks)f.T.Services.Links).Opened[^1]);
    }

    [Fact]
    public void ATextThatCannotBeReadGivesOneWarningAndBuildsNothing()
    {
        var (f, promo) = Start();
        using var _ = f;
        // Names are taken before the bad texts so the list can be shown to be untouched. One text
        // is cut off and the other is not JSON; each call must add one warning, hence two.
        var before = Names(promo);

        promo.ReplaceGamesJsonData("{ \"gameList\": [ ");
        promo.SetCustomAdButtonOnGamePlayUsingFirebaseData("nope");

        Assert.Equal(before, Names(promo));
        Assert.Equal(2, f.T.Log.Lines.Count(l => l.Level == LogLevel.Warn && l.Message.StartsWith("cross-promotion:")));
    }

    /// <summary>
    /// Switched off, the button stays hidden even though its picture exists, and no failure is
    /// logged. Switched on with an unknown picture, it stays hidden and the failure is logged. Only
    /// the third case shows it.
    /// </summary>
    [Theory]
    [InlineData(false, "https://img.example.org/Chess.png", false)]
    [InlineData(true, "https://img.example.org/missing.png", false)]
    [InlineData(true, "https://img.example.org/Chess.png", true)]
    public void TheCustomButtonShowsOnlyWhenSwitchedOnAndItsPictureArrived(bool status, string icon, bool shown)
    {
        var (f, promo) = Start();
        using var _ = f;
        // With two dollar signs, double braces mark the inserted values and single braces stay
        // literal JSON. The status is spelled out because C# would print True, which JSON does not
        // accept.
        var doc = $$"""{ "status": {{(status ? "true" : "false")}}, "gameIconUrl": "{{icon}}", "gameName": "Chess", "gameInstallUrl": "https://store.example.org/Chess" }""";

        promo.SetCustomAdButtonOnGamePlayUsingFirebaseData(doc);

        Assert.Equal(status, promo.genericCustomAdButtonData!.status);
        var container = f.World.FindAnyByPath("OfflineGamePlayCanvas/CustomAd")!;
        Assert.Equal(shown, container.ActiveSelf);
        Assert.Equal(status && !shown, f.T.Log.Contains(CrossPromotionUtility.DpFailed));
        if (shown)
        {
            var button = promo.customAdButtonOnGamePlay!;
            Assert.Same(Picture, button.GetComponent<RawImage>()!.Texture);
            Assert.Equal("https://store.example.org/Chess", button.GetComponent<GenericInstallAction>()!.myURL);
        }
    }

    /// <summary>The menu scene and the game scene have no custom button; every picture arrives, so no line says one failed.</summary>
    [Theory]
    [InlineData("OFFLINE")]
    [InlineData("MENU")]
    [InlineData("MAIN")]
    public void ThePictureFailedLineIsWrittenOnlyForAPictureThatFailed(string scene)
    {
        using var t = new TestHost(options: new LaunchOptions { AdsOff = true });
        ((FakeImageDownloader)t.Services.Images).Images["https://img.example.org/Chess.png"] = Picture;
        // The picture is registered before the scene loads, so no download can fail for want of it
        // and a logged failure could only be a false one.
        t.World.Scenes.LoadNow(scene);
        t.Host.Step();
        var promo = CrossPromotionUtility.instance!;

        promo.ReplaceGamesJsonData(Games("Chess"));
        promo.SetCustomAdButtonOnGamePlayUsingFirebaseData(
            """{ "status": true, "gameIconUrl": "https://img.example.org/Chess.png", "gameName": "Chess", "gameInstallUrl": "https://store.example.org/Chess" }""");
        t.Host.RunFor(2.1);

        Assert.False(t.Log.Contains(CrossPromotionUtility.DpFailed));
        Assert.True(promo.itemParent!.GameObject.Children[0].Children[0].ActiveSelf);
    }

    [Fact]
    public void ALongListScrollsByWheelAndByDragAndADragIsNoTap()
    {
        var (f, promo) = Start();
        using var _ = f;
        promo.ReplaceGamesJsonData(Games("Chess", "Sudoku", "Words", "Mahjong", "Checkers", "Dots"));
        f.T.Host.RunFor(2.1);
        f.Tap(MoreGames);
        var entries = promo.itemParent!.GameObject.Children;
        var view = promo.itemParent.GameObject.Parent!.GetComponent<ScrollView>()!;
        var input = f.World.Input;
        Assert.True(entries[0].ActiveSelf);
        // Entries scrolled out of view are deactivated, so ActiveSelf on the first and last entry
        // tells which end of the list is showing.
        Assert.False(entries[^1].ActiveSelf);

        var centre = f.T.Host.ScreenPositionOf(view.GameObject);
        input.MovePointer(centre);
        // The scroll is large enough to reach the end, and the offset must stop exactly at
        // MaxOffset.
        input.QueueScroll(-10);
        f.T.Host.Step();
        Assert.Equal(view.MaxOffset, view.Offset);
        Assert.True(entries[^1].ActiveSelf);
        Assert.False(entries[0].ActiveSelf);

        // Drag the rows down again, starting on an entry: the press moves the list and opens nothing.
        var from = f.T.Host.ScreenPositionOf(entries[^1]);
        // Press, move and release each get their own step so they are handled as separate frames.
        // The 400 pixel move turns the press into a drag, so the release must not count as a tap
        // on the entry where it began.
        input.QueuePointerDown(from);
        f.T.Host.Step();
        input.MovePointer(from + new Vector2(0, 400));
        f.T.Host.Step();
        input.QueuePointerUp(from + new Vector2(0, 400));
        f.T.Host.Step();
        Assert.True(view.Offset < view.MaxOffset);
        Assert.Empty(((RecordingLinks)f.T.Services.Links).Opened);
    }
}

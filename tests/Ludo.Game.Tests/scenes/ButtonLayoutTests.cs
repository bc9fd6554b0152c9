/*
 * Opens the game's screens in a test host and compares the boxes of their buttons, with each
 * other, with the ad and with the area kept for notices. Open brings up a screen by name, BoxOf
 * turns a rectangle into an upright box, and AssertApart tests each pair of buttons under one
 * root. PathOf only serves to name the culprits in a failure message.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Scenes;
using Ludo.Game.Tests.MainMenu;
using Ludo.Game.Tests.Match;
using Ludo.Game.Tests.SceneFlow;

namespace Ludo.Game.Tests.Scenes;

/// <summary>
/// Screens gain buttons from several features; two that overlap leave one of them untappable, so no two
/// buttons shown together may share canvas area, nor may a button lie under the notices.
/// </summary>
public class ButtonLayoutTests
{
    [Fact]
    public void TheMatchScreensButtonsDoNotOverlap()
    {
        using var m = new MatchFixture(seats: 4);
        AssertApart(m.T.World, "OfflineGamePlayCanvas");
    }

    [Fact]
    public void TheMakersOwnAdCoversNoButtonOfTheMatch()
    {
        using var m = new MatchFixture(seats: 4);
        var canvas = m.T.World.Find("OfflineGamePlayCanvas")!;
        // Inactive objects are searched too, so the ad's place is checked even while it is hidden.
        var ad = BoxOf(canvas.GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.GameObject.Name == "CustomAd"));

        // The ad itself and whatever sits inside it are left out, as they naturally share its
        // area. The comparisons are strict, so boxes that only touch don't count as covered.
        var covered = canvas.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name != "CustomAd" && !IsUnder(b.GameObject, "CustomAd"))
            .Select(b => (Path: PathOf(b.GameObject), Box: BoxOf(b.GetComponent<UiRect>()!)))
            .Where(b => b.Box.Min.X < ad.Max.X && ad.Min.X < b.Box.Max.X && b.Box.Min.Y < ad.Max.Y && ad.Min.Y < b.Box.Max.Y)
            .Select(b => b.Path);
        Assert.Empty(covered);
    }

    private static bool IsUnder(GameObject o, string name)
    {
        // Starts at the parent, so an object is not under itself; that is why the caller also
        // compares the button's own name.
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    [Theory]
    [InlineData("replay viewer")]
    [InlineData("analysis")]
    public void TheReplayScreensButtonsDoNotOverlap(string screen)
    {
        using var host = Open(screen);
        AssertApart(host.World, Ludo.Game.Replays.ReplayScene.CanvasName);
    }

    [Fact]
    public void TheMainMenusButtonsDoNotOverlap()
    {
        using var m = new MenuFixture();
        AssertApart(m.T.World, "Canvas/MainMenu");
    }

    [Fact]
    public void TheContinueCardKeepsClearOfTheShopAndTheAwards()
    {
        using var t = new TestHost(options: new LaunchOptions { AdsOff = true });
        var save = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "offline", "saves", "classic-4-pass-and-play.json"));
        // The save must be in the settings before the scene loads, so that the menu finds it and
        // shows the card.
        t.World.Settings.SetString(Ludo.Game.Match.Save.MatchSaveStore.Key, save);
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();

        var card = t.World.Find("Canvas/MainMenu/Content/" + MenuContinueCard.ButtonName)!;
        Assert.True(card.ActiveInHierarchy);
        AssertApart(t.World, "Canvas/MainMenu");
        var (plate, box) = (BoxOf(t.World.Find("Canvas/MainMenu/Content/TitlePlate")!.GetComponent<UiRect>()!), BoxOf(card.GetComponent<UiRect>()!));
        // Y grows upwards, so the plate's lower edge must be at or above the card's upper edge.
        // The plate needs its own check because AssertApart looks at buttons only.
        Assert.True(plate.Min.Y >= box.Max.Y, $"the title plate {plate} reaches down into the card {box}");
    }

    /// <summary>More games comes two seconds in (sooner or later with a game list); a tap meant for its neighbours must still land.</summary>
    [Theory]
    [InlineData("offline menu", "Canvas/MainMenu/Content/BottomRow", true)]
    [InlineData("offline menu with a game list", "Canvas/MainMenu/Content/BottomRow", true)]
    [InlineData("menu scene", "MenuCanvas/Main/Content/IconRow", false)]
    public void NoButtonOfTheBottomRowMovesOnceTheMenuHasShown(string screen, string row, bool moreGamesComes)
    {
        using var host = Open(screen.StartsWith("offline menu", StringComparison.Ordinal) ? "offline menu" : screen);
        var world = host.World;
        var buttons = world.Find(row)!.Children;
        // The buttons shown at the start are kept as a fixed list, so the same ones are measured
        // again later even if others have joined the row.
        var shown = buttons.Where(b => b.ActiveSelf).ToList();
        var before = shown.Select(host.Host.ScreenPositionOf).ToList();
        if (screen.EndsWith("game list", StringComparison.Ordinal))
        {
            // One second in, the list arrives before the button would have come by itself.
            host.Host.RunFor(1);
            Ludo.Game.Services.CrossPromotionUtility.instance!.ReplaceGamesJsonData(
                """{ "gameList": [ { "gameIconUrl": "", "gameName": "Chess", "gameInstallUrl": "https://store.example.org/chess" } ] }""");
        }

        // Runs well past the two seconds after which the button appears without a list.
        host.Host.RunFor(3);

        Assert.Equal(before, shown.Select(host.Host.ScreenPositionOf));
        // Proves that the late button did come where it is expected; otherwise unchanged positions
        // would say nothing.
        Assert.Equal(moreGamesComes, buttons.Count(b => b.ActiveSelf) > shown.Count);
        AssertApart(world, row);
    }

    [Theory]
    [InlineData("offline menu")]
    [InlineData("offline match")]
    [InlineData("menu scene")]
    [InlineData("game scene")]
    [InlineData("challenge map")]
    [InlineData("replay viewer")]
    [InlineData("analysis")]
    public void TheNoticesCoverNoShownButton(string screen)
    {
        using var host = Open(screen);
        var world = host.World;
        var (min, max) = NoticePlace.Area(world.Scenes.ActiveScene);
        // Covers every active root, since a scene may spread its buttons over several canvases.
        var buttons = world.Roots.Where(r => r.ActiveInHierarchy)
            .SelectMany(r => r.GetComponentsInChildren<Button>())
            .Select(b => (Path: PathOf(b.GameObject), Box: BoxOf(b.GetComponent<UiRect>()!)))
            .ToList();
        // Without any buttons the check below would pass for nothing.
        Assert.NotEmpty(buttons);
        var covered = buttons.Where(b => b.Box.Min.X < max.X && min.X < b.Box.Max.X && b.Box.Min.Y < max.Y && min.Y < b.Box.Max.Y)
            .Select(b => $"{b.Path} {b.Box}")
            .ToList();
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>
    /// The caller disposes the host it gets. A name without a case of its own ends up on the
    /// offline menu.
    /// </summary>
    internal static TestHost Open(string screen)
    {
        switch (screen)
        {
            case "offline match":
                return new MatchFixture(seats: 4).T;
            case "menu scene":
                return new MenuFlowFixture().T;
            case "game scene":
                return new MainFixture(seats: 4).T;
            case "replay viewer":
                return new Replays.ReplayFixture(Replays.ReplayFixture.Seeded(8, 2, true)).T;
            case "analysis":
                var f = new Replays.ReplayFixture(Replays.ReplayFixture.Seeded(3, 4, false), analyse: true,
                    options: Replays.ReplayFixture.Quick with { ChoicePlayouts = 800 });
                // The analysis runs in the background, so this waits in real time, up to a minute.
                // No running task counts as finished, because null is not equal to false.
                Assert.True(SpinWait.SpinUntil(() => f.Analysis.Running?.IsCompleted != false, TimeSpan.FromSeconds(60)));
                // Some frames must pass for the results to reach the screen; the next check makes
                // sure that at least one row is up, so its buttons are part of the layout tested.
                f.T.Host.RunFor(0.5);
                Assert.Contains(f.Analysis.rows, r => r!.ActiveSelf);
                return f.T;
        }
        var menu = new MenuFixture();
        if (screen == "challenge map")
        {
            menu.Tap(MenuFixture.Main + "Button_Challenges");
            // If the tap failed, the caller would go on to test the menu under the wrong name.
            Assert.True(menu.T.World.FindAnyByPath("ChallengeCanvas/" + ChallengeMapScreen.PanelName) is { ActiveInHierarchy: true });
        }
        return menu.T;
    }

    /// <summary>
    /// Finds all overlaps before failing, so one run reports each bad pair.
    /// </summary>
    internal static void AssertApart(World world, string canvas)
    {
        var root = world.Find(canvas);
        Assert.NotNull(root);
        var boxes = root.GetComponentsInChildren<Button>()
            .Select(b => (Path: PathOf(b.GameObject), Box: BoxOf(b.GetComponent<UiRect>()!)))
            .ToList();
        Assert.True(boxes.Count >= 2, "the screen shows buttons");
        var overlaps = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Boxes are apart if they are clear of each other on at least one side, with one
                // unit of tolerance: a box ending at 100 is apart from one starting at 99.5, but
                // not from one starting at 98.
                var apart = a.Box.Max.X <= b.Box.Min.X + 1 || b.Box.Max.X <= a.Box.Min.X + 1
                    || a.Box.Max.Y <= b.Box.Min.Y + 1 || b.Box.Max.Y <= a.Box.Min.Y + 1;
                if (!apart)
                {
                    overlaps.Add($"{a.Path} {a.Box} overlaps {b.Path} {b.Box}");
                }
            }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>
    /// All four corners are needed because the rectangle may be rotated: two opposite corners of a
    /// square turned by 45 degrees lie in line and would give a box without width. The corners are
    /// taken at half the size on either side of the transform's origin.
    /// </summary>
    internal static (Vector2 Min, Vector2 Max) BoxOf(UiRect r)
    {
        var h = r.Size / 2;
        Vector2[] corners = [r.Transform.TransformPoint(-h), r.Transform.TransformPoint(h),
            r.Transform.TransformPoint(new Vector2(h.X, -h.Y)), r.Transform.TransformPoint(new Vector2(-h.X, h.Y))];
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, as in "Canvas/MainMenu".
    /// </summary>
    internal static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}

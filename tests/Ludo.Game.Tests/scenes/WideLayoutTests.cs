/*
 * Checks that the window's shape picks between the built portrait layout and a spread wide one,
 * and that controls neither collide nor leave the canvas in either. One test works on boxes
 * computed by WideMatch and WideChallenge without a scene; others open a real screen, push a size
 * through Resize and then read where its pieces stand, so Resize has to come before those reads.
 * The last two tests cover the wording and seat names of the match's move log.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Scenes;
using Ludo.Game.Scenes.Wide;
using Ludo.Game.Tests.SceneFlow;

namespace Ludo.Game.Tests.Scenes;

/// <summary>
/// One rule lays every screen out from the window's shape: portrait windows keep the built layout, wide
/// ones spread it. At every size no two shown buttons share area and none falls off the canvas shown.
/// </summary>
public class WideLayoutTests
{
    /// <summary>
    /// Three portrait and five wide windows. Another layout test class draws on the same list, so a
    /// size added here is tried there too.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 }, { 720, 1280 }, { 1080, 1920 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 3840, 2160 },
    };

    /// <summary>
    /// Canvas width is 960 times window width over height, within limits: 1920 by 1080 gives
    /// 1706.667, while 3440 by 1000 would give 3302.4 and is held at 2304. Being wider than high is
    /// not enough to count as wide: 1000 by 800 (1.25) keeps the 540 canvas, 1024 by 768 (1.33)
    /// spreads.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 540f)]
    [InlineData(1200, 1600, false, 540f)]
    [InlineData(1000, 800, false, 540f)]
    [InlineData(1024, 768, true, 1280f)]
    [InlineData(1920, 1080, true, 1706.667f)]
    [InlineData(2560, 1080, true, 2275.556f)]
    [InlineData(3440, 1000, true, 2304f)]
    public void TheWindowsShapeAloneDecidesTheLayoutAndTheCanvasShown(int w, int h, bool wide, float canvasAcross)
    {
        var vp = new Viewport(w, h, LudoGame.Layout);
        Assert.Equal(wide, vp.IsWide);
        Assert.Equal(canvasAcross, vp.CanvasShown.X, 0.01f);
        // The canvas keeps its height, so a piece is as big on a wide window as on a portrait one as high.
        Assert.Equal(960f, vp.CanvasShown.Y, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMatchsAndTheChallengesPiecesStandApartInsideTheWindow(int w, int h)
    {
        var vp = new Viewport(w, h, LudoGame.Layout);
        // The boxes below are only asked for on wide viewports; a portrait size passes here with
        // nothing checked.
        if (!vp.IsWide)
        {
            return;
        }
        var shown = WideLayout.Shown(vp);
        // The origin is the canvas centre, so the bottom edge lies at -480; a centre at
        // (BannerHeight - 960) / 2 rests the banner exactly on it.
        var banner = new Box(new Vector2(0, (AdsSceneBuilder.BannerHeight - 960) / 2), new Vector2(540, AdsSceneBuilder.BannerHeight));
        var controls = Enumerable.Range(0, 3).SelectMany(slot => new[] { 0, 1, 2 }.Select(row =>
            new Box(WideMatch.ControlAt(vp, slot, row), slot == 1 ? SpeedSwitchBuilder.Size : new Vector2(WideMatch.ControlSize))));
        var match = new[] { WideMatch.Board(vp), WideMatch.Log(vp), banner }
            .Concat(new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1) }.Select(c => WideMatch.Card(vp, c)))
            .Concat(controls)
            .ToList();
        AssertApartInside(match, shown);
        Assert.True(WideMatch.BoardSide(vp) > 540, "the board is larger than on a portrait window as high");

        var card = new Box(new Vector2(WideChallenge.CardX(vp), 0), new Vector2(WideChallenge.CardWidth, 960));
        AssertApartInside([WideChallenge.Board(vp), card], shown);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryScreensShownButtonsStandApartInsideTheWindow(int w, int h)
    {
        foreach (var (screen, root) in new[]
        {
            ("offline menu", "Canvas/MainMenu"), ("offline match", "OfflineGamePlayCanvas"), ("menu scene", "MenuCanvas/Main"),
            ("game scene", MainScenePanels.HudName), ("challenge", ChallengeScreen.CanvasName),
            ("replay viewer", Ludo.Game.Replays.ReplayScene.CanvasName), ("analysis", Ludo.Game.Replays.ReplayScene.CanvasName),
        })
        {
            using var host = screen == "challenge" ? new TestHost("CHALLENGE") : ButtonLayoutTests.Open(screen);
            Resize(host, w, h);
            // A missing root counts as zero buttons, so the check below fails with the screen's
            // name instead of a null reference.
            var shownButtons = host.World.Find(root) is { } r0 ? r0.GetComponentsInChildren<Button>().Count() : 0;
            if (screen is "offline match" or "game scene")
            {
                // The hint and undo buttons are among the match's controls at every size.
                Assert.True(host.World.Find(root + "/" + Ludo.Game.Board.MatchInsight.HintButtonName) is { ActiveInHierarchy: true }, $"{screen} shows no hint button");
                Assert.True(host.World.Find(root + "/" + Ludo.Game.Board.MatchInsight.UndoButtonName) is { ActiveInHierarchy: true }, $"{screen} shows no undo button");
            }
            Assert.True(shownButtons >= 1, $"{screen} shows no button under {root}");
            if (shownButtons >= 2)
            {
                ButtonLayoutTests.AssertApart(host.World, root);
            }
            var vp = host.World.Input.Viewport;
            var shown = WideLayout.Shown(vp);
            // Looks at the active root canvases of the whole scene, not just root, and leaves out
            // buttons 1000 or more units wide. Corners are turned into the centre and size that
            // Box takes: (-50, -20) and (50, 20) become centre (0, 0), size (100, 40).
            var outside = host.World.Roots.Where(r => r.ActiveInHierarchy && r.GetComponent<Canvas>() != null)
                .SelectMany(r => r.GetComponentsInChildren<Button>())
                .Where(b => b.GameObject.ActiveInHierarchy)
                .Select(b => (Path: ButtonLayoutTests.PathOf(b.GameObject), Box: ButtonLayoutTests.BoxOf(b.GetComponent<UiRect>()!)))
                .Where(b => b.Box.Max.X - b.Box.Min.X < 1000 && !new Box((b.Box.Min + b.Box.Max) / 2, b.Box.Max - b.Box.Min).Inside(shown))
                .Select(b => $"{screen}: {b.Path} {b.Box}")
                .ToList();
            Assert.True(outside.Count == 0, string.Join("\n", outside));
        }
    }

    [Fact]
    public void AResizeBackToPortraitPutsEveryPieceWhereItWasBuilt()
    {
        using var m = new Match.MatchFixture(seats: 4);
        var hud = m.T.World.Find("OfflineGamePlayCanvas")!;
        // ToList fixes the positions now; left lazy, the query would run again after the resize
        // and compare the layout with itself.
        var before = hud.GetComponentsInChildren<UiRect>().Select(r => r.Transform.LocalPosition).ToList();
        var board = m.T.World.Find(OfflineScene.BoardRootName)!;
        var scale = board.Transform.LocalScale;

        Resize(m.T, 1920, 1080);
        Assert.NotEqual(before, hud.GetComponentsInChildren<UiRect>().Select(r => r.Transform.LocalPosition));
        Assert.Equal(WideMatch.BoardScale(m.T.World.Input.Viewport), board.Transform.LocalScale.X, 1e-4f);
        Resize(m.T, 540, 960);

        Assert.Equal(before, hud.GetComponentsInChildren<UiRect>().Select(r => r.Transform.LocalPosition));
        Assert.Equal(scale, board.Transform.LocalScale);
    }

    [Fact]
    public void TheMoveLogSaysEachRollAndWhatItMoved()
    {
        using var host = new TestHost();
        var log = host.World.CreateObject("Log").AddComponent<MoveLog>();
        // Seats, tokens and squares count from 0 here and from 1 in the text. A roll and the move
        // after it share one entry; Rolled(0, 3) is followed by another roll, so it reads as no
        // move. Position 0 reads as out, 20 as square 21. The last move has no roll waiting and
        // gets its own entry.
        log.Rolled(1, 6);
        log.Moved(1, 2, 0);
        log.Rolled(0, 3);
        log.Rolled(2, 5);
        log.Moved(2, 0, 20);
        log.Captured(3, 1);
        log.Moved(0, 3, Ludo.Game.Rules.BoardState.FINAL_POSITION);

        Assert.Equal(["Player 2 rolled 6 — token 3 out", "Player 1 rolled 3 — no move", "Player 3 rolled 5 — token 1 to square 21",
            "Player 4's token 2 sent back to start", "Player 1: token 4 home"], log.Entries);
    }

    [Fact]
    public void TheGameScenesMoveLogNamesItsSeats()
    {
        using var m = new MainFixture(gameType: 2, seats: 2, names: ["Ann", "Bob"], autoplay: true);
        var log = m.Ui.homeButton!.Parent!.GetComponent<MoveLog>()!;

        m.T.Host.RunFor(60);

        Assert.Contains(log.Entries, e => e.StartsWith("Ann rolled ", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.StartsWith("Bob rolled ", StringComparison.Ordinal) && e.Contains(" — token ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sets the viewport and the screen together so both report the same size, then steps twice so
    /// the scene has laid itself out before the caller reads positions. The cast requires a host
    /// built with a FixedScreen.
    /// </summary>
    internal static void Resize(TestHost host, int w, int h)
    {
        var vp = new Viewport(w, h, LudoGame.Layout);
        host.World.Input.Viewport = vp;
        var screen = (FixedScreen)host.Services.Screen;
        (screen.Width, screen.Height) = ((int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        host.Host.Step();
        host.Host.Step();
    }

    /// <summary>
    /// Gathers the faults before asserting, so one failure lists them all. Starting j at i + 1
    /// compares each pair once and no box with itself.
    /// </summary>
    private static void AssertApartInside(List<Box> boxes, Box shown)
    {
        var faults = boxes.Where(b => !b.Inside(shown)).Select(b => $"{b} outside {shown}").ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Overlaps(boxes[j]))
                {
                    faults.Add($"{boxes[i]} overlaps {boxes[j]}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}

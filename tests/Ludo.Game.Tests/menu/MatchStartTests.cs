/*
 * Follows the choices made on the menu panels into the match they start: rule set, number of
 * seats, colour, names and kind of opponent. The tests tap their way through a MenuFixture and
 * then read the seats from the match manager and the choices from static members of
 * OfflineGamePlayManager and OfflineBoardManager. Colours are compared as positions in
 * Palette.SeatColours, where red, yellow, green and blue are 0 to 3. Timing is part of what is
 * checked, since an interstitial delays the start and a quick second tap can land on whatever has
 * opened under the first.
 */
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Services;
using static Ludo.Game.Match.OfflineGamePlayManager;
using static Ludo.Game.Tests.MainMenu.MenuFixture;

namespace Ludo.Game.Tests.MainMenu;

public class MatchStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMatchAgainstTheComputerIsChosenByTapsAndStartsBehindTheInterstitial(bool adLoaded)
    {
        // No ad is ready when the network serves none: an ads service whose interstitial never loads.
        var offline = new Services.FakeAdsSdk();
        // The factory has to be replaced before the scene loads and the ads service starts, which
        // is when the fixture runs beforeLoad.
        using var f = new MenuFixture(ads: true, beforeLoad: _ => { if (!adLoaded) { AdmobManager.SdkFactory = _ => offline; } });
        f.ConfigureComputer("Button_Quick", "Button_4P", "Button_Green");
        if (adLoaded)
        {
            f.WaitForInterstitial();
        }
        f.T.Host.Tap(Computer + "Button_Play");

        if (adLoaded)
        {
            Assert.True(f.AdShowing);
            Assert.Empty(f.Gm.playerOnBoard);
            // A second passes with the ad open and the board stays empty, so it is the close that
            // starts the match and not the passing of time.
            f.T.Host.RunFor(1);
            Assert.Empty(f.Gm.playerOnBoard);
            f.CloseAd();
            // Closed by a tap: the match starts on the next frame, not in the frame of the close.
            Assert.Empty(f.Gm.playerOnBoard);
            f.T.Host.Step();
        }
        Assert.False(f.AdShowing);
        Assert.Equal([0, 1, 2, 3], f.Gm.playerOnBoard.Select(s => s.playerId));
        Assert.Equal((OfflineGamePlayMode.QUICK_MODE, OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER),
            (offlineGamePlayMode, currentGamePlayWithLocalOrComputer));
        Assert.Equal(["You", "Computer 1", "Computer 2", "Computer 3"], f.Gm.playerOnBoard.Select(s => s.playerName));
        // Seats take colours in turn from the chosen one, wrapping after 3: green is 2, so seat s
        // gets (2 + s) % 4, which gives 2, 3, 0, 1.
        Assert.Equal([2, 3, 0, 1], f.Gm.playerOnBoard.Select(s => Array.IndexOf(Palette.SeatColours, s.myTokensColor)));
        // The board picture is picked by the person's colour number, the same 2 as seat 0 has.
        Assert.Same(BoardArt.Board(2), f.World.Find("OfflineLudoBoard/BoardImage")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal([false, false, false], new[] { "Canvas/MainMenu", "Canvas/Panels/SelectModePanel", "Canvas/Panels/ComputerModePanel" }.Select(f.Shown));
        // The home button is looked for one frame after the match has started.
        f.T.Host.Step();
        Assert.True(f.Shown("Canvas/Button_MatchHome"));
        // The flag that marks a pending start from PLAY is down again with or without an ad, so a
        // later ad close cannot be taken for this one.
        Assert.False(f.Menu.isWatchFromPlayBtn);
    }

    [Fact]
    public void ADoubleTapOnNextOpensTheComputerPanelWithoutPressingItsPlayButton()
    {
        using var f = new MenuFixture();
        f.Tap(Main + "Button_PlayComputer");
        // The computer panel's PLAY lies under NEXT.
        DoubleTap(f, Mode + "Button_Next");
        Assert.True(f.Shown(Computer + "Button_Play"));
        Assert.Empty(f.Gm.playerOnBoard);

        // A moment later the same button does take a tap, so the panel holds taps back only while
        // it is popping in.
        f.T.Host.RunFor(0.1);
        f.T.Host.Tap(Computer + "Button_Play");
        Assert.Equal(2, f.Gm.playerOnBoard.Count);
    }

    [Fact]
    public void ADoubleTapOnPlayShowsTheInterstitialWithoutPressingItsInstallButton()
    {
        using var f = new MenuFixture(ads: true);
        f.Tap(Main + "Button_PassAndPlay");
        f.Tap(Mode + "Button_Next");
        // PLAY shows the interstitial only if it is loaded by then; otherwise the match would
        // start and the second tap would meet no ad.
        f.WaitForInterstitial();
        // The ad's INSTALL lies under the pass-and-play PLAY.
        DoubleTap(f, Local + "Button_Play");
        Assert.True(f.AdShowing);
        // INSTALL would open a link, so an empty record shows that the second tap did not press
        // it.
        Assert.Empty(((RecordingLinks)f.T.Services.Links).Opened);
    }

    /// <summary>Two taps 0.1 s apart, each press and release a frame apart, as a mouse gives them.</summary>
    private static void DoubleTap(MenuFixture f, string path)
    {
        // The position is read once, before the first press, because the second tap must land on
        // the same point even after the button there has gone.
        var at = f.T.Host.ScreenPositionOf(f.World.Find(path)!);
        for (var tap = 0; tap < 2; tap++)
        {
            f.World.Input.QueuePointerDown(at);
            f.T.Host.Step();
            f.World.Input.QueuePointerUp(at);
            f.T.Host.RunFor(0.1);
        }
    }

    [Fact]
    public void PassAndPlayTakesTheTypedNamesAsTextAndTheDefaultForAFieldLeftBlank()
    {
        using var f = new MenuFixture();
        f.Tap(Main + "Button_PassAndPlay");
        f.Tap(Mode + "Button_Next");
        f.Tap(Local + "Button_3P");
        // The number of name fields follows the number of seats, so the fourth is hidden for three
        // players.
        Assert.Equal([true, true, true, false], f.Menu.localPlayerNames.Select(n => n!.GameObject.ActiveSelf));
        f.Tap(Local + "InputField_Player1");
        // Typing goes to the field that has the focus, so each text must come straight after the
        // tap on its field.
        f.T.Host.Type("Anna");
        f.Tap(Local + "InputField_Player2");
        f.T.Host.Type("<color=#F0F>");
        f.Tap(Local + Colours + "Button_Yellow");
        f.T.Host.Tap(Local + "Button_Play");

        Assert.Equal((OfflineGamePlayMode.CLASSIC_MODE, OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER),
            (offlineGamePlayMode, currentGamePlayWithLocalOrComputer));
        Assert.Equal(["Anna", "<color=#F0F>", "Player 3"], f.Gm.playerOnBoard.Select(s => s.playerName));
        // Typed mark-up is shown as the characters typed, in the plate's own colour.
        var runs = RichText.Parse(f.Gm.playerOnBoard[1].PlayerNameText!.Value);
        // A run with a colour would mean that the typed tag had been obeyed.
        Assert.All(runs, r => Assert.Null(r.Color));
        // The shown value may hold zero-width spaces that nobody typed; they are dropped before
        // the comparison.
        Assert.Equal("<color=#F0F>", string.Concat(runs.Select(r => r.Text)).Replace("\u200B", "", StringComparison.Ordinal));
        // Yellow is 1, so three seats take 1, 2 and 3 without wrapping.
        Assert.Equal([1, 2, 3], f.Gm.playerOnBoard.Select(s => Array.IndexOf(Palette.SeatColours, s.myTokensColor)));
    }

    [Fact]
    public void EveryNewMatchOpensOnClassicTwoSeatsAndRedWhateverTheLastOneWas()
    {
        using var f = new MenuFixture();
        // Quick, four seats and green each differ from classic, two seats and red, and the choices
        // are held in static members that outlast a match.
        f.StartComputerMatch("Button_Quick", "Button_4P", "Button_Green");
        f.Back();
        f.T.Host.Tap(Quit + "Button_Yes");

        f.ConfigureComputer();
        // The tuple reads rule set, seats and colour number, where 0 is red.
        Assert.Equal((OfflineGamePlayMode.CLASSIC_MODE, 2, 0), (offlineGamePlayMode, OfflineBoardManager.playerSize, OfflineBoardManager.boardSpriteIndex));
        var m = f.Menu;
        Assert.Same(m.selectedModeSprite, Sprite(m.classicModeButton));
        Assert.Same(m.deselectedModeSprite, Sprite(m.quickModeButton));
        Assert.Same(m.sprite2PSelected, Sprite(m.button2P));
        Assert.Same(m.sprite4PDeselected, Sprite(m.button4P));
        Assert.Equal([true, false, false, false], ColourMarks(m));
        Assert.Same(m.spriteRSelected, Sprite(m.colorButtonR));

        f.Tap(Computer + Colours + "Button_Green");
        Assert.Equal(2, OfflineBoardManager.boardSpriteIndex);
        Assert.Equal([false, false, true, false], ColourMarks(m));
        // Choosing green swaps the picture of the red button back as well, so exactly one colour
        // has its selected picture.
        Assert.Equal([m.spriteRDeselected, m.spriteYDeselected, m.spriteGSelected, m.spriteBDeselected],
            [Sprite(m.colorButtonR), Sprite(m.colorButtonY), Sprite(m.colorButtonG), Sprite(m.colorButtonB)]);

        // Values no button sends leave the choice as it was.
        m.ChooseOfflineGamePlayMode(5);
        Assert.Equal(OfflineGamePlayMode.CLASSIC_MODE, offlineGamePlayMode);
        Assert.Same(m.selectedModeSprite, Sprite(m.classicModeButton));
        m.ChooseColor(7);
        Assert.Equal([false, false, true, false], ColourMarks(m));
    }

    [Fact]
    public void TheSeatPanelBeforeAnyKindOfMatchWasChosenIsPassAndPlay()
    {
        using var f = new MenuFixture();
        // Calling the panel methods directly skips the two main menu buttons, the step at which a
        // kind of match is otherwise chosen.
        f.Menu.OpenSelectModePanel();
        f.Menu.NextFromModeSelectPanel();
        Assert.True(f.Shown("Canvas/Panels/LocalModePanel"));
        // There is one colour row, moved into the slot of whichever panel uses it, so its parent
        // tells which panel was set up.
        Assert.Same(f.Menu.localColorSlot, f.Menu.colorRow!.Parent);
        Assert.False(f.Shown("Canvas/Panels/ComputerModePanel"));
    }

    private static Sprite? Sprite(Button? b) => b!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// The mark is the first child of each colour button, active on the chosen one; the flags come
    /// in the order red, yellow, green, blue.
    /// </summary>
    private static bool[] ColourMarks(OfflineMainMenuCanvas m) =>
        [.. new[] { m.colorButtonR, m.colorButtonY, m.colorButtonG, m.colorButtonB }.Select(b => b!.GameObject.Children[0].ActiveSelf)];
}

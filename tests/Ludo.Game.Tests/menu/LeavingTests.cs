/*
 * Covers the ways out of the game and out of a match: the quit question on the main menu, the back
 * key and home button during play, and the winner panel at the end. Each test reaches its state
 * through a MenuFixture and then checks panels, match objects and ads. One QuitPanel serves both
 * questions and its message tells them apart: Yes closes the game from the main menu, but during a
 * match it returns to the menu, behind an interstitial if one is loaded. Some checks fall between
 * two frames, so the order of taps, ad closes and steps matters.
 */
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using static Ludo.Game.Tests.MainMenu.MenuFixture;

namespace Ludo.Game.Tests.MainMenu;

public class LeavingTests
{
    [Fact]
    public void YesOnTheMainMenuClosesTheGameWithoutAnAd()
    {
        using var f = new MenuFixture(ads: true);
        // With no ad loaded, none could show whatever Yes did, so the last assertion needs this
        // wait to mean anything.
        f.WaitForInterstitial();
        f.Tap(Main + "BottomRow/Button_Quit");
        Assert.Equal(OfflineMainMenuCanvas.QuitGameMessage, f.Menu.quitMessage!.Value);
        f.T.Host.Tap(Quit + "Button_Yes");
        Assert.Equal(1, ((RecordingLifecycle)f.T.Services.Lifecycle).Quits);
        Assert.False(f.AdShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyDuringAMatchAsksFirstAndYesLeavesItBehindTheInterstitial(bool adLoaded)
    {
        using var f = new MenuFixture(ads: adLoaded);
        f.StartComputerMatch(seats: "Button_4P");
        if (adLoaded)
        {
            // The five set-up taps take 2.5 s and the ad loads after 1.5 s, so PLAY has already
            // met a loaded interstitial and the match waits behind it.
            f.CloseAd();
        }
        // After a closed ad the match starts on the next frame; without this step there would be
        // no current seat to read.
        f.T.Host.Step();
        var seat = OfflineGamePlayManager.currentPlayerTurn!;
        // It has to be the person's turn, or a tap on the dice that rolls nothing would say little
        // about the open question.
        Assert.Equal(0, seat.playerId);

        f.Back();
        Assert.True(f.Shown("Canvas/Panels/QuitPanel"));
        Assert.Equal(OfflineMainMenuCanvas.LeaveMatchMessage, f.Menu.quitMessage!.Value);
        Assert.True(f.Shown("OfflineLudoBoard/Player0"), "the match stays on screen under the question");
        var rolls = 0;
        // Counting the event catches a roll even if the dice looks unchanged afterwards.
        f.Gm.DiceRolled += (_, _) => rolls++;
        f.T.Host.Tap(seat.DiceObject);
        Assert.Equal(0, rolls);
        // A second press of the back key answers the open question with No.
        f.Back();
        Assert.False(f.Shown("Canvas/Panels/QuitPanel"));

        f.Tap("Canvas/Button_MatchHome");
        if (adLoaded)
        {
            // The ad shown at the start has been used and closed, so another must load before Yes
            // can show one.
            f.WaitForInterstitial();
        }
        f.T.Host.Tap(Quit + "Button_Yes");
        Assert.True(f.Shown("Canvas/MainMenu"));
        // The match is already cleared while the ad still covers the menu; only
        // isWatchFromExitYesBtn waits for the close.
        Assert.Empty(f.Gm.playerOnBoard);
        Assert.False(f.Gm.GameObject.ActiveSelf);
        Assert.Equal(adLoaded, f.AdShowing);
        if (adLoaded)
        {
            // The back key belongs to the ad while it covers the game.
            f.Back();
            Assert.False(f.Shown("Canvas/Panels/QuitPanel"));
            Assert.True(f.Menu.isWatchFromExitYesBtn);
            f.CloseAd();
            // The return runs on the frame after the close.
            Assert.True(f.Menu.isWatchFromExitYesBtn);
            f.T.Host.Step();
        }
        Assert.False(f.Menu.isWatchFromExitYesBtn);
        Assert.False(f.Shown("Canvas/Panels/QuitPanel") || f.Shown("Canvas/Button_MatchHome"));
        Assert.True(f.Shown(Main + "Button_PlayComputer"));
    }

    /// <summary>
    /// Two questions compete for the back key here: while the remove question is open it takes the
    /// key, and only after that does the key raise the leave question.
    /// </summary>
    [Fact]
    public void TheRemoveQuestionCoversTheHomeButtonAndTheBackKeyAnswersItNo()
    {
        using var f = new MenuFixture();
        f.Tap(Main + "Button_PassAndPlay");
        f.Tap(Mode + "Button_Next");
        f.Tap(Local + "Button_3P");
        f.T.Host.Tap(Local + "Button_Play");
        f.T.Host.Step();
        const string Question = "OfflineGamePlayDialogs/RemovePlayerConfirmationPanel";
        f.Tap("OfflineGamePlayCanvas/Profile_Player1/Button_RemovePlayerFromBoard");
        Assert.True(f.Shown(Question));

        // The home button lies under the question's shade: the tap reaches nothing.
        f.Tap("Canvas/Button_MatchHome");
        Assert.False(f.Shown("Canvas/Panels/QuitPanel"));
        Assert.True(f.Shown(Question));

        f.Back();
        Assert.False(f.Shown(Question));
        Assert.False(f.Shown("Canvas/Panels/QuitPanel"));
        // All three seats are still on the board, so the back key counted as No and removed
        // nobody.
        Assert.Equal(3, f.Gm.playerOnBoard.Count);

        // With the question answered, the back key asks about leaving again.
        f.Back();
        Assert.True(f.Shown("Canvas/Panels/QuitPanel"));
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("Button_Home")]
    public void AFinishedMatchListsTheSeatsInFinishingOrderAndLeavesFromTheWinnerPanel(string leave)
    {
        using var f = new MenuFixture();
        f.StartComputerMatch(colour: "Button_Blue");
        AutoPlayer.Attach(f.Gm);
        // AutoPlayer is attached after PLAY has started the match, so the turn under way is begun
        // again with it in place.
        f.Gm.DoCurrentPlayerTurnAgain();
        // The frame count bounds the loop, and a false from FrameToNextEvent fails the test at
        // once instead of spinning to that bound.
        for (var frames = 0; !f.Shown(Winner) && frames < 200_000; frames++)
        {
            Assert.True(f.T.Host.FrameToNextEvent(), "the match stalled");
        }
        f.T.Host.RunFor(0.5);

        var order = f.Gm.winPlayerList.ToList();
        // Both seats of a two-seat match are listed, so the list holds the last to finish as well
        // as the winner.
        Assert.Equal(2, order.Count);
        var entries = f.Menu.winnerListImages;
        for (var i = 0; i < 2; i++)
        {
            // A colour's position in SeatColours is the number its art is looked up by, for
            // instance 3 for blue.
            var colour = Array.IndexOf(Palette.SeatColours, order[i].myTokensColor);
            Assert.Same(MenuArt.NamePlate(colour), entries[i]!.Sprite);
            Assert.Same(MenuArt.PawnBadge(colour), entries[i]!.GameObject.Children[1].GetComponent<Image>()!.Sprite);
            Assert.Equal(order[i].playerName, entries[i]!.GameObject.Children[0].GetComponent<Text>()!.Value);
        }
        // The panel has four places; the two without a seat stay hidden.
        Assert.Equal([true, true, false, false], entries.Select(e => e!.GameObject.ActiveSelf));

        if (leave == "back key")
        {
            f.Back();
        }
        else
        {
            f.Tap(Winner + "/Box/" + leave);
        }
        Assert.False(f.Shown(Winner));
        Assert.True(f.Shown("Canvas/MainMenu"));
        Assert.Empty(f.Gm.winPlayerList);
        Assert.False(f.Gm.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWinnerListTakesEachColoursPlateAndBadgeAndLeavesAnUnknownColourAsItWas()
    {
        using var f = new MenuFixture();
        var m = f.Menu;
        m.OpenWInnerPanel();
        m.SetWinnerToList(0, Palette.SeatColours[1], "Player 2");
        m.SetWinnerToList(1, Palette.SeatColours[3], "<color=#000000>Zed");
        m.SetWinnerToList(2, Palette.SeatColours[0], "Player 1");
        m.SetWinnerToList(3, new Rgba(0.5f, 0.5f, 0.5f, 1f), "Nobody");

        // Places 0, 1 and 2 were given colours 1, 3 and 0, so yellow, blue and red in that order
        // show that the picture follows the colour and not the place.
        Assert.Equal([m.yellowWinForName, m.blueWinForName, m.redWinForName], m.winnerListImages.Take(3).Select(e => e!.Sprite));
        Assert.Equal([m.yellowWinForRank, m.blueWinForRank, m.redWinForRank],
            m.winnerListImages.Take(3).Select(e => e!.GameObject.Children[1].GetComponent<Image>()!.Sprite));
        // The name is stored escaped, so a colour tag typed as a name is displayed and not obeyed.
        Assert.Equal(RichText.Escape("<color=#000000>Zed"), m.winnerListImages[1]!.GameObject.Children[0].GetComponent<Text>()!.Value);
        // No seat has that colour: the place is shown as it stood, name and all.
        var unknown = m.winnerListImages[3]!;
        Assert.True(unknown.GameObject.ActiveSelf);
        Assert.Same(MenuArt.NamePlate(3), unknown.Sprite);
        Assert.Equal("", unknown.GameObject.Children[0].GetComponent<Text>()!.Value);

        // Opening the panel again hides the four places just filled, so a shorter list does not
        // show names left from an earlier match.
        m.OpenWInnerPanel();
        Assert.All(m.winnerListImages, e => Assert.False(e!.GameObject.ActiveSelf));
    }
}

/*
 * Drives one game session through KeyboardFixture: the statistics panel, a two-seat match against
 * the computer, the winner panel and one challenge level, ending at the menu again. Each stage
 * starts from the focus and scene that the stage before it left, so the steps can't be reordered.
 * Both play loops look at what is on offer, press Space for a roll or D1 for a token, and
 * otherwise let time pass. A limit on the count in each loop turns a game that never ends into a
 * failure.
 */
using Ludo.Engine.Input;
using Ludo.Game.Challenge;
using Ludo.Game.Match;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Keyboard;

public class KeyboardPlayTests
{
    private const string Menu = "Canvas/MainMenu";
    private const string Winner = "Canvas/Panels/WinnerPanel";

    [Fact]
    public void A_whole_game_is_played_from_a_fresh_start_by_keys_alone()
    {
        using var k = new KeyboardFixture();

        // A panel opened and closed by keys gives the focus back to the button that opened it.
        k.Press(MenuStatisticsPanel.ButtonName);
        Assert.True(k.Shown(MenuStatisticsPanel.PanelName));
        k.Back();
        Assert.False(k.Shown(MenuStatisticsPanel.PanelName));
        Assert.Equal(MenuStatisticsPanel.ButtonName, k.Focus.Current?.Name);

        k.Press("Button_PlayComputer");
        k.Press("Button_Classic");
        k.Press("Button_Next");
        k.Press("Button_2P");
        k.Press("Button_Red");
        k.Press("Button_Play");
        Assert.True(k.Shown("OfflineGamePlayCanvas"));
        // The computer's turns go faster; then Tab past the last control, so Space rolls again.
        k.Press("Button_Speed");
        k.Press("Button_Speed");
        k.TabOff();

        var keys = 0;
        while (!k.Shown(Winner))
        {
            Assert.True(keys++ < 5000, "no winner after 5000 keys");
            var seat = OfflineGamePlayManager.currentPlayerTurn;
            if (seat != null && seat.Dice.TapArea.IsActiveAndEnabled)
            {
                k.Key(Key.Space);
            }
            else if (seat != null && seat.myTokens.Any(t => t.TapArea.IsActiveAndEnabled))
            {
                k.Key(Key.D1);
            }
            else
            {
                Assert.True(k.T.Host.FrameToNextEvent(), "the match stalled");
                // Takes back the increment made in the limit check, so only key presses count
                // toward the 5000. A wait can't spin here unseen, because the assertion just above
                // fails once no further event is due.
                keys--;
            }
        }
        Assert.NotEmpty(OfflineGamePlayManager.instance!.winPlayerList);
        k.T.Host.RunFor(1);
        k.Press("Button_Home");
        Assert.True(k.Shown(Menu));

        k.Press("Button_Challenges");
        k.T.Host.RunFor(0.5);
        Assert.Equal("CHALLENGE", k.World.Scenes.ActiveScene);
        k.Press("Level_1");
        var ui = k.World.FindObjectOfType<ChallengeUIHandler>()!;
        var manager = k.World.FindObjectOfType<ChallengeGameplayManager>()!;
        var dice = k.World.FindObjectOfType<ChallenegDiceHandler>()!;
        keys = 0;
        while (!ui.IsOver)
        {
            // Unlike in the match loop, waits count here too, so 500 rounds cover presses and
            // pauses together, or at most 50 s of pauses of 0.1 s.
            Assert.True(keys++ < 500, "the level never ended");
            if (dice.IsOffered)
            {
                k.Key(Key.Space);
            }
            else if (manager.MovableInKeyOrder().Any())
            {
                k.Key(Key.D1);
            }
            else
            {
                k.T.Host.RunFor(0.1);
            }
        }
        // The loop doesn't ask whether the level was won or lost, so the wait is long enough for
        // the failure pause in either case before Button_Home is pressed.
        k.T.Host.RunFor(ChallengeUIHandler.FailurePause + 1);
        k.Press("Button_Home");
        k.T.Host.RunFor(0.5);
        Assert.Equal(LudoGame.StartScene, k.World.Scenes.ActiveScene);
        Assert.True(k.Shown(Menu));
    }
}

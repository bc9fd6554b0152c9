/*
 * Plays built-in levels through ChallengeFixture with real taps, letting the game settle between
 * one action and the next. One test wins the first level and goes on to the second; the other
 * loses the fifth on a bomb and restarts it. The fixture counts levels from 0, the screen from 1.
 */
using Ludo.Game.Challenge;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Challenge;

/// <summary>Whole levels played as a person would: taps on the dice, the tokens and the panels' buttons.</summary>
public class PlayThroughTests
{
    [Fact]
    public void TheFirstLevelIsWonByTappingTheDiceAndTheToken()
    {
        // The fixed seed repeats the same rolls in each run, so the win within the level's three
        // taps can be relied on.
        using var f = new ChallengeFixture(currentLevel: 0, seed: 3);
        var dice = f.World.Find($"{ChallengeScene.RootName}/{ChallengeScene.DiceName}")!;
        var rolls = 0;
        while (!f.Ui.IsOver)
        {
            f.Settle();
            f.T.Host.Tap(dice);
            rolls++;
            f.Settle();
            // A roll the token cannot use leaves it unmovable; the loop then simply rolls again
            // until the level is over.
            if (f.Tokens[0].isMovable)
            {
                f.TapToken(0);
                f.Settle();
            }
        }
        Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
        Assert.Equal(56, f.Tokens[0].currentPositionIndex);
        Assert.Equal($"Dice Tap : {3 - rolls}", f.DiceCountText);

        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Next")!);
        f.T.Host.Step();
        Assert.Equal("CHALLENGE : 2", f.Manager.challengeNumber!.Value);
    }

    [Fact]
    public void AFifthLevelBombIsLostThroughTheDebugFacesAndRestartedAsNew()
    {
        using var f = new ChallengeFixture(currentLevel: 4, debug: true);
        f.Settle();
        // The debug panel's button sets the face to 2, so the token goes from 43 to 45 without
        // depending on chance.
        f.T.Host.Tap(f.Canvas.FindChild("Panel_Debug/Button_Dice2")!);
        f.Settle();
        // Token 0 on 43 ends on the bomb on 45.
        f.TapToken(0);
        f.Settle();
        Assert.Equal(ChallengeUIHandler.FailedText, f.Outcome);
        Assert.False(f.Canvas.FindChild("Panel_Debug")!.ActiveSelf);

        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Restart")!);
        f.T.Host.Step();
        Assert.Equal("CHALLENGE : 5", f.Manager.challengeNumber!.Value);
        Assert.Equal("Dice Tap : 7", f.DiceCountText);
        // Restart puts back the starting squares along with the taps, so the token lost on 45
        // stands on 43 again.
        Assert.Equal([43, 44], f.Tokens.Select(t => t.currentPositionIndex));
        Assert.False(f.Ui.IsOver);
    }
}

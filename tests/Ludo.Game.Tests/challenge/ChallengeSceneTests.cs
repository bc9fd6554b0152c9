/*
 * Runs the challenge scene in a headless host and checks what surrounds play: the opening lay-out,
 * the dice, the debug, error, outcome and all-done panels, the stored level and the board's scale.
 * Nearly every test builds its own ChallengeFixture, either with a small level text or with a
 * built-in level chosen by a zero-based index. It then sends taps, keys or direct calls, moves the
 * virtual clock with Step, RunFor or Settle, and reads the resulting objects. Input and scene
 * changes show only after the host has advanced, so the order of act, step and assert matters.
 */
using System.Numerics;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Challenge;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Challenge;

/// <summary>The scene around play: lay-out, the dice, the panels, the level flow and the board fit.</summary>
public class ChallengeSceneTests
{
    /// <summary>
    /// Indexed by a token's position index, 0 to 56. A token at home has index -1 and so no entry
    /// here; its place comes from PlayerInitialPositions instead.
    /// </summary>
    private static readonly Vector3[] Path = BoardGeometry.PlayersPathPositions[0];

    /// <summary>
    /// Checks the state right after the fixture's first step, then follows the pop-in animations by
    /// advancing the clock in parts. The time checks add up, so inserting another wait would shift
    /// each one after it.
    /// </summary>
    [Fact]
    public void TheFirstLevelIsLaidOutWithItsTextsTokensAndPopIns()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(4, 2, [56, -1, 10, -1], """
            "bomb": [{ "bomb_pos": 12 }], "dice": [{ "dice_pos": 20, "dice_value": 2 }], "plus_minus": [{ "pos": 30, "val": -3 }]
            """));
        // The number 7 and the text "test" are written by ChallengeFixture.Level, so this shows
        // that the level text given by the test is in play, not the stored built-in level.
        Assert.Equal("CHALLENGE : 7", f.Manager.challengeNumber!.Value);
        Assert.Equal("test", f.Manager.challengeDescription!.Value);
        Assert.Equal("Dice Tap : 4", f.DiceCountText);
        // Token 0 starts on 56, the end square, yet the count reads 0: a token that begins there
        // has not been brought home by the player.
        Assert.Equal("Finished : 0/2", f.Manager.goalText!.Value);

        var homes = BoardGeometry.PlayerInitialPositions[0];
        // A token at home uses the home spot of its own index, so tokens 1 and 3 stand on spots 1
        // and 3, not on the first two free ones.
        Assert.Equal([Path[56], homes[1], Path[10], homes[3]], f.Tokens.Select(t => t.transformForMove!.Transform.LocalPosition));
        Assert.Equal([56, -1, 10, -1], f.Tokens.Select(t => t.currentPositionIndex));
        Assert.Equal([0, 1, 2, 3], f.Tokens.Select(t => t.tokenIndex));
        Assert.All(f.Tokens, t => Assert.Same(f.World.Find("ChallengeRoot/ChallengeBoard/Tokens"), t.transformForMove!.Parent));
        Assert.All(f.Tokens, t => Assert.Equal(Palette.SeatColours[0], t.GameObject.FindChild("ColorMark")!.GetComponent<SpriteRenderer>()!.Color));

        var elements = f.Manager.currentGenericElementsInChalleneg;
        // The kind of a plus_minus entry follows the sign of its value: -3 gives a Minus, and the
        // element keeps the signed number. A bomb has no value in the text and reads 0.
        Assert.Equal([(ElementType.Bomb, 0, 12), (ElementType.ExtraDice, 2, 20), (ElementType.Minus, -3, 30)],
            elements.Select(e => (e.elementType, e.elementValue, e.positionIndex)));
        Assert.Same(f.Manager.minusSprite, elements[2].GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(Path[30], elements[2].Transform.LocalPosition);

        // Tokens: 0 -> 1.2 in 0.5 s, then 1 by 0.7 s; elements: 3 -> 0.8 in 1 s.
        var token = f.Tokens[0].transformForMove!.Transform;
        // Only the fixture's single step has run, so the token is still at the start of its
        // pop-in.
        Assert.Equal(0f, token.LocalScale.X, 3);
        f.T.Host.RunFor(0.5);
        Assert.Equal(1.2f, token.LocalScale.X, 2);
        f.T.Host.RunFor(0.25);
        Assert.Equal(new Vector3(1, 1, 0), token.LocalScale);
        // At 0.75 s the tokens are done but the elements, which take a full second, are still
        // shrinking. The next 0.3 s brings the total to 1.05 s, just past their end.
        Assert.NotEqual(0.8f, elements[0].Transform.LocalScale.X);
        f.T.Host.RunFor(0.3);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), elements[0].Transform.LocalScale);
        Assert.True(f.Dice.IsOffered);
    }

    /// <summary>
    /// The tap is charged when the roll ends, not when it starts: the text still reads 3 after the
    /// first tap and 2 once a token may move.
    /// </summary>
    [Fact]
    public void TheDiceRollsForFourTenthsThenChargesATapAndIgnoresTapsMeanwhile()
    {
        // From 40 any face from 1 to 6 stays within 56, so the random roll always leaves the token
        // movable and the wait below can end.
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [40]));
        var dice = f.World.Find("ChallengeRoot/ChallengeDice")!;
        var start = f.World.Clock.Time;
        f.T.Host.Tap(dice);
        Assert.False(f.Dice.IsOffered);
        Assert.Equal("Dice Tap : 3", f.DiceCountText);
        // Both the second tap and the Space key arrive while the dice is rolling. Had either begun
        // another roll, the single RollDice sound and the one tap charged below would not hold.
        f.T.Host.Tap(dice);
        f.T.Host.PressKey(Key.Space);
        Assert.True(f.T.Host.RunUntil(() => f.Tokens[0].isMovable, 1));
        Assert.Equal(0.4, f.World.Clock.Time - start, 1);
        Assert.Equal("Dice Tap : 2", f.DiceCountText);
        Assert.Single(f.T.Audio.Played, p => p.Clip == "RollDice");
        Assert.Equal(ChallenegDiceHandler.RestScale, f.Dice.diceGo!.Transform.LocalScale.X);
        // Faces count from 1 and the sprites from 0, so a roll of 6 must show the sprite at index
        // 5.
        Assert.Same(GlobalStorage.instance!.diceNormalSprites[f.Tokens[0].currentStepsToMove - 1], f.Dice.diceSprite!.Sprite);
    }

    [Fact]
    public void TheDiceShowsNoValueUntilItsFirstRollAndAgainAfterARestart()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10]));
        var faces = GlobalStorage.instance!.diceNormalSprites;
        Assert.Same(DiceArt.Unrolled, f.Dice.diceSprite!.Sprite);
        // Compares pixels as well as relying on distinct sprites, so the unrolled picture cannot
        // look the same as a face.
        Assert.All(faces, face => Assert.NotEqual(face!.Pixels, DiceArt.Unrolled.Pixels));

        f.Roll(6);
        Assert.Same(faces[5], f.Dice.diceSprite!.Sprite);
        f.Ui.ReloadCurrentChallenge();
        // The reload shows after a step. The fixture's Dice property searches the world on each
        // access, so the next line reads the handler present after the reload, not one held from
        // before.
        f.T.Host.Step();
        Assert.Same(DiceArt.Unrolled, f.Dice.diceSprite!.Sprite);
    }

    /// <summary>
    /// The panel's visibility follows the roll: hidden at start without the debug option, shown
    /// with it, hidden as soon as a face is picked, and back once the chosen token's walk has
    /// settled.
    /// </summary>
    [Fact]
    public void TheDebugFacesAreHiddenUnlessAskedForAndAForcedFaceCostsATap()
    {
        using (var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10])))
        {
            Assert.False(f.Canvas.FindChild("Panel_Debug")!.ActiveSelf);
        }
        using (var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10]), debug: true))
        {
            Assert.True(f.Canvas.FindChild("Panel_Debug")!.ActiveSelf);
            f.T.Host.Tap(f.Canvas.FindChild("Panel_Debug/Button_Dice6")!);
            Assert.False(f.Canvas.FindChild("Panel_Debug")!.ActiveSelf);
            f.Settle();
            // A forced face is charged like a tapped roll, from 3 down to 2.
            Assert.Equal("Dice Tap : 2", f.DiceCountText);
            Assert.Equal(6, f.Tokens[0].currentStepsToMove);
            f.TapToken(0);
            f.Settle();
            Assert.True(f.Canvas.FindChild("Panel_Debug")!.ActiveSelf);
        }
    }

    [Fact]
    public void ARefusedLevelShowsItsMessageAndAHomeButtonInsteadOfABoard()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10], """ "bomb": [{ "bomb_pos": 70 }] """));
        var panel = f.Canvas.FindChild("Panel_LevelError")!;
        Assert.True(panel.ActiveSelf);
        // The message opens with the source name, which the fixture sets to "Test level", and then
        // names the element, its square and the allowed range.
        Assert.Equal("Test level: the bomb on square 70 is off the path, which runs from square 0 to 56.",
            panel.FindChild("Dialog/Text_Message")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Empty(f.Tokens);
        Assert.False(f.Dice.IsOffered);
        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(panel.FindChild("Dialog/Button_Home")!);
        f.T.Host.Step();
        Assert.Equal("OFFLINE", f.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// Walks one fixture through losing the next-to-last level, winning it, winning the last and
    /// starting again. Each part relies on the stored index left by the one before.
    /// </summary>
    [Fact]
    public void NextStoresTheFollowingLevelRestartKeepsItAndAfterTheLastAllAreDone()
    {
        var count = ChallengeLevels.ReadAll(ChallengeLevels.BuiltInList()).Levels.Length;
        // The stored index counts from 0 and the title from 1: with 30 levels, index 28 is shown
        // as "CHALLENGE : 29".
        using var f = new ChallengeFixture(currentLevel: count - 2);
        Assert.Equal($"CHALLENGE : {count - 1}", f.Manager.challengeNumber!.Value);
        // Ends the level directly, without playing it, since only the flow after the outcome is
        // tested.
        f.Ui.ChallengeOver(false);
        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Restart")!);
        f.T.Host.Step();
        Assert.Equal(count - 2, f.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
        Assert.Equal($"CHALLENGE : {count - 1}", f.Manager.challengeNumber!.Value);

        f.Ui.ChallengeOver(true);
        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Next")!);
        f.T.Host.Step();
        Assert.Equal(count - 1, f.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
        Assert.Equal($"CHALLENGE : {count}", f.Manager.challengeNumber!.Value);

        f.Ui.ChallengeOver(true);
        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Next")!);
        f.T.Host.Step();
        var done = f.Canvas.FindChild("Panel_AllDone")!;
        // Beyond the last index there is no level to lay out, so the panel stands in an empty
        // scene with no tokens and no dice on offer.
        Assert.True(done.ActiveSelf);
        Assert.Empty(f.Tokens);
        Assert.False(f.Dice.IsOffered);
        Assert.Contains($"all {count} challenges", done.FindChild("Dialog/Text_Message")!.GetComponent<Engine.UI.Text>()!.Value);
        f.T.Host.RunFor(0.5);
        f.T.Host.Tap(done.FindChild("Dialog/Button_StartAgain")!);
        f.T.Host.Step();
        // Playing again from the first level keeps every level reached on the map.
        Assert.Equal(count, f.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
        Assert.Equal("CHALLENGE : 1", f.Manager.challengeNumber!.Value);
        // The scene has been loaded several times by now; the sound object must still be single,
        // not one more for each load.
        Assert.Single(f.World.FindAllWithTag("sound"));
    }

    [Fact]
    public void ADoubleTapOnNextAfterTheLastLevelShowsAllDoneWithoutPressingPlayAgain()
    {
        var count = ChallengeLevels.ReadAll(ChallengeLevels.BuiltInList()).Levels.Length;
        using var f = new ChallengeFixture(currentLevel: count - 1);
        f.Ui.ChallengeOver(true);
        f.T.Host.RunFor(0.5);
        // Taps a quarter of a second apart: by the second one the new box has popped far enough to put PLAY AGAIN under NEXT.
        var at = f.T.Host.ScreenPositionOf(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Next")!);
        // Both taps go to the screen point taken before the loop, because NEXT is gone by the
        // second one and the point itself is what matters. Down and up are queued with a step
        // between them, so press and release fall in separate frames.
        for (var tap = 0; tap < 2; tap++)
        {
            f.World.Input.QueuePointerDown(at);
            f.T.Host.Step();
            f.World.Input.QueuePointerUp(at);
            f.T.Host.RunFor(0.25);
        }
        // If the second tap had pressed PLAY AGAIN, the first level would be loaded, with tokens
        // on the board.
        Assert.True(f.Canvas.FindChild("Panel_AllDone")!.ActiveSelf);
        Assert.Empty(f.Tokens);
    }

    /// <summary>
    /// A win must be stored when it happens, not when NEXT is tapped, as none of these three exits
    /// taps it.
    /// </summary>
    [Theory]
    [InlineData("home")]
    [InlineData("escape")]
    [InlineData("window closed")]
    public void AWonLevelIsKeptHoweverTheScreenIsLeft(string exit)
    {
        // Both fixtures use this directory, so the second reads the settings the first one stored.
        var dir = Directory.CreateTempSubdirectory("ludo-challenge-");
        try
        {
            using (var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [55]), currentLevel: 3, settingsDir: dir.FullName))
            {
                f.Roll(1);
                f.TapToken(0);
                f.Settle();
                Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
                f.T.Host.RunFor(0.5);
                // "window closed" matches no case on purpose: nothing is pressed, the scene stays
                // CHALLENGE, and the fixture is simply disposed.
                switch (exit)
                {
                    case "home":
                        f.T.Host.Tap(f.Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Home")!);
                        break;
                    case "escape":
                        f.T.Host.PressKey(Key.Escape);
                        break;
                }
                f.T.Host.Step();
                Assert.Equal(exit == "window closed" ? "CHALLENGE" : "OFFLINE", f.World.Scenes.ActiveScene);
            }
            // No currentLevel is passed, as that would overwrite the stored index under test.
            // Index 3 was won, so 4 is stored and the title reads 5.
            using var again = new ChallengeFixture(settingsDir: dir.FullName);
            Assert.Equal(4, again.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
            Assert.Equal("CHALLENGE : 5", again.Manager.challengeNumber!.Value);
        }
        finally
        {
            // The second fixture is disposed at the end of the try block, before this runs, so
            // neither host is still open when the directory goes.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void HomeAndEscapeReturnToTheStartScene()
    {
        using (var f = new ChallengeFixture())
        {
            f.T.Host.Tap(f.Canvas.FindChild("TopBar/Button_Home")!);
            f.T.Host.Step();
            Assert.Equal("OFFLINE", f.World.Scenes.ActiveScene);
            Assert.Contains(f.T.Audio.Played, p => p.Clip == "ButtonClick");
        }
        using (var f = new ChallengeFixture())
        {
            f.T.Host.PressKey(Key.Escape);
            f.T.Host.Step();
            Assert.Equal("OFFLINE", f.World.Scenes.ActiveScene);
        }
    }

    [Fact]
    public void TheBoardIsFittedWhenTheSceneStartsAndRefittedWhenTheWindowChangesShape()
    {
        using var f = new ChallengeFixture(screen: (1080, 2340));
        var root = f.World.Find(ChallengeScene.RootName)!.Transform;
        Assert.Equal(0.8212f, root.LocalScale.X, 3);

        var screen = (FixedScreen)f.T.Services.Screen;
        // Narrower, back to a reference-wide shape, narrow again, then minimised (no area: the fit stays).
        foreach (var (w, h, scale) in new[] { (400, 960, 0.7414f), (720, 1280, 1f), (1080, 2340, 0.8212f), (0, 0, 0.8212f) })
        {
            (screen.Width, screen.Height) = (w, h);
            f.T.Host.Step();
            Assert.Equal(scale, root.LocalScale.X, 3);
            Assert.Equal(root.LocalScale.X, root.LocalScale.Y);
        }
    }

    /// <summary>
    /// Calls the scale calculation without a scene. 720 by 1280 and 540 by 960 have the same shape
    /// and both give 1, so proportions count, not pixels. The two narrow results are both about
    /// 1.779 times width over height, for example 400 / 960 = 0.4167 giving 0.7414.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 2340, 0.8212f)]
    [InlineData(540, 960, 1f)]
    [InlineData(400, 960, 0.7414f)]
    public void TheBoardShrinksOnNarrowScreensOnly(int width, int height, float scale)
    {
        Assert.Equal(scale, ShakeBehavior.FitScale(width, height, 1f), 3);
    }
}

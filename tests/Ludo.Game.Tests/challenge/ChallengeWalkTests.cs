/*
 * Drives the challenge scene through ChallengeFixture, with small levels written for each test. A
 * test rolls a chosen face, taps a token and lets the virtual clock run, then reads positions,
 * step sounds, tap count and outcome. Level takes the taps, the number of tokens to bring home and
 * the start squares, with 56 as the end square. Settle runs until the player can act or the level
 * is over, so tests that measure times or watch a walk step by step use RunUntil or RunFor
 * instead.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Challenge;

namespace Ludo.Game.Tests.Challenge;

/// <summary>Rolls, token choices, walks and what the square where a walk ends does, on the virtual clock.</summary>
public class ChallengeWalkTests
{
    /// <summary>
    /// Indexed by square number, so Path[56] is where a token on the end square must stand.
    /// </summary>
    private static readonly Vector3[] Path = BoardGeometry.PlayersPathPositions[0];

    [Theory]
    [InlineData(50, 6, 0.15, 56)] // 51 to 56, then the end square is resolved
    [InlineData(-1, 4, 0.15, 3)] // a token at home steps onto 0 first
    [InlineData(53, 3, 0.15, 56)]
    public void AWalkStepsOneSquareAtATimeAtItsPace(int from, int roll, double pace, int to)
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [from, 10]));
        f.Settle();
        f.Roll(roll);
        f.TapToken(0);
        var tapped = f.World.Clock.Time;
        var seen = new List<int>();
        f.T.Host.RunUntil(() =>
        {
            // The condition is checked again and again during the walk, so a square is noted only
            // when it differs from the last one. A skipped square would show as a gap in the list.
            if (seen.Count == 0 || seen[^1] != f.Tokens[0].currentPositionIndex)
            {
                seen.Add(f.Tokens[0].currentPositionIndex);
            }
            return !f.Tokens[0].IsWalking;
        });
        // From 50 with a 6 this is Range(51, 6), the squares 51 to 56; the start square is absent
        // because the first step is taken with the tap.
        Assert.Equal(Enumerable.Range(from + 1, to - from), seen);
        var steps = f.StepTimes;
        Assert.Equal(to - from, steps.Count);
        Assert.All(steps.Zip(steps.Skip(1)), s => Assert.Equal(pace, s.Second - s.First, 2));
        // The first step sounds at the tap itself, not one pace later.
        Assert.Equal(tapped, steps[0], 2);
        f.Settle();
        Assert.Equal(Path[to], f.Tokens[0].transformForMove!.Transform.LocalPosition);
    }

    [Fact]
    public void ARollNoTokenCanUseCostsATapAndTheLastSuchTapFailsAfterAPauseSayingWhy()
    {
        // A 4 from 53 would need square 57, past the end at 56, and the other token already stands
        // on 56, so neither can move.
        using var f = new ChallengeFixture(ChallengeFixture.Level(2, 1, [53, 56]));
        f.Roll(4);
        Assert.False(f.Tokens[0].isMovable);
        Assert.True(f.Dice.IsOffered);
        Assert.Equal("Dice Tap : 1", f.DiceCountText);

        // Roll would settle until the level is over and run straight through the pause measured
        // here, so the dice is set directly.
        f.Ui.FixedDice(5);
        f.T.Host.RunFor(0.4);
        Assert.Equal("Dice Tap : 0", f.DiceCountText);
        // The player first sees the roll that could not be used.
        f.T.Host.RunFor(ChallengeUIHandler.FailurePause - 0.05);
        Assert.False(f.OverShown);
        Assert.False(f.Dice.IsOffered);
        // The checks fall 0.35 and 0.45 seconds plus FailurePause after the roll, so the panel
        // must open between them.
        f.T.Host.RunFor(0.1);
        Assert.True(f.OverShown);
        Assert.Equal(ChallengeUIHandler.FailedText, f.Outcome);
        Assert.Equal(ChallengeUIHandler.OutOfTapsReason, f.Reason);
        Assert.Equal((false, true), (f.NextShown, f.RestartShown));
        Assert.False(f.Dice.IsOffered);
    }

    [Fact]
    public void TheLastTapEndingShortOfHomeFailsAndOneEndingHomeSucceeds()
    {
        // With a single tap, 40 + 3 stops on 43 and the level is lost, while 53 + 3 in the second
        // half lands exactly on 56.
        using (var f = new ChallengeFixture(ChallengeFixture.Level(1, 1, [40])))
        {
            f.Roll(3);
            f.TapToken(0);
            f.Settle();
            Assert.Equal(ChallengeUIHandler.FailedText, f.Outcome);
            Assert.Equal(ChallengeUIHandler.OutOfTapsReason, f.Reason);
        }
        using (var f = new ChallengeFixture(ChallengeFixture.Level(1, 1, [53])))
        {
            f.Roll(3);
            f.TapToken(0);
            f.Settle();
            Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
            Assert.Equal((true, false), (f.NextShown, f.RestartShown));
            Assert.Equal("Dice Tap : 0", f.DiceCountText);
        }
    }

    [Fact]
    public void TwoToBringHomeOfferTheDiceAfterTheFirstAndSucceedAtTheSecond()
    {
        // 54 + 2 and 55 + 1 both reach 56 exactly, so each roll brings one token home.
        using var f = new ChallengeFixture(ChallengeFixture.Level(5, 2, [54, 55]));
        f.Roll(2);
        f.TapToken(0);
        f.Settle();
        Assert.True(f.Dice.IsOffered);
        Assert.False(f.OverShown);
        Assert.Equal("Finished : 1/2", f.Manager.goalText!.Value);
        f.Roll(1);
        // Only the token short of home may move; the other is on the end square.
        Assert.Equal([false, true], f.Tokens.Select(t => t.isMovable));
        f.TapToken(1);
        f.Settle();
        Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
    }

    [Fact]
    public void APowerUpRunsTheTokenHomeAtItsOwnPaceAndCountsIt()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(1, 1, [28], """ "power": [{ "power_pos": 30 }] """));
        f.Roll(2);
        f.TapToken(0);
        f.Settle();
        var steps = f.StepTimes;
        // Two steps for the roll, to 29 and 30, then 26 more from the power square at 30 to 56.
        Assert.Equal(2 + 26, steps.Count);
        Assert.Equal(0.15, steps[1] - steps[0], 2);
        // The gap before the first powered step still has the walking pace; the faster 0.05 starts
        // with the gap after it.
        Assert.Equal(0.15, steps[2] - steps[1], 2);
        Assert.All(steps.Skip(2).Zip(steps.Skip(3)), s => Assert.Equal(0.05, s.Second - s.First, 2));
        Assert.Equal(56, f.Tokens[0].currentPositionIndex);
        // Home with no taps left still wins: success is decided before the taps are looked at.
        Assert.Equal(ChallengeUIHandler.SucceedText, f.Outcome);
    }

    [Fact]
    public void ABombShakesTheBoardForHalfASecondAndFailsASecondAfterTheWalk()
    {
        // The bomb on 11 is only passed over; the walk ends on the one at 12.
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10], """ "bomb": [{ "bomb_pos": 12 }, { "bomb_pos": 11 }] """));
        var board = f.World.Find("ChallengeRoot/ChallengeBoard")!.Transform;
        // Taken before the roll, while the board is still, as the position that the shake is
        // measured against.
        var rest = board.LocalPosition;
        f.Roll(2);
        f.TapToken(0);
        // The end of the walk is the zero point for both the shake and the failure, so the test
        // must first know that the walk ended within the limit.
        Assert.True(f.T.Host.RunUntil(() => !f.Tokens[0].IsWalking, 2));
        var ended = f.World.Clock.Time;
        var moved = new List<double>();
        f.T.Host.RunUntil(() =>
        {
            if (board.LocalPosition != rest)
            {
                moved.Add(f.World.Clock.Time - ended);
            }
            return f.OverShown;
        }, 2);
        Assert.Equal(1.0, f.World.Clock.Time - ended, 1);
        // The latest moment at which the board was seen off its rest position gives the length of
        // the shake.
        Assert.InRange(moved.Max(), 0.45, 0.55);
        Assert.Equal(rest, board.LocalPosition);
        Assert.Equal(ChallengeUIHandler.FailedText, f.Outcome);
        Assert.Equal(ChallengeUIHandler.BombReason, f.Reason);
        Assert.Equal("Dice Tap : 2", f.DiceCountText);
    }

    [Fact]
    public void AnExtraDiceSquareAddsTapsAndOffersTheDiceEvenOnTheLastTap()
    {
        // The walk passes over a bomb on its way, which does nothing: only the square where it ends counts.
        using var f = new ChallengeFixture(ChallengeFixture.Level(1, 1, [10], """ "dice": [{ "dice_pos": 14, "dice_value": 2 }], "bomb": [{ "bomb_pos": 12 }] """));
        f.Roll(4);
        f.TapToken(0);
        f.Settle();
        // One tap, less the one used, plus 2 from the square makes 2; the level goes on although
        // the count had reached its end.
        Assert.Equal("Dice Tap : 2", f.DiceCountText);
        Assert.True(f.Dice.IsOffered);
        Assert.False(f.OverShown);
    }

    [Fact]
    public void PlusAndMinusWalksChainFromSquareToSquare()
    {
        // A roll of 2 ends on the plus at 18, which sends it on to 24; the minus there takes it back to 20, whose minus ends it on 17.
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [16], """ "plus_minus": [{ "pos": 18, "val": 6 }, { "pos": 24, "val": -4 }, { "pos": 20, "val": -3 }] """));
        f.Roll(2);
        f.TapToken(0);
        var seen = new List<int>();
        f.T.Host.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != f.Tokens[0].currentPositionIndex)
            {
                seen.Add(f.Tokens[0].currentPositionIndex);
            }
            // Waits for the dice rather than for the end of a walk, because the dice comes back
            // only after the whole chain.
            return f.Dice.IsOffered;
        });
        Assert.Equal([17, 18, 19, 20, 21, 22, 23, 24, 23, 22, 21, 20, 19, 18, 17], seen);
        // 2 + 6 + 4 + 3 steps, all for one tap.
        Assert.Equal(15, f.StepTimes.Count);
        Assert.Equal("Dice Tap : 2", f.DiceCountText);
    }

    [Fact]
    public void OneRollMovesOneTokenAndOnlyAMovableTokenTakesATap()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10, 20, 54]));
        f.Settle();
        // Before a roll no token is on offer, so this tap must do nothing.
        f.TapToken(0);
        Assert.False(f.Tokens[0].IsWalking);
        f.Roll(3);
        Assert.Equal([true, true, false], f.Tokens.Select(t => t.isMovable));
        f.T.Host.RunFor(0.3);
        // The resting scale is 1, 1, 0, so any other value after 0.3 seconds shows that the
        // offered token is pulsing.
        Assert.NotEqual(Vector3.One with { Z = 0 }, f.Tokens[0].transformForScale!.Transform.LocalScale);
        Assert.True(f.Tokens[0].movableRing!.ActiveSelf);

        f.TapToken(2);
        Assert.False(f.Tokens[2].IsWalking);
        f.TapToken(1);
        Assert.True(f.Tokens[1].IsWalking);
        // The choice withdraws the offer from all tokens at once, the chosen one included, and
        // puts their scale back to rest.
        Assert.All(f.Tokens, t =>
        {
            Assert.False(t.isMovable);
            Assert.Equal(new Vector3(1, 1, 0), t.transformForScale!.Transform.LocalScale);
            Assert.False(t.movableRing!.ActiveSelf);
        });
        // Taps during the walk must not start a second one: only 20 + 3 = 23 changes, with three
        // step sounds.
        f.TapToken(0);
        f.TapToken(1);
        f.Settle();
        Assert.Equal([10, 23, 54], f.Tokens.Select(t => t.currentPositionIndex));
        Assert.Equal(3, f.StepTimes.Count);
    }

    [Fact]
    public void KeysOneToFourPickAmongTheOfferedTokensAndEachOfferedTokenShowsItsKey()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [54, 10, 20]));
        f.Roll(4);
        // The token on 54 cannot move a 4, so the other two take keys 1 and 2.
        Assert.Equal([null, KeyBadge.Sprite(1), KeyBadge.Sprite(2)], f.Tokens.Select(t => t.keyBadge!.GameObject.ActiveSelf ? t.keyBadge.Sprite : null));
        // Key 2 means the second offered token, which is index 2 in the list, so 20 + 4 = 24 is
        // the move expected.
        f.T.Host.PressKey(Key.D2);
        f.Settle();
        Assert.Equal([54, 10, 24], f.Tokens.Select(t => t.currentPositionIndex));
        Assert.All(f.Tokens, t => Assert.False(t.keyBadge!.GameObject.ActiveSelf));
    }
}

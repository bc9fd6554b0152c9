/*
 * Checks a single dice: when its value is settled, how the tumble is drawn, whose history it reads
 * and what the debug roll leaves out. The value is decided at the tap and written both to the
 * static OfflineDiceHandler.diceValue and to the seat's two-entry history, while the sprite
 * catches up 0.4 s later. Tests of the value can therefore read it at once, and those of the
 * picture must step the host.
 */
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.Match;

public class DiceTests
{
    [Fact]
    public void ATapDecidesTheValueAtOnceAndTheTumbleShowsItAfterFourTenths()
    {
        using var m = new MatchFixture();
        var seat = m.Seat(0);
        var dice = seat.Dice;
        var sprite = dice.diceSprite!;
        var storage = GlobalStorage.instance!;

        m.T.Host.Tap(seat.DiceObject);
        // Taken straight after the tap with no time run, so an event stamped with this time proves
        // the roll did not wait for the tumble.
        var tapped = m.Now;
        var roll = Assert.Single(m.Events, e => e.What == "roll");
        Assert.Equal((0, tapped), (roll.Seat, roll.At));
        Assert.Equal(roll.Value, OfflineDiceHandler.diceValue);
        // The history keeps two rolls, the newest last: -1, -1 becomes -1 and the new value.
        Assert.Equal([-1, roll.Value], seat.last2DiceValueArray);
        Assert.False(dice.TapArea.Enabled);
        Assert.False(seat.myTurnIndicatorArrowObj!.ActiveSelf);
        Assert.Equal(1, m.Sounds(SoundBank.RollDice.Name));

        // Frame i shows for 0.05 s; the die swells by 0.02 a frame for four frames, then shrinks back.
        double[] expected = [0.2450386, 0.2650386, 0.2850386, 0.3050386, 0.2850386, 0.2650386, 0.2450386, 0.2250386];
        for (var i = 0; i < 8; i++)
        {
            Assert.True(dice.IsRolling);
            Assert.Same(storage.diceAnimSprites[i], sprite.Sprite);
            Assert.Equal(expected[i], sprite.Transform.LocalScale.X, 5);
            if (i == 0)
            {
                // A second tap during the tumble finds the tap area off.
                m.T.Host.Tap(seat.DiceObject);
                // The second tap takes a frame of 1/60 s itself, so only the rest of the 0.05 s is
                // stepped. A full step here would put the remaining frames out of time.
                m.T.Host.Step(0.05 - 1.0 / 60);
            }
            else
            {
                m.T.Host.Step(0.05);
            }
        }
        Assert.False(dice.IsRolling);
        Assert.Equal(0.4, m.Now - tapped, 6);
        // Face sprites are indexed from 0, hence the value less one.
        Assert.Same(storage.diceNormalSprites[roll.Value - 1], sprite.Sprite);
        Assert.Equal(OfflineDiceHandler.NormalScale, sprite.Transform.LocalScale.X, 6);
        Assert.Equal(1f, sprite.Color.A);
        // Still one roll after the tumble: the second tap was dropped and not kept for later.
        Assert.Single(m.Events, e => e.What == "roll");
    }

    // Seat 2 has just rolled two sixes: a dice that read its history would never show seat 0 a 6.
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(-1, 4, false)]
    public void TheDiceReadsTheHistoryOfTheSeatInTurnAndNoOther(int older, int newer, bool forcedSix)
    {
        var values = new List<int>();
        // An open roll is tried on seeds until it shows a 6; the seeds are fixed, so the run is too.
        var lastSeed = forcedSix ? 6UL : 60UL;
        for (ulong seed = 1; seed <= lastSeed; seed++)
        {
            using var m = new MatchFixture(seats: 2, seed: seed);
            m.SetHistory(0, older, newer);
            m.SetHistory(2, 6, 6);
            m.Seat(0).Dice.DiceTapped();
            values.Add(OfflineDiceHandler.diceValue);
            // The older entry falls out and the new roll comes in last, so 3, 2 followed by a 6
            // becomes 2, 6. The history of seat 2 must stay as it was.
            Assert.Equal([newer, OfflineDiceHandler.diceValue], m.Seat(0).last2DiceValueArray);
            Assert.Equal([6, 6], m.Seat(2).last2DiceValueArray);
            if (!forcedSix && OfflineDiceHandler.diceValue == 6)
            {
                break;
            }
        }
        Assert.All(values, v => Assert.InRange(v, 1, 6));
        if (forcedSix)
        {
            // Two known rolls without a six, with the tokens still in the yard, force the 6 on
            // each of the six seeds, so chance has no part in it.
            Assert.All(values, v => Assert.Equal(6, v));
        }
        else
        {
            Assert.Contains(6, values);
            // The loop ends at the first 6, so something else must have come before it. If seed 1
            // gave a 6 at once, this check would fail although the rule is right.
            Assert.Contains(values, v => v != 6);
        }
    }

    [Fact]
    public void TheDebugRollMovesWithoutTumbleSoundOrHistoryAndRefusesAFaceNoDieHas()
    {
        using var m = new MatchFixture();
        m.Roll(6);
        Assert.Equal(0, m.Sounds(SoundBank.RollDice.Name));
        Assert.Equal([-1, -1], m.Seat(0).last2DiceValueArray);
        // The 6 took the token from -1 in the yard to 0, its first cell.
        Assert.Equal(0, m.Token(0, 0).currentPositionIndex);

        m.RunFor(1);
        m.Seat(0).Dice.DiceButtonForTesting(7);
        // The 6 from the earlier roll is still there: a refused face is logged and leaves the
        // value alone.
        Assert.Equal(6, OfflineDiceHandler.diceValue);
        Assert.True(m.T.Log.Contains("not 7"));
    }
}

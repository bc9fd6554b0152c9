/*
 * Checks what the player sees and earns during an offline match: the glow of the seat in turn, the
 * dice without a face, lifted and dimmed tokens, the count on a stack, the effect at a capture and
 * the coins for a win. Tests place tokens by hand, force a roll through the fixture, and then run
 * time or wait for an event before looking at the scene. In a match of two, the seats are 0 and 2,
 * which is why seat 2 is the opponent there.
 */
using System.Numerics;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Rules;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class FeedbackTests
{
    private const OfflineGamePlayWithLocalOrComputer Computer = OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;

    [Fact]
    public void TheSeatInTurnIsLitAndItsDiceWaitsWithNoFaceUntilItIsRolled()
    {
        using var m = new MatchFixture(Computer, seats: 2);
        var lights = m.Gm.GetComponent<TurnLights>()!;
        Assert.Equal(0, lights.Lit);
        Assert.Same(DiceArt.Unrolled, m.Seat(0).Dice.diceSprite!.Sprite);

        // A lone token out and a 4: the turn passes to the computer, whose plate and corner light in its colour.
        m.Place(0, 0, 10);
        m.Roll(4);
        // Waits for the turn to pass, not for a fixed time, since the walk and the pause after it
        // come first.
        m.TimeWhen(() => m.InTurn!.playerId == 2);
        Assert.Equal(2, lights.Lit);
        Assert.Equal((true, false), (lights.plateGlows[2]!.GameObject.ActiveSelf, lights.plateGlows[0]!.GameObject.ActiveSelf));
        Assert.Equal(m.Seat(2).myTokensColor, lights.cornerGlows[2]!.Color);
        Assert.Same(DiceArt.Unrolled, m.Seat(2).Dice.diceSprite!.Sprite);

        // The roll event comes at the tap, while the face is shown only after the tumble, so both
        // conditions are needed.
        m.TimeWhen(() => m.Events.Any(e => e.What == "roll" && e.Seat == 2) && !m.Seat(2).Dice.IsRolling);
        var shown = m.Seat(2).Dice.diceSprite!;
        Assert.Equal((GlobalStorage.instance!.diceNormalSprites[OfflineDiceHandler.diceValue - 1], 1f), (shown.Sprite, shown.Color.A));
    }

    [Fact]
    public void OnlyTheSeatInTurnGlowsThroughPassesALeaveAndANewMatchInAnotherColour()
    {
        using var m = new MatchFixture(seats: 4);
        var lights = m.Gm.GetComponent<TurnLights>()!;
        // Looks at all four seats, not only the lit one. A glow that is off must also be white
        // again, so that no colour stays behind from an earlier turn.
        void OnlyLit(int seat, Engine.Drawing.Rgba colour)
        {
            Assert.Equal(seat, lights.Lit);
            for (var s = 0; s < 4; s++)
            {
                var on = s == seat;
                var expected = on ? colour : Engine.Drawing.Rgba.White;
                Assert.Equal((on, expected), (lights.plateGlows[s]!.GameObject.ActiveSelf, lights.plateGlows[s]!.Color));
                Assert.Equal((on, expected), (lights.cornerGlows[s]!.GameObject.ActiveSelf, lights.cornerGlows[s]!.Color));
            }
        }
        // Five passes over four seats go once round and one further: pass 4 is seat 0 and pass 5
        // is seat 1 again.
        for (var pass = 1; pass <= 5; pass++)
        {
            // With its tokens in the yard a seat can do nothing with a 3, so the turn passes by
            // itself within the 0.51 s.
            m.Roll(3);
            m.RunFor(0.51);
            OnlyLit(pass % 4, m.Seat(pass % 4).myTokensColor);
        }
        m.Gm.BackToTheMainMenu();
        // -1 means no seat is lit once the match has been left.
        Assert.Equal(-1, lights.Lit);
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 2, colour: 2);
        // The seat has another colour in this match, so the glow must take it from the seat anew.
        // One roll later the light moves to seat 2, the only other seat.
        OnlyLit(0, m.Seat(0).myTokensColor);
        m.Roll(3);
        m.RunFor(0.51);
        OnlyLit(2, m.Seat(2).myTokensColor);
    }

    [Fact]
    public void OfferedTokensStandLiftedWithTheRestDimmedUntilOneIsTapped()
    {
        using var m = new MatchFixture(seats: 2);
        // Two tokens that can take the 5 force a choice; a lone one would move without a tap.
        // Token 2 is still in the yard and cannot move, so it stands for the rest of the seat's
        // own tokens.
        m.Place(0, 0, 10);
        m.Place(0, 1, 20);
        m.Place(2, 0, 5);
        m.Roll(5);
        var offered = m.Token(0, 0);
        var waiting = m.Token(0, 2);
        var other = m.Token(2, 0);
        Assert.Equal(OfflineTokenHandler.OfferLift, offered.Location.Transform.LocalPosition.Y);
        Assert.Equal(OfflineTokenHandler.DimTint, waiting.Location.Color);
        Assert.Equal(OfflineTokenHandler.DimTint, other.Location.Color);
        // Dimmed, the mark keeps its hue but not its strength.
        Assert.NotEqual(m.Seat(2).myTokensColor, other.ColorDot.Color);

        m.T.Host.Tap(offered.GameObject);
        // All three are checked right after the tap, so lift and tint must go when the choice is
        // made and not when the walk ends.
        foreach (var token in new[] { offered, waiting, other })
        {
            Assert.Equal((0f, Ludo.Engine.Drawing.Rgba.White), (token.Location.Transform.LocalPosition.Y, token.Location.Color));
            Assert.Equal(token.myPlayer!.myTokensColor, token.ColorDot.Color);
        }
    }

    [Fact]
    public void AStackShowsItsCountOnItsTopTokenAndLosesItWhenItBreaks()
    {
        using var m = new MatchFixture(seats: 2);
        for (var t = 0; t < 3; t++)
        {
            m.Place(0, t, 10);
        }
        // Single also proves that the two tokens underneath show no count of their own.
        var top = Assert.Single(Badges(m));
        Assert.Same(MatchFeedbackArt.StackCount(3), top.GetComponent<Ludo.Engine.Drawing.SpriteRenderer>()!.Sprite);
        // The count keeps its size on a shrunk token.
        Assert.Equal(1f, top.Transform.LocalScale.X * top.Parent!.Transform.LocalScale.X, 4);

        // A 3 moves one of the three away: two are left, counted, and the walker carries no count.
        m.Roll(3);
        m.TimeWhen(() => m.Events.Any(e => e.What == "walked"));
        top = Assert.Single(Badges(m));
        Assert.Same(MatchFeedbackArt.StackCount(2), top.GetComponent<Ludo.Engine.Drawing.SpriteRenderer>()!.Sprite);
        // The badge must sit on a token that stayed at 10, not on the walker, which went to 13.
        Assert.Equal(10, top.Parent!.GetComponent<OfflineTokenHandler>()!.currentPositionIndex);
    }

    /// <summary>
    /// Each token carries the badge as a child that is switched on and off, so the active ones are
    /// those on screen.
    /// </summary>
    private static List<Ludo.Engine.Core.GameObject> Badges(MatchFixture m) =>
        [.. m.Seat(0).myTokens.Select(t => t.GameObject.FindChild(OfflineTokenHandler.StackCountChild)!).Where(b => b.ActiveSelf)];

    [Fact]
    public void ACaptureIsCelebratedWhereItHappens()
    {
        using var m = new MatchFixture(seats: 4);
        // Positions count from each seat's own start, and neighbouring starts lie 13 cells apart.
        // Seat 1 at 2 therefore stands on cell 13 + 2 = 15 as seat 0 counts, which is where 10 + 5
        // lands.
        m.Place(0, 0, 10);
        m.Place(1, 0, 2);
        m.Roll(5);
        m.TimeWhen(() => m.Events.Any(e => e.What == "capture"));
        var at = m.Token(0, 0).Root.Transform.Position;
        // Compares only X and Y, within 0.01, and passes over effects that have already been
        // destroyed.
        Assert.Contains(m.T.World.Roots, r => r.Name.StartsWith("PlayerWinEffect", StringComparison.Ordinal) && !r.IsDestroyed
            && Vector2.Distance(new(r.Transform.Position.X, r.Transform.Position.Y), new(at.X, at.Y)) < 0.01f);
    }

    [Theory]
    [InlineData(Computer, 2, 100)]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, 2, 0)]
    public void AWinAgainstTheComputerEarnsCoinsShownWithTheWinners(OfflineGamePlayWithLocalOrComputer kind, int seats, int coins)
    {
        using var m = new MatchFixture(kind, seats: seats);
        // Comes before the score is read, so the difference measured below holds only what the win
        // brings.
        Achievements.Earned.All(m.T.World.Settings);
        var before = ScoreManager.instance!.GetCurrentScore();
        for (var t = 0; t < 4; t++)
        {
            // Three tokens are home at 56 and one is a cell short, so a roll of 1 ends the match
            // of two.
            m.Place(0, t, t == 0 ? 55 : 56);
        }
        m.Roll(1);
        m.TimeWhen(() => m.Events.Any(e => e.What == "over"));
        Assert.Equal(before + coins, ScoreManager.instance!.GetCurrentScore());
        var shown = OfflineMainMenuCanvas.instance!.coinsWon!;
        // With nothing earned the coins must be hidden, rather than shown as "+0".
        Assert.Equal(coins > 0, shown.ActiveSelf);
        if (coins > 0)
        {
            Assert.Equal("+" + coins, shown.GetComponentInChildren<Ludo.Engine.UI.Text>()!.Value);
        }
    }

    /// <summary>
    /// At Normal the places pay 100, 50 and 25. Hard pays half as much again, so second of three
    /// gets 75, and Easy pays half. Last place gets nothing at any strength, so second of two on
    /// Hard is 0, and so is place 0.
    /// </summary>
    [Theory]
    [InlineData(1, 4, ComputerLevel.Normal, 100)]
    [InlineData(2, 4, ComputerLevel.Normal, 50)]
    [InlineData(3, 4, ComputerLevel.Normal, 25)]
    [InlineData(4, 4, ComputerLevel.Normal, 0)]
    [InlineData(2, 2, ComputerLevel.Hard, 0)]
    [InlineData(0, 3, ComputerLevel.Hard, 0)]
    [InlineData(1, 2, ComputerLevel.Hard, 150)]
    [InlineData(1, 4, ComputerLevel.Easy, 50)]
    [InlineData(2, 3, ComputerLevel.Hard, 75)]
    public void CoinsGoByPlaceAndStrengthAndTheLastEarnsNone(int place, int seats, ComputerLevel level, int coins) =>
        Assert.Equal(coins, MatchCoins.ForPlace(place, seats, level));
}

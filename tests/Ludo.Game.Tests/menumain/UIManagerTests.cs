/*
 * Checks what the main scene makes of the chosen game type, seat count, colour and names, and how
 * UIManager shows a roll and works out the seats still playing. Each test builds a MainFixture
 * with its settings and reads the lists on m.Ui. Index s stands for a seat in dice,
 * playerIndicaters and playerNameTexts, while the tmepVirtualDice and tempVirtualIndicater lists
 * are indexed by corner.
 */
using Ludo.Engine.Platform;

namespace Ludo.Game.Tests.SceneFlow;

public class UIManagerTests
{
    /// <summary>
    /// The entries give the corner of each seat, counted on from the first and wrapping at four:
    /// "G" starts at 2 and gives 2, 3, 0, 1. With two seats the step is two, so "B" gives 3 and
    /// then 5 - 4 = 1, the opposite corner.
    /// </summary>
    [Theory]
    [InlineData("G", 4, -180f, new[] { 2, 3, 0, 1 })]
    [InlineData("B", 4, -90f, new[] { 3, 0, 1, 2 })]
    [InlineData("Y", 3, -270f, new[] { 1, 2, 3 })]
    [InlineData("R", 4, 0f, new[] { 0, 1, 2, 3 })]
    [InlineData("", 4, 0f, new[] { 0, 1, 2, 3 })]
    [InlineData("B", 2, -90f, new[] { 3, 1 })]
    [InlineData("R", 2, 0f, new[] { 0, 2 })]
    public void TheBoardTurnsForTheColourAndEachSeatTakesThePiecesNowInItsCorner(string colour, int seats, float turn, int[] entries)
    {
        using var m = new MainFixture(seats: seats, colour: colour);
        var ui = m.Ui;
        Assert.Equal(turn, ui.gameBoardTransform!.Transform.LocalRotationZ, 3);
        for (var s = 0; s < seats; s++)
        {
            // Same rather than Equal: the seat must hold the very object that stands in its
            // corner, because a roll is drawn on that object.
            Assert.Same(ui.tmepVirtualDice[entries[s]], ui.dice[s]);
            Assert.Same(ui.tempVirtualIndicater[entries[s]], ui.playerIndicaters[s]);
            Assert.True(ui.playerIndicaters[s]!.ActiveSelf);
            Assert.Equal(entries[s], m.Match.CornerOf(s));
        }
        // The indicator and the tokens of each seat share a screen corner: the person's sits lower left.
        var slots = seats == 2 ? new[] { 0, 2 } : [0, 1, 2, 3];
        for (var s = 0; s < seats; s++)
        {
            var indicator = ui.playerIndicaters[s]!.Transform.Position;
            Assert.Equal(ui.indicatersBasePositions[slots[s]].X, ui.playerIndicaters[s]!.Transform.LocalPosition.X, 4);
            var home = m.Match.Token(s, 0)!.Root.Transform.Position;
            // Equal signs on both axes put the indicator and the yard token in the same quarter of
            // the screen, whatever the turn of the board.
            Assert.Equal(MathF.Sign(indicator.X), MathF.Sign(home.X));
            Assert.Equal(MathF.Sign(indicator.Y), MathF.Sign(home.Y));
        }
        Assert.Equal(seats, ui.playerIndicaters.Count(i => i!.ActiveSelf));
    }

    /// <summary>
    /// A null leaves that key unset, and with none set the game is two seats against the computer.
    /// The names may outnumber the seats: four names with two seats show only the first two.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, 2, new[] { "You", "Computer1" })]
    [InlineData(2, 3, "Ann,Bo,Cy", 3, new[] { "Ann", "Bo", "Cy" })]
    [InlineData(1, 3, "You,Computer1,Computer2,Computer3", 3, new[] { "You", "Computer1", "Computer2" })]
    [InlineData(2, 2, "Ann,Bo,Cy,Di", 2, new[] { "Ann", "Bo" })]
    // A kind or seat count no game has plays the whole fresh-install game, whatever the other keys hold.
    [InlineData(1, 9, null, 2, new[] { "You", "Computer1" })]
    [InlineData(7, 4, null, 2, new[] { "You", "Computer1" })]
    [InlineData(2, 9, "Ann,Bo,Cy", 2, new[] { "You", "Computer1" })]
    public void TheNamesOfTheSeatsInPlayShowByTheirCorners(int? type, int? seats, string? names, int shown, string[] expected)
    {
        using var m = new MainFixture(gameType: type, seats: seats, names: names?.Split(','));
        var ui = m.Ui;
        Assert.Equal(shown, ui.Config.Seats);
        Assert.Equal(expected, ui.playerNameTexts.Take(shown).Select(t => t!.Value));
        Assert.All(ui.playerNameTexts.Take(shown), t => Assert.True(t!.GameObject.ActiveInHierarchy));
        Assert.All(ui.playerNameTexts.Skip(shown), t => Assert.False(t!.GameObject.ActiveSelf));
        // These are the rows with an invalid choice. Besides the default names they must log a
        // warning and play against the computer, even where the type asked for was 2.
        if (seats == 9 || type == 7)
        {
            Assert.Contains(m.T.Log.Lines, e => e.Level == LogLevel.Warn && e.Message.Contains("fresh install", StringComparison.Ordinal));
            Assert.True(m.Ui.Config.AgainstComputer);
        }
    }

    [Fact]
    public void TheDiceRollTumblesAFrameEvery50MsThenShowsTheFaceAndOnlyTheSeatsDiceIsSeen()
    {
        using var m = new MainFixture(gameType: 2, seats: 4);
        // A roll by the match itself would change the same sprites and the highlight.
        m.Match.Stop();
        var ui = m.Ui;
        var start = m.Now;
        ui.PlayDiceAnimation(2, 5);
        Assert.True(ui.highlighter[2]!.ActiveSelf);
        Assert.Single(ui.highlighter, h => h!.ActiveSelf);
        // Frame f is due 0.05 * f after the start: the first at once, the eighth at 0.35 s, and
        // the face at 0.4 s. Steps of 1/240 s keep the measured times within two decimals.
        for (var f = 0; f < 8; f++)
        {
            Assert.True(m.T.Host.RunUntil(() => ui.dice[2]!.Sprite == ui.diceAnimSprites[f], 1, 1.0 / 240));
            Assert.Equal(start + 0.05 * f, m.Now, 2);
        }
        // Faces are stored from index 0, so a 5 is entry 4.
        Assert.True(m.T.Host.RunUntil(() => ui.dice[2]!.Sprite == ui.diceSprite[4], 1, 1.0 / 240));
        Assert.Equal(start + 0.4, m.Now, 2);

        ui.PlayerDiceHighlighter(1);
        // The dice of the other seats are hidden by alpha alone.
        Assert.Equal([0f, 1f, 0f, 0f], ui.dice.Select(d => d!.Color.A));
        ui.DisablePlayerHighlighter();
        Assert.DoesNotContain(ui.highlighter, h => h!.ActiveSelf);
    }

    [Fact]
    public void RemainingSeatsAreListedInSeatOrderAndOnlyTheLowestIsAppended()
    {
        using var m = new MainFixture();
        var list = new List<int> { 3, 1 };
        // Only reads the list, as the next check shows. AddRemainingNumberToList changes the
        // caller's list in place and returns it, adding 0 and leaving 2 out.
        Assert.Equal([0, 2], m.Ui.RemainingWinners(list, 4));
        Assert.Equal([3, 1], list);
        Assert.Same(list, m.Ui.AddRemainingNumberToList(list, 4));
        Assert.Equal([3, 1, 0], list);
    }
}

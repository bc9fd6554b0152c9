/*
 * Checks the message for a roll that no token can use: ChallengeRules.NoMoveMessage lists 56 minus
 * the square of each token still short of the end, sorted and without repeats, and the manager
 * shows it until a roll that can move a token.
 */
using Ludo.Game.Challenge;

namespace Ludo.Game.Tests.Challenge;

public class NoMoveTests
{
    [Theory]
    [InlineData(new[] { 53 }, "No move: needs exactly 3")]
    [InlineData(new[] { 55, 56, 53, 53 }, "No move: needs exactly 1 or 3")]
    [InlineData(new[] { 54, 55, 52 }, "No move: needs exactly 1, 2 or 4")]
    public void TheMessageNamesTheExactNumbersTheTokensOnTheWayNeed(int[] positions, string message) =>
        Assert.Equal(message, ChallengeRules.NoMoveMessage(positions));

    [Fact]
    public void ARollNoTokenCanUseSaysSoUntilARollThatMoves()
    {
        using var f = new ChallengeFixture(ChallengeFixture.Level(4, 2, [53, 56, 40]));
        var text = f.Manager.noMoveText!;
        Assert.False(text.GameObject.ActiveInHierarchy);

        // With the third token put home only the 53 is on the way, and 5 is too many for it.
        f.Tokens[2].SetPositionIndex(56);
        f.Roll(5);
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.Equal("No move: needs exactly 3", text.Value);

        // The message goes at the roll itself, before any token is tapped, since 53 + 3 = 56 makes
        // a move possible.
        f.Roll(3);
        Assert.False(text.GameObject.ActiveInHierarchy);
    }
}

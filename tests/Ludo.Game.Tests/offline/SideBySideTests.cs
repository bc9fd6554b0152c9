/*
 * Checks that matches running at the same time on different threads do not disturb each other's
 * dice: the rolls of each seed, recorded alone first, must come out the same when three hosts run
 * together.
 */
using Ludo.Game.Match;

namespace Ludo.Game.Tests.Match;

public class SideBySideTests
{
    /// <summary>The seats and values of the first rolls of an autoplayed match.</summary>
    private static List<(int Seat, int Value)> Rolls(ulong seed)
    {
        using var t = new TestHost(LudoGame.StartScene, seed: seed,
            options: new LaunchOptions { Autoplay = true, StartMatch = true, Seats = 4, AdsOff = true });
        var rolls = new List<(int, int)>();
        OfflineGamePlayManager.instance!.DiceRolled += (seat, value) => rolls.Add((seat, value));
        t.Host.RunFor(30, step: 0.05);
        return rolls;
    }

    [Fact]
    public async Task MatchesInHostsSideBySideRollAsEachWouldAlone()
    {
        var alone = new[] { Rolls(3), Rolls(4) };
        var together = await Task.WhenAll(Task.Run(() => Rolls(3)), Task.Run(() => Rolls(4)), Task.Run(() => Rolls(3)));

        // Two empty lists would compare equal, so the run must first prove that it rolled; the
        // differing seeds then prove that the seed matters.
        Assert.True(alone[0].Count > 20, $"only {alone[0].Count} rolls");
        Assert.NotEqual(alone[0], alone[1]);
        Assert.Equal(alone[0], together[0]);
        Assert.Equal(alone[1], together[1]);
        Assert.Equal(alone[0], together[2]);
    }
}

/*
 * Sets tokens by hand, rolls a 5 through the fixture and compares the landings the preview lists
 * with the expected ones. The first test then taps a token and lets it walk, so the marker's
 * promise is checked against the place the walk really ends. The second gives the same kind of
 * roll to a computer seat, where no marker may show.
 */
using Ludo.Game.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class LandingPreviewTests
{
    // Seat 0's index is its global square on the track; seat 1's index i stands on square (13 + i) % 52.
    [Theory]
    [InlineData("plain", false, 10, -1, 15, LandingHint.None)]
    [InlineData("capture", false, 10, 2, 15, LandingHint.Capture)]
    [InlineData("safe, an opponent there", false, 3, 47, 8, LandingHint.Safe)]
    [InlineData("home-path entry", false, 48, -1, 53, LandingHint.None)]
    [InlineData("Quick detour round the skipped cell", true, 48, -1, 1, LandingHint.None)]
    public void TheMarkerStandsWhereTheMoveEnds(string why, bool quick, int from, int opponentAt, int lands, LandingHint hint)
    {
        using var m = new MatchFixture(mode: quick ? OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayMode.CLASSIC_MODE);
        m.Place(0, 0, from);
        m.Place(0, 1, 30);
        if (opponentAt >= 0)
        {
            // Index 2 of seat 1 is square 15, where 10 + 5 ends. Index 47 is (13 + 47) % 52 = 8,
            // where 3 + 5 ends.
            m.Place(1, 0, opponentAt);
        }
        var preview = m.Gm.GetComponent<LandingPreview>()!;
        m.Roll(5);

        Assert.Equal([new Landing(0, lands, hint), new Landing(1, 35, LandingHint.None)], preview.Shown);
        var marker = preview.markers[0];
        Assert.True(marker.ActiveSelf, why);
        Assert.Equal(hint != LandingHint.None, marker.FindChild(LandingPreview.HintChild)!.ActiveSelf);
        // Kept now to compare with the token's own position after its walk.
        var at = marker.Transform.Position;

        m.T.Host.Tap(m.Token(0, 0).GameObject);
        Assert.False(marker.ActiveSelf);
        m.TimeWhen(() => m.Events.Any(e => e.What == "walked"));
        Assert.Equal(lands, m.Token(0, 0).currentPositionIndex);
        Assert.Equal(at, m.Token(0, 0).Root.Transform.Position);
        Assert.Equal(hint == LandingHint.Capture, m.Events.Any(e => e.What == "capture"));
    }

    [Fact]
    public void TheComputersChoiceShowsNoMarkers()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 2);
        // Seat 2 is the computer's here.
        m.GiveTurnTo(2);
        m.Place(2, 0, 10);
        m.Place(2, 1, 30);
        m.Roll(5);
        Assert.Empty(m.Gm.GetComponent<LandingPreview>()!.Shown);
        Assert.All(m.Gm.GetComponent<LandingPreview>()!.markers, marker => Assert.False(marker.ActiveSelf));
    }
}

using Ludo.Engine.Input;
using Ludo.Game.Stats;
using Ludo.Game.Tests.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Insight;

/// <summary>What an undo in the offline match leaves behind it: the dice counts, the statistics and the save.</summary>
public class OfflineUndoTests
{
    private static string Counts(MatchFixture m) =>
        string.Join(" ", Enumerable.Range(0, 4).Select(s => string.Join(",", m.Gm.DiceCountsOf(s).ToArray())));

    private static string Rows(int[] you, int[] others) => $"{string.Join(",", you)} | {string.Join(",", others)}";

    [Fact]
    public void Rolls_taken_back_and_handed_out_again_count_once_in_the_match_and_in_the_statistics()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 4, seed: 3);
        var gm = m.Gm;
        string? atOffer = null;
        var rolls = 0;
        var choices = 0;
        gm.DiceRolled += (_, _) => rolls++;
        gm.TokensOffered += _ => (atOffer, rolls, choices) = (Counts(m), 0, choices + 1);
        MatchInsightTests.PlayOffline(m, () => choices >= 3 && gm.Insight!.CanUndo && rolls >= 3);
        var (offered, before, taken) = (atOffer, Counts(m), rolls);

        m.T.Host.PressKey(Key.U);
        Assert.Equal(offered, Counts(m));

        // The same choice meets the same rolls again: once they are all out, the counts are as before the undo.
        MatchInsightTests.PlayOffline(m, () => rolls >= taken);
        Assert.Equal(before, Counts(m));

        // What the statistics of all matches keep at the next save is what this match's dice did.
        (string Kept, string Match)? atSave = null;
        gm.TurnSaved += () => atSave ??= (Rows(PlayStatistics.Dice(m.T.World.Settings, "you").ToArray(), PlayStatistics.Dice(m.T.World.Settings, "others").ToArray()),
            Rows(gm.DiceCountsOf(0).ToArray(), [.. Enumerable.Range(1, 3).Select(s => gm.DiceCountsOf(s).ToArray()).Aggregate((a, b) => [.. a.Zip(b, (x, y) => x + y)])]));
        MatchInsightTests.PlayOffline(m, () => atSave != null);
        Assert.Equal(atSave!.Value.Match, atSave.Value.Kept);
    }
}

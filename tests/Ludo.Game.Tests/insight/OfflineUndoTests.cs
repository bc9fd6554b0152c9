/*
 * Checks that an undo also takes back what the match had written elsewhere: dice counts, capture
 * statistics and the saved match. Event handlers note these values at each offer and each save,
 * play goes on until an undo is possible, and after pressing it the values must equal those noted
 * for the choice. The handlers overwrite their notes at the next offer, so each test copies what
 * it expects before the undo.
 */
using Ludo.Engine.Input;
using Ludo.Engine.Storage;
using Ludo.Game.Match.Save;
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
        // The offered roll has already been counted when this runs, so the noted counts include
        // it, while rolls counts only those that follow.
        gm.TokensOffered += _ => (atOffer, rolls, choices) = (Counts(m), 0, choices + 1);
        MatchInsightTests.PlayOffline(m, () => choices >= 3 && gm.Insight!.CanUndo && rolls >= 3);
        var (offered, before, taken) = (atOffer, Counts(m), rolls);

        m.T.Host.PressKey(Key.U);
        Assert.Equal(offered, Counts(m));

        // The same choice meets the same rolls again: once they are all out, the counts are as before the undo.
        MatchInsightTests.PlayOffline(m, () => rolls >= taken);
        // This relies on the undo raising the offer again, which sets rolls back to 0. Otherwise
        // the loop above would end at once and the counts would still lack the rolls taken back.
        Assert.Equal(before, Counts(m));

        // What the statistics of all matches keep at the next save is what this match's dice did.
        (string Kept, string Match)? atSave = null;
        // Keeps only the first save after the undo. The statistics hold one row for seat 0 and one
        // for the rest, so the counts of seats 1 to 3 are added face by face to compare.
        gm.TurnSaved += () => atSave ??= (Rows(PlayStatistics.Dice(m.T.World.Settings, "you").ToArray(), PlayStatistics.Dice(m.T.World.Settings, "others").ToArray()),
            Rows(gm.DiceCountsOf(0).ToArray(), [.. Enumerable.Range(1, 3).Select(s => gm.DiceCountsOf(s).ToArray()).Aggregate((a, b) => [.. a.Zip(b, (x, y) => x + y)])]));
        MatchInsightTests.PlayOffline(m, () => atSave != null);
        Assert.Equal(atSave!.Value.Match, atSave.Value.Kept);
    }

    [Theory]
    [InlineData(3UL)]
    [InlineData(8UL)]
    public void Captures_in_the_moves_an_undo_takes_back_no_longer_count_in_the_statistics(ulong seed)
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 4, seed: seed);
        var gm = m.Gm;
        var settings = m.T.World.Settings;
        (int Captured, int Lost) Kept() => (PlayStatistics.Get(settings, PlayStatistics.CapturedKey), PlayStatistics.Get(settings, PlayStatistics.LostKey));
        (int, int) saved = default, atOffer = default;
        var involved = false;
        var keptSince = false;
        // A capture matters only once a save has followed it, since that is when the kept numbers
        // are compared; keptSince stays true until the next offer.
        gm.TurnSaved += () => (saved, keptSince) = (Kept(), keptSince || involved);
        gm.TokensOffered += _ => (atOffer, involved, keptSince) = (saved, false, false);
        // Seat 0 is involved as the event's seat or as the player in turn, because the statistics
        // count both its captures and its losses.
        gm.TokenCaptured += (seat, _) => involved |= seat == 0 || currentPlayerTurn is { playerId: 0 };
        MatchInsightTests.PlayOffline(m, () => keptSince && gm.Insight!.CanUndo);
        var expected = atOffer;
        // Makes sure the numbers did change after the offer; without this the check after the undo
        // could pass with nothing taken back.
        Assert.NotEqual(expected, Kept());

        m.T.Host.PressKey(Key.U);
        m.T.Host.Step();
        Assert.Equal(expected, Kept());
    }

    [Fact]
    public void After_an_undo_the_save_is_the_one_made_before_the_roll_it_offers_again_and_a_continue_starts_there()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 4, seed: 3);
        var gm = m.Gm;
        string? lastSave = null, beforeOffer = null;
        var rolls = 0;
        var choices = 0;
        gm.TurnSaved += () => lastSave = JsonRecords.Write(gm.Snapshot(), GameJson.Default.MatchSave);
        gm.DiceRolled += (_, _) => rolls++;
        // The last save before the offer was made before its roll, so this is the text the file
        // must return to.
        gm.TokensOffered += _ => (beforeOffer, rolls, choices) = (lastSave, 0, choices + 1);
        MatchInsightTests.PlayOffline(m, () => choices >= 3 && gm.Insight!.CanUndo && rolls >= 3);
        var expected = beforeOffer;
        Assert.NotEqual(expected, MatchSaveStore.File(m.T.World).Read());

        m.T.Host.PressKey(Key.U);
        m.T.Host.Step();
        Assert.Equal(expected, MatchSaveStore.File(m.T.World).Read());

        // A quit now and a continue: the board before that roll, the seat of the choice about to roll it.
        gm.BackToTheMainMenu();
        ResumeMatch(MatchSaveStore.Read(m.T.World)!);
        m.T.Host.Step();
        Assert.Equal(expected, JsonRecords.Write(gm.Snapshot(), GameJson.Default.MatchSave));
        // The save lies before the roll, so the continued match waits for the person to roll and
        // does not offer the choice straight away.
        Assert.True(gm.IsPersonWaiting);
    }
}

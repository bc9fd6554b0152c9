/*
 * Turns the offline match engine's events into achievement progress. Rolls and captures collect in
 * a per-match tally, which is handed to AchievementTracker as one result when the match ends;
 * captures also go to the tracker at once. Undo events reverse both.
 */
using Ludo.Engine.Core;
using Ludo.Game.Match;

namespace Ludo.Game.Achievements;

/// <summary>Beside the offline match engine: tallies each match from what it announces and reports it when it ends.</summary>
public sealed class OfflineAchievements : Component
{
    private const int YourSeat = Stats.StatisticsRecorder.YourSeat;

    private readonly MatchTally tally = new();
    private OfflineGamePlayManager? gm;

    protected override void OnEnable()
    {
        gm = GetComponent<OfflineGamePlayManager>();
        if (gm != null)
        {
            gm.RollCounted += OnRoll;
            gm.RollUncounted += OnRollTakenBack;
            gm.TokenCaptured += OnCapture;
            gm.CaptureUncounted += OnCaptureTakenBack;
            gm.MatchOver += OnMatchOver;
            // The tally also empties when a match is cleared without ending, so its counts can't
            // leak into the next one.
            gm.MatchCleared += tally.Clear;
        }
    }

    protected override void OnDisable()
    {
        if (gm != null)
        {
            gm.RollCounted -= OnRoll;
            gm.RollUncounted -= OnRollTakenBack;
            gm.TokenCaptured -= OnCapture;
            gm.CaptureUncounted -= OnCaptureTakenBack;
            gm.MatchOver -= OnMatchOver;
            gm.MatchCleared -= tally.Clear;
        }
    }

    private void OnRoll(int seat, int value, Rules.DiceCase decided) => tally.Rolled(seat == YourSeat, decided);

    private void OnRollTakenBack(int seat, int value, Rules.DiceCase decided) => tally.Rolled(seat == YourSeat, decided, -1);

    /// <summary>
    /// Here seat is the captured token's owner; the captor is read from the current turn, so the
    /// event must be raised before the turn passes on. With no current player, the capture isn't
    /// credited to the person.
    /// </summary>
    private void OnCapture(int seat, int token)
    {
        var byPerson = OfflineGamePlayManager.currentPlayerTurn is { playerId: YourSeat };
        tally.Captured(byPerson, seat == YourSeat);
        if (byPerson && seat != YourSeat)
        {
            AchievementTracker.Captured(World);
        }
    }

    /// <summary>
    /// The captor comes with the event, since the turn may have moved by the time of an undo.
    /// </summary>
    private void OnCaptureTakenBack(int by, int seat, int token)
    {
        tally.Captured(by == YourSeat, seat == YourSeat, -1);
        if (by == YourSeat && seat != YourSeat)
        {
            AchievementTracker.CaptureTakenBack(World);
        }
    }

    private void OnMatchOver()
    {
        if (gm == null)
        {
            return;
        }
        var computer = OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
        var quick = OfflineGamePlayManager.offlineGamePlayMode == OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE;
        // FindIndex gives -1 when the person isn't among the winners, so place becomes 0; first in
        // the list becomes 1, which MatchResult counts as won.
        var place = gm.winPlayerList.FindIndex(s => s.playerId == YourSeat) + 1;
        var result = tally.Result(computer, OfflineComputerPlayerLogicManager.StoredLevel(World.Settings), OfflineBoardManager.playerSize, quick, place);
        // The result already holds copies of the counts, so clearing first doesn't change what is
        // reported.
        tally.Clear();
        AchievementTracker.MatchFinished(World, result);
    }
}

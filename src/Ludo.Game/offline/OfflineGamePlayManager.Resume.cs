using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Match.Save;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

// Saving at every turn boundary, resuming a saved match, and the dice counts of the match.
public sealed partial class OfflineGamePlayManager
{
    private readonly DiceCounts[] diceCounts = [new(), new(), new(), new()];

    /// <summary>Raised for every roll the dice rule decides: seat, value, and which case decided it.</summary>
    public event Action<int, int, DiceCase>? RollCounted;

    /// <summary>Raised for every counted roll an undo takes back: seat, value, and the case it was counted under.</summary>
    public event Action<int, int, DiceCase>? RollUncounted;

    /// <summary>Raised for every capture of the moves an undo takes back: the capturing seat, the seat and token taken.</summary>
    public event Action<int, int, int>? CaptureUncounted;

    /// <summary>Raised once the match is saved at a turn boundary: what came before it will not be played again.</summary>
    public event Action? TurnSaved;

    /// <summary>What seat <paramref name="playerId"/>'s dice did in this match.</summary>
    public DiceCounts DiceCountsOf(int playerId) => diceCounts[playerId];

    internal void CountRoll(int playerId, int value, DiceCase decided)
    {
        diceCounts[playerId].Count(value, decided);
        RollCounted?.Invoke(playerId, value, decided);
    }

    // A roll taken back is no longer one the match made: handed out again, it counts as new.
    private void UncountRolls(IReadOnlyList<Insight.RecordedRoll> rolls)
    {
        foreach (var roll in rolls)
        {
            diceCounts[roll.Seat].Uncount(roll.Value, roll.Decided);
            RollUncounted?.Invoke(roll.Seat, roll.Value, roll.Decided);
        }
    }

    /// <summary>The match as it stands: call it at a turn boundary, when nothing is on its way.</summary>
    public MatchSave Snapshot() => new MatchSnapshot(this).ToSave();

    // Quitting or a crash loses at most the turn that begins here.
    private void SaveTurn() => SaveTurn(flow);

    private void SaveTurn(in MatchFlow at)
    {
        if (currentPlayerTurn != null && playerOnBoard.Count >= 2 && Turns == null)
        {
            MatchSaveStore.Write(World, new MatchSnapshot(this, at));
            TurnSaved?.Invoke();
        }
    }

    // The save goes back with an undo to the boundary before the roll on offer again, as it was written then:
    // that roll is left out of its counts (and out of the statistics it commits), then counted again.
    private void SaveUndone(Insight.Rewind rewind)
    {
        UncountRolls(rewind.TakenBack);
        foreach (var c in rewind.Captures)
        {
            CaptureUncounted?.Invoke(c.By, c.Seat, c.Token);
        }
        if (rewind.Offered is { } offered)
        {
            UncountRolls([offered]);
        }
        SaveTurn(rewind.Boundary);
        if (rewind.Offered is { } again)
        {
            CountRoll(again.Seat, again.Value, again.Decided);
        }
    }

    /// <summary>
    /// Opens a saved match where it stood: the seats as they were, every token on its cell, the seat in turn
    /// about to roll. A match still running is left first. The save must pass <see cref="MatchSaveCheck"/>.
    /// </summary>
    public static void ResumeMatch(MatchSave save)
    {
        if (MatchSaveCheck.Problem(save) is { } problem)
        {
            throw new ArgumentException($"the saved match cannot be resumed: {problem}", nameof(save));
        }
        var gm = instance ?? throw new InvalidOperationException("the scene has no match engine");
        if (gm.playerOnBoard.Count > 0 || gm.winPlayerList.Count > 0)
        {
            gm.BackToTheMainMenu();
        }
        currentGamePlayWithLocalOrComputer = save.AgainstComputer ? OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER : OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;
        offlineGamePlayMode = save.IsQuick ? OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayMode.CLASSIC_MODE;
        OfflineBoardManager.playerSize = save.seatCount;
        OfflineBoardManager.boardSpriteIndex = save.colour;
        gm.GameObject.SetActive(true);
        gm.BoardManager.SetBoardPicture();
        gm.BoardManager.SetUpSeats(save.seatCount);
        gm.Restore(save);
    }

    private void Restore(MatchSave save)
    {
        var computers = 0;
        foreach (var saved in save.seats)
        {
            computers |= IsPlayedByComputer(allPlayers[saved.id]) ? 1 << saved.id : 0;
        }
        flow = save.Flow(computers);
        presenter.StopWalk();
        var board = flow.Board;
        for (var i = 0; i < save.seats.Length; i++)
        {
            var saved = save.seats[i];
            var seat = allPlayers[saved.id];
            if (!seat.IsComputer)
            {
                BoardManager.SetPlayerProfileOnTheBoard(seat, i, saved.name);
            }
            diceCounts[saved.id].TrySet(saved.dice);
            var open = board.MayEnterHomePath(saved.id);
            seat.myPathBlockImage?.SetActive(!open);
            OfflineBoardManager.RotateHomePathBlock(seat, !open);
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                BoardManager.SetTokenAtThePosition(saved.id, t, board[saved.id, t]);
            }
        }
        WriteViews();
        foreach (var id in save.winners)
        {
            var seat = allPlayers[id];
            seat.WinImage?.SetActive(true);
            seat.RemoveButton?.SetActive(false);
        }
        foreach (var saved in save.seats)
        {
            if (!save.order.Contains(saved.id) && !save.winners.Contains(saved.id))
            {
                allPlayers[saved.id].ShowTakenOut();
            }
        }
        CheckPlayerOnTheBoardForRemoveButtonPerformance();
        LayOutEveryCell();
        presenter.Record(ReplaySetupOfMatch());
        var inTurn = currentPlayerTurn!;
        inTurn.DiceObject.SetActive(true);
        World.Log.Info($"match resumed: {save.seatCount} seats, {save.rules}, {save.kind}, seat {save.turn} to roll");
        TurnChanged?.Invoke(inTurn.playerId);
        BeginRoll(inTurn);
    }

    // Stacks are laid out cell by cell, as the walks that made them would have left them.
    private void LayOutEveryCell()
    {
        var done = new HashSet<int>();
        foreach (var seat in allPlayers)
        {
            foreach (var token in seat.myTokens)
            {
                var p = token.currentPositionIndex;
                if (p != BoardState.START_POSITION && done.Add(GetGlobalPosition(seat.playerId, p)))
                {
                    CheckTokenOnSameSquare(GetGlobalPosition(seat.playerId, p), false);
                }
            }
        }
    }
}

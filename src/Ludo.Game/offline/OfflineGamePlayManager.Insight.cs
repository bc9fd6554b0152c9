/*
 * Answers the hint and undo controls from the flow and the seats' views, and takes moves back for
 * them. TakeBack ends whatever is still running, has the presenter rewind the shared flow, writes
 * the views and the save from it, then redraws the seats. It finishes in CheckMovableToken, so the
 * earlier roll is offered again rather than rolled anew.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>The offline match as the hint and undo controls see it.</summary>
public sealed partial class OfflineGamePlayManager : IInsightStage
{
    /// <summary>The hint and undo controls of this match; null in a scene built without them.</summary>
    public MatchInsight? Insight { get; set; }

    MovePresenter IInsightStage.Presenter => presenter;

    /// <summary>Moves taken back in this match.</summary>
    public int Undos => presenter.Recorder?.Undos ?? 0;

    /// <summary>A person's dice waits for a tap, or a person's offer waits for a choice.</summary>
    public bool IsPersonWaiting => currentPlayerTurn is { } seat
        && ((flow.Step == FlowStep.AwaitingRoll && seat.Dice.TapArea.Enabled && !seat.Dice.IsRolling) || IsPersonChoosing);

    /// <summary>
    /// The step alone is not enough: offerLookShown drops as soon as the offer is stopped.
    /// </summary>
    public bool IsPersonChoosing => IsMatchOn && flow.Step == FlowStep.AwaitingChoice && !flow.IsComputer(flow.InTurn) && offerLookShown;

    bool IInsightStage.IsBlocked => removePlayerConfirmationPanelRef is { ActiveInHierarchy: true } || Menu is { IsQuitPanelShown: true };

    GameObject IInsightStage.TokenObject(int corner, int token) => GetToken(corner, token).GameObject;

    string IInsightStage.NameOf(int corner) => allPlayers[corner].playerName;

    bool IInsightStage.TakeBack()
    {
        if (!presenter.CanUndo || currentPlayerTurn is not { } before)
        {
            return false;
        }
        // These stops come before the rewind because they act on currentPlayerTurn, which
        // WriteViews may change to another seat.
        StopMovableTokenAnimation();
        CancelPendingTurnSteps();
        StopMakeTokenMoveCoroutine();
        var rewind = presenter.Undo()!;
        WriteViews();
        SaveUndone(rewind);
        foreach (var seat in allPlayers)
        {
            if (seat.myTokens.Count == 0)
            {
                continue;
            }
            var id = seat.playerId;
            var won = flow.Winners.IndexOf(id) >= 0;
            seat.WinImage?.SetActive(won);
            // Offered only while more than two seats play: with three each unfinished one shows
            // it, with two none does.
            seat.RemoveButton?.SetActive(!won && flow.Playing.IndexOf(id) >= 0 && flow.Playing.Length > 2);
            var open = flow.Board.MayEnterHomePath(id);
            // A bar already matching the rewound board is left alone; it is shown exactly while
            // the home path is closed.
            if (seat.myPathBlockImage is { } bar && bar.ActiveSelf == open)
            {
                bar.SetActive(!open);
                OfflineBoardManager.RotateHomePathBlock(seat, !open);
            }
            seat.DiceObject.SetActive(id == flow.InTurn);
            DoTurnIndicatorAnimationForOfflineGamePlay(false, seat.myTurnIndicatorArrowObj);
        }
        var inTurn = currentPlayerTurn!;
        // The roll already stands, so the dice shows its face and takes no tap.
        inTurn.Dice.TapArea.Enabled = false;
        inTurn.Dice.ShowFace(flow.Dice);
        // Announced only when the undo reached back to another seat's turn.
        if (inTurn != before)
        {
            TurnChanged?.Invoke(inTurn.playerId);
        }
        World.Log.Info($"undo: seat {inTurn.playerId} chooses again on its roll of {flow.Dice}");
        CheckMovableToken();
        return true;
    }
}

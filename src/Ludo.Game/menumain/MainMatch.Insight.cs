/*
 * Lets the hint and undo controls ask whether a person may act now and take a move back. TakeBack
 * first withdraws the pending offer, dice tap and timers, then has the presenter undo, and last
 * rebuilds seat, dice and highlights from flow. The rules' corners become screen seats through
 * seatOf.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.SceneFlow;

/// <summary>The game scene's match as the hint and undo controls see it.</summary>
public sealed partial class MainMatch : IInsightStage
{
    /// <summary>The hint and undo controls of this match; null in a scene built without them.</summary>
    public MatchInsight? Insight { get; set; }

    MovePresenter IInsightStage.Presenter => presenter;

    public bool IsPersonWaiting => !IsOver && InTurn >= 0 && !IsComputer(InTurn) && (IsRollOpen || IsPersonChoosing);

    public bool IsPersonChoosing => !IsOver && InTurn >= 0 && !autoplay && offered.Count > 0 && flow.Step == FlowStep.AwaitingChoice;

    bool IInsightStage.IsBlocked => ui is null or { IsPaused: true } or { IsStandingsShown: true };

    GameObject IInsightStage.TokenObject(int corner, int token) => tokens[corner][token]!.GameObject;

    string IInsightStage.NameOf(int corner) => ui?.playerNames[seatOf[corner]] ?? "";

    bool IInsightStage.TakeBack()
    {
        if (!presenter.CanUndo || ui == null)
        {
            return false;
        }
        // Must run before the undo: InTurn still names the seat whose tokens are lit.
        EndOffer(InTurn);
        SetDiceTap(InTurn, false);
        IsRollOpen = false;
        // A waiting computer tap or automatic pick would otherwise act on the restored position.
        StopAllRoutines();
        CancelInvoke();
        presenter.Undo();
        var seat = InTurn = seatOf[flow.InTurn];
        DiceValue = flow.Dice;
        for (var s = 0; s < seats; s++)
        {
            // Winners lists corners, not seats; a seat whose corner is absent after the undo is no
            // longer a winner.
            if (flow.Winners.IndexOf(cornerOf[s]) < 0)
            {
                ui.Unwin(s);
            }
        }
        ui.PlayerHighlighter(seat);
        ui.PlayerDiceHighlighter(seat);
        ui.ShowFace(seat, DiceValue);
        World.Log.Info($"game scene: undo, seat {seat} chooses again on its roll of {DiceValue}");
        presenter.ShowRoll();
        return true;
    }
}

/*
 * Answers the presenter's calls during a move and turns the rules' corners into screen seats
 * through seatOf. On Offer a computer seat chooses and walks at once, while a person's seat gets
 * its tokens lit and waits for a tap. Walk, capture and finish reports go out as events.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.SceneFlow;

/// <summary>The game scene's match as the presenter sees it: tokens on the turned board, the screen's reports.</summary>
public sealed partial class MainMatch : IMatchStage
{
    private MovePresenter presenter = null!;

    /// <summary>
    /// Handed out by reference, so the presenter's changes land in this match's own field.
    /// </summary>
    ref MatchFlow IMatchStage.Flow => ref flow;

    GameObject? IMatchStage.Board => board;

    OfflineTokenHandler IMatchStage.Token(int corner, int token) => tokens[corner][token]!;

    Rgba IMatchStage.Colour(int corner) => Art.Palette.SeatColours[corner];

    bool IMatchStage.IsHome(int corner, int token) => flow.Board[corner, token] == BoardState.START_POSITION;

    // The scene lasts one match: its effects fade out on their own.
    void IMatchStage.Keep(int corner, GameObject? effect)
    {
    }

    void IMatchStage.Move() => Move(seatOf[flow.Move.Seat]);

    void IMatchStage.Offer()
    {
        var seat = seatOf[flow.InTurn];
        // Autoplay is not tested here: seat 0 goes through Offer, where AutoPick taps for it after
        // a pause.
        if (vsComputer && seat > 0)
        {
            presenter.Choose(ComputerPlayer.Choose(level, flow.Board, cornerOf[seat], flow.Offered, DiceValue).Token);
            Move(seat);
        }
        else
        {
            Offer(seat, flow.Offered);
        }
    }

    void IMatchStage.Landed(in MoveOutcome outcome)
    {
    }

    void IMatchStage.Captured(int corner, int token) => TokenCaptured?.Invoke(seatOf[corner], token);

    void IMatchStage.WalkEnded(in MoveOutcome outcome) => WalkEnded?.Invoke(seatOf[outcome.Seat], outcome.Token, outcome.Target);

    void IMatchStage.Finished(in MoveOutcome outcome)
    {
        var seat = seatOf[outcome.Seat];
        SeatFinished?.Invoke(seat);
        World.Log.Info($"game scene: seat {seat} finished");
        if (outcome.GameOver)
        {
            // Set before PassAfterFinish, because Pass starts no turn once IsOver is true.
            IsOver = true;
            InTurn = -1;
            ui?.DisablePlayerHighlighter();
        }
        ui?.Win(seat);
        presenter.PassAfterFinish();
    }

    private void Move(int seat)
    {
        // Lights and taps go off before the walk; for a computer seat offered is empty and nothing
        // changes.
        EndOffer(seat);
        presenter.StartWalk();
    }
}

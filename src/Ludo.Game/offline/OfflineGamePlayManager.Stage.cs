/*
 * Gives the presenter access to the match's flow, tokens and seats, and receives its steps back as
 * calls. A choice goes out through Offer; a walk reports through Landed, Captured, WalkEnded and
 * Finished, which bring the seats' views up to date and raise the match's events.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>The offline match as the presenter sees it: tokens under their seats, the seats' own views of each step.</summary>
public sealed partial class OfflineGamePlayManager : IMatchStage
{
    private MovePresenter presenter = null!;

    /// <summary>
    /// Handed out by reference, so what the presenter changes is this match's own flow, not a copy.
    /// </summary>
    ref MatchFlow IMatchStage.Flow => ref flow;

    GameObject? IMatchStage.Board => offlineLudoBoard;

    OfflineTokenHandler IMatchStage.Token(int corner, int token) => GetToken(corner, token);

    Rgba IMatchStage.Colour(int corner) => allPlayers[corner].myTokensColor;

    bool IMatchStage.IsHome(int corner, int token) => GetToken(corner, token).currentPositionIndex == BoardState.START_POSITION;

    void IMatchStage.Keep(int corner, GameObject? effect) => allPlayers[corner].KeepEffect(effect);

    void IMatchStage.Move() => GetToken(flow.Move.Seat, flow.Move.Token).TokenTapped();

    void IMatchStage.Offer()
    {
        if (currentPlayerTurn is not { } seat)
        {
            return;
        }
        // An outside decider comes first, even for a computer seat; otherwise the computer logic
        // or a person's tap picks from the list CheckMovableToken filled.
        if (Turns is { } turns)
        {
            turns.ChoiceDue(seat, movableTokensList);
        }
        else if (seat.IsComputer)
        {
            offlineComputerPlayerLogicManagerObj.CheckComputerTokenMovePosibilities(movableTokensList);
        }
        else
        {
            DoMovableTokenAnimation(movableTokensList);
        }
    }

    void IMatchStage.Landed(in MoveOutcome outcome)
    {
        makeTokenMoveCoroutineRef = null;
        ShowLandingViews(outcome);
        // A finish is written once its seat's tokens have been put on the end.
        if (outcome.Next != NextStep.SeatFinished)
        {
            WriteViews();
        }
    }

    void IMatchStage.Captured(int corner, int token)
    {
        // The index goes home before the event, so listeners already find the token at its start.
        GetToken(corner, token).currentPositionIndex = BoardState.START_POSITION;
        TokenCaptured?.Invoke(corner, token);
    }

    void IMatchStage.WalkEnded(in MoveOutcome outcome) => WalkEnded?.Invoke(outcome.Seat, outcome.Token, outcome.Target);

    /// <summary>
    /// SeatHasFinished compares the old indices with the outcome to find tokens still to be moved
    /// to the end.
    /// </summary>
    void IMatchStage.Finished(in MoveOutcome outcome) => SeatHasFinished(GetPlayer(outcome.Seat), outcome);
}

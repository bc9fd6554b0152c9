using System.Collections;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

public sealed partial class OfflineGamePlayManager
{
    /// <summary>
    /// Resolves the cell with global square <paramref name="movedTokenGlobalPosition"/>: with
    /// <paramref name="isAllowToKillToken"/>, as the rules land the seat in turn there (captures included),
    /// else only the stack layout. Returns whether anything was captured.
    /// </summary>
    public bool CheckTokenOnSameSquare(int movedTokenGlobalPosition, bool isAllowToKillToken)
    {
        var board = Board;
        if (isAllowToKillToken && currentPlayerTurn is { } mover)
        {
            var landing = MatchRules.Land(board, mover.playerId, movedTokenGlobalPosition);
            ShowLandingViews(landing);
            presenter.ShowLanding(landing);
            return landing.CaptureCount > 0;
        }
        presenter.LayOutCell(board, currentPlayerTurn?.playerId ?? -1, movedTokenGlobalPosition);
        return false;
    }

    // The seats' own marks of a landing: the capturer's home path opened, its streak reset.
    private void ShowLandingViews(in MoveOutcome landing)
    {
        var capturer = GetPlayer(landing.Seat);
        if (landing.HomePathOpened)
        {
            capturer.isAllowToEnterTokenIntoHomePath = true;
            capturer.myPathBlockImage?.SetActive(false);
            OfflineBoardManager.RotateHomePathBlock(capturer, false);
        }
        if (landing.StreakReset)
        {
            capturer.last2DiceValueArray[0] = landing.After.Last2(landing.Seat)[0];
        }
    }

    public bool CheckIsTokenAtSafePosition(int movedTokenCurrentIndex) => SquareRule.IsSafe(movedTokenCurrentIndex);

    /// <summary>Sends a token home: one cell per 0.05 s back along its own path, then home.</summary>
    public IEnumerator KillToken(OfflineTokenHandler tokenToKill)
    {
        var cells = MatchRules.WalkBackLength(tokenToKill.currentPositionIndex);
        tokenToKill.currentPositionIndex = BoardState.START_POSITION;
        yield return presenter.KillToken(tokenToKill.myPlayer!.playerId, tokenToKill.myId, cells);
    }

    /// <summary>Lays out <see cref="tokensToPutTogetherList"/>: a lone token full size in the centre, a stack shrunk and spread.</summary>
    public void PutTokensTogether() => MovePresenter.LayOutStack(tokensToPutTogetherList);
}

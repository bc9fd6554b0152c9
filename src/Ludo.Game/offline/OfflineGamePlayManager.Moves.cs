using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

public sealed partial class OfflineGamePlayManager
{
    /// <summary>After the dice: shows what the roll led to (a pause, a move, or a choice handed to the computer or a person).</summary>
    public void CheckMovableToken()
    {
        var seat = currentPlayerTurn;
        if (seat == null)
        {
            return;
        }
        movableTokensList.Clear();
        foreach (var id in flow.Offered)
        {
            movableTokensList.Add(seat.myTokens[id]);
        }
        presenter.ShowRoll();
    }

    /// <summary>The seat in turn moves <paramref name="token"/>: chosen, if the roll left a choice, then walked.</summary>
    internal void MoveToken(OfflineTokenHandler token)
    {
        if (token.myPlayer is not { } seat || seat != currentPlayerTurn)
        {
            return;
        }
        if (flow.Step == FlowStep.AwaitingChoice)
        {
            presenter.Choose(token.myId);
        }
        if (flow.Step != FlowStep.Moving || presenter.IsWalking || flow.Move.Token != token.myId)
        {
            return;
        }
        StartMakeTokenMoveCoroutine(seat.playerId, token.myId, flow.Move.Target, flow.Move.Dice);
    }

    /// <summary>Offers tokens to a person: full size, tappable, their chips spinning.</summary>
    public void DoMovableTokenAnimation(List<OfflineTokenHandler> movableToken)
    {
        foreach (var token in movableToken)
        {
            token.Transform.LocalScale = Vector3.One;
            token.TapArea.Enabled = true;
            if (token.tokenAnimChip is { } chip)
            {
                chip.SetActive(true);
                World.Tweens.RotateZ(chip, 180f, 0.5f).SetLoopCount(-1);
            }
        }
        foreach (var player in playerOnBoard)
        {
            foreach (var token in player.myTokens)
            {
                token.ShowOfferLook(movableToken.Contains(token));
            }
        }
        offerLookShown = true;
        if (currentPlayerTurn is { } seat)
        {
            Preview?.Show(Board, seat, movableToken, OfflineDiceHandler.diceValue);
            TokensOffered?.Invoke(seat.playerId);
        }
    }

    // Looked up once: every move hides it.
    private LandingPreview? Preview => preview ??= GetComponent<LandingPreview>();

    private LandingPreview? preview;

    // Whether tokens may stand lifted or dimmed: every move stops the offer, and most moves never had one.
    private bool offerLookShown = true;

    public void StopMovableTokenAnimation()
    {
        Preview?.Hide();
        // Only an offer puts stacked tokens at full size; without one every stack already stands as laid out.
        var offered = offerLookShown;
        if (offered)
        {
            offerLookShown = false;
            foreach (var player in allPlayers)
            {
                foreach (var token in player.myTokens)
                {
                    token.ShowOfferLook(null);
                }
            }
        }
        if (currentPlayerTurn is not { } seat)
        {
            return;
        }
        foreach (var token in seat.myTokens)
        {
            token.TapArea.Enabled = false;
            if (token.tokenAnimChip is { ActiveSelf: true } chip)
            {
                World.Tweens.Cancel(chip);
                chip.Transform.LocalRotationZ = 0f;
                chip.SetActive(false);
            }
            if (offered && token.isTokenTogetherOnSameSquare && token.currentPositionIndex != BoardState.FINAL_POSITION)
            {
                CheckTokenOnSameSquare(GetGlobalPosition(seat.playerId, token.currentPositionIndex), false);
            }
        }
    }

    /// <summary>Starts the walk the rules give token <paramref name="tokenId"/> of <paramref name="playerId"/> for this roll.</summary>
    public void StartMakeTokenMoveCoroutine(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken)
    {
        GetToken(flow.Move.Seat, flow.Move.Token).currentPositionIndex = flow.Move.Target;
        makeTokenMoveCoroutineRef = presenter.StartWalk();
    }

    /// <summary>The walk of the move the flow has decided; the arguments name it as the caller worked it out.</summary>
    public IEnumerator MakeTokenMove(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken) => presenter.Walk();

    /// <summary>Stops the walk where it stands; the token's index is already its target.</summary>
    public void StopMakeTokenMoveCoroutine()
    {
        presenter.StopWalk();
        makeTokenMoveCoroutineRef = null;
    }

    // A Quick seat's other tokens are put on the end with the one that got there; the views still hold where they stood.
    private void SeatHasFinished(OfflinePlayerManager seat, in MoveOutcome outcome)
    {
        if (currentPlayerTurn is { } current)
        {
            current.WinImage?.SetActive(true);
            current.RemoveButton?.SetActive(false);
        }
        Span<int> left = stackalloc int[4];
        var n = 0;
        for (var t = 0; t < seat.myTokens.Count; t++)
        {
            var from = seat.myTokens[t].currentPositionIndex;
            if (from == outcome.After[seat.playerId, t])
            {
                continue;
            }
            if (from != BoardState.START_POSITION)
            {
                left[n++] = GetGlobalPosition(seat.playerId, from);
            }
            BoardManager.SetTokenAtThePosition(seat.playerId, t, outcome.After[seat.playerId, t]);
            seat.myTokens[t].Transform.LocalScale = Vector3.One;
        }
        // Tokens of other seats that shared a safe cell with the ones that jumped close up again.
        for (var i = 0; i < n; i++)
        {
            CheckTokenOnSameSquare(left[i], false);
        }
        CheckGameOver();
    }

    public void GiveTokenSortingLayerAtTokenMoveTime(OfflineTokenHandler token, string layerName) =>
        token.SetLayers(layerName, layerName);

    /// <summary>The step pulse on a token root: 1, 1.3 at 0.05 s, back to 1 at 0.1 s.</summary>
    public void Anim(GameObject root) => MovePresenter.PlayPulse(root.GetComponent<AnimationPlayer>());
}

using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Time;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.Match;

public sealed partial class OfflineGamePlayManager
{
    public const float StepSeconds = 0.2f;
    public const float StepTweenSeconds = 0.1f;
    public const string WalkLayer = "HighestLayer";
    public const string RestLayer = "TSL_9";
    public const string HolderLayer = "Default";
    public const string PulseClipName = "TokenStepPulse";

    // Waits are immutable, so the walk shares one of each instead of making one per step.
    private static readonly Wait StepWait = Wait.Seconds((double)StepSeconds);

    private static readonly AnimationClip Pulse = MakePulse();

    private static AnimationClip MakePulse()
    {
        var curve = AnimationCurve.Flat((0f, 1f), (0.05f, 1.3f), (0.1f, 1f));
        var clip = new AnimationClip { Name = PulseClipName };
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        return clip;
    }

    /// <summary>After the dice: moves at once when there is no real choice, else hands the choice over.</summary>
    public void CheckMovableToken()
    {
        var seat = currentPlayerTurn;
        if (seat == null)
        {
            return;
        }
        var dice = OfflineDiceHandler.diceValue;
        Span<int> positions = stackalloc int[4];
        var count = seat.FillPositions(positions);
        positions = positions[..count];
        Span<int> ids = stackalloc int[4];
        var n = MoveRule.Movable(positions, dice, ids);
        movableTokensList.Clear();
        for (var i = 0; i < n; i++)
        {
            movableTokensList.Add(seat.myTokens[ids[i]]);
        }
        switch (MoveRule.Select(positions, ids[..n]))
        {
            case MoveSelection.None:
                Later(TurnRule.AfterNoMove(dice) == NextStep.RollAgainAfterPause ? turnAgain : changeTurn, TurnRule.PauseBeforeTurn);
                break;
            case MoveSelection.MoveFirst:
                movableTokensList[0].TokenTapped();
                break;
            default:
                if (seat.IsComputer)
                {
                    offlineComputerPlayerLogicManagerObj.CheckComputerTokenMovePosibilities(movableTokensList);
                }
                else
                {
                    DoMovableTokenAnimation(movableTokensList);
                }
                break;
        }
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
        if (currentPlayerTurn is { } seat)
        {
            TokensOffered?.Invoke(seat.playerId);
        }
    }

    public void StopMovableTokenAnimation()
    {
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
            if (token.isTokenTogetherOnSameSquare && token.currentPositionIndex != BoardState.FINAL_POSITION)
            {
                CheckTokenOnSameSquare(GetGlobalPosition(seat.playerId, token.currentPositionIndex), false);
            }
        }
    }

    public void StartMakeTokenMoveCoroutine(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken) =>
        makeTokenMoveCoroutineRef = StartRoutine(MakeTokenMove(playerId, tokenId, tokenToReachPositionIndex, stepToMoveToken));

    /// <summary>Stops the walk where it stands; the token's index is already its target.</summary>
    public void StopMakeTokenMoveCoroutine()
    {
        if (makeTokenMoveCoroutineRef is { } walk)
        {
            walk.Stop();
            makeTokenMoveCoroutineRef = null;
            if (walkingRoot is { IsDestroyed: false } root)
            {
                World.Tweens.Cancel(root);
            }
        }
        walkingRoot = null;
    }

    private GameObject? walkingRoot;

    public IEnumerator MakeTokenMove(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken)
    {
        var token = GetToken(playerId, tokenId);
        var root = token.Root;
        var seat = token.myPlayer ?? GetPlayer(playerId);
        var departure = token.currentPositionIndex;
        var tempTokenPositionIndex = departure;
        token.currentPositionIndex = tokenToReachPositionIndex;
        walkingRoot = root;
        if (departure != BoardState.START_POSITION && token.isTokenTogetherOnSameSquare)
        {
            token.isTokenTogetherOnSameSquare = false;
            token.Transform.LocalPosition = Vector3.Zero;
            token.Transform.LocalScale = Vector3.One;
            token.SetLayers(RestLayer, HolderLayer);
            CheckTokenOnSameSquare(GetGlobalPosition(playerId, departure), false);
        }
        yield return StepWait;

        GiveTokenSortingLayerAtTokenMoveTime(token, WalkLayer);
        var quick = IsQuick;
        var skipped = BoardGeometry.SkippedGlobalSquare[playerId];
        var globals = BoardGeometry.GlobalPositions;
        var moveValue = 0;
        while (moveValue < stepToMoveToken)
        {
            tempTokenPositionIndex = tempTokenPositionIndex == BoardState.CIRCULAR_ROUND_LAST_POSITION ? 0 : tempTokenPositionIndex + 1;
            if (tempTokenPositionIndex > BoardState.FINAL_POSITION)
            {
                moveValue++;
                continue;
            }
            Vector3 cell;
            if (quick && tempTokenPositionIndex == 51 && !seat.isAllowToEnterTokenIntoHomePath)
            {
                cell = globals[skipped];
                tempTokenPositionIndex = BoardState.CIRCULAR_ROUND_LAST_POSITION;
            }
            else
            {
                cell = seat.myLocalPath[tempTokenPositionIndex];
            }
            World.Tweens.LocalMove(root, cell, StepTweenSeconds);
            Anim(root);
            if (departure != BoardState.START_POSITION)
            {
                var left = tempTokenPositionIndex switch
                {
                    BoardState.CIRCULAR_ROUND_LAST_POSITION => seat.myLocalPath[50],
                    0 => globals[skipped],
                    _ => seat.myLocalPath[tempTokenPositionIndex - 1],
                };
                seat.KeepEffect(EffectsManager.instance?.PlayPlayerStepEffect(seat.myTokensColor, BoardToWorld(left)));
            }
            Sounds?.PlaySound(Sounds.tokenMove);
            yield return StepWait;
            if (departure == BoardState.START_POSITION)
            {
                break;
            }
            moveValue++;
        }
        GiveTokenSortingLayerAtTokenMoveTime(token, RestLayer);
        walkingRoot = null;
        makeTokenMoveCoroutineRef = null;
        FinishWalk(token, seat);
    }

    private void FinishWalk(OfflineTokenHandler token, OfflinePlayerManager seat)
    {
        var position = token.currentPositionIndex;
        var captured = CheckTokenOnSameSquare(GetGlobalPosition(seat.playerId, position), true);
        var reachedFinal = position == BoardState.FINAL_POSITION;
        var finished = false;
        if (reachedFinal)
        {
            Sounds?.PlaySound(Sounds.tokenReachFinalPosition);
            var p = token.Root.Transform.Position;
            seat.KeepEffect(EffectsManager.instance?.PlayPlayerWinEffect(seat.myTokensColor, p));
            if (currentPlayerTurn is { } current)
            {
                current.last2DiceValueArray[0] = -1;
            }
            finished = seat.CheckIsAllTokenAtFinalPosition();
        }
        WalkEnded?.Invoke(seat.playerId, token.myId, position);
        switch (TurnRule.AfterWalk(reachedFinal, finished, captured, OfflineDiceHandler.diceValue))
        {
            case NextStep.SeatFinished:
                SeatHasFinished(seat);
                break;
            case NextStep.RollAgainNow:
                DoCurrentPlayerTurnAgain();
                break;
            case NextStep.PassAfterPause:
                Later(changeTurn, TurnRule.PauseBeforeTurn);
                break;
            default:
                // The capture's walk-back gives the next roll when it ends.
                break;
        }
    }

    private void SeatHasFinished(OfflinePlayerManager seat)
    {
        if (currentPlayerTurn is { } current)
        {
            current.WinImage?.SetActive(true);
            current.RemoveButton?.SetActive(false);
        }
        if (IsQuick)
        {
            Span<int> left = stackalloc int[4];
            var n = 0;
            for (var t = 0; t < seat.myTokens.Count; t++)
            {
                var from = seat.myTokens[t].currentPositionIndex;
                if (from != BoardState.START_POSITION && from != BoardState.FINAL_POSITION)
                {
                    left[n++] = GetGlobalPosition(seat.playerId, from);
                }
                BoardManager.SetTokenAtThePosition(seat.playerId, t, BoardState.FINAL_POSITION);
                seat.myTokens[t].Transform.LocalScale = Vector3.One;
            }
            // Tokens of other seats that shared a safe cell with the ones that jumped close up again.
            for (var i = 0; i < n; i++)
            {
                CheckTokenOnSameSquare(left[i], false);
            }
        }
        CheckGameOver();
    }

    public void GiveTokenSortingLayerAtTokenMoveTime(OfflineTokenHandler token, string layerName) =>
        token.SetLayers(layerName, layerName);

    /// <summary>The step pulse on a token root: 1, 1.3 at 0.05 s, back to 1 at 0.1 s.</summary>
    public void Anim(GameObject root)
    {
        var player = root.GetComponent<AnimationPlayer>();
        if (player == null)
        {
            return;
        }
        if (player.GetClip(PulseClipName) == null)
        {
            player.AddClip(Pulse, PulseClipName);
        }
        player.Play(PulseClipName);
    }

    private Vector3 BoardToWorld(Vector3 boardLocal)
    {
        if (offlineLudoBoard == null)
        {
            return boardLocal;
        }
        var p = offlineLudoBoard.Transform.TransformPoint(new Vector2(boardLocal.X, boardLocal.Y));
        return new Vector3(p, 0f);
    }
}

using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Time;
using Ludo.Game.Feedback;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

public sealed partial class OfflineGamePlayManager
{
    public const float StepSeconds = 0.2f;
    public const float StepTweenSeconds = 0.1f;
    public const string WalkLayer = "HighestLayer";
    public const string RestLayer = "TSL_9";
    public const string HolderLayer = "Default";
    public const string PulseClipName = "TokenStepPulse";

    // How much the win burst grows for a token home, a capture and a seat's win.
    public const float HomeCelebration = 1.3f;
    public const float CaptureCelebration = 1f;
    public const float WinCelebration = 2f;

    // Waits are immutable, so the walk shares one of each instead of making one per step.
    private static readonly Wait StepWait = Wait.Paced((double)StepSeconds);

    // The game scene's match pulses its tokens with the same clip.
    internal static readonly AnimationClip Pulse = MakePulse();

    private static AnimationClip MakePulse()
    {
        var curve = AnimationCurve.Flat((0f, 1f), (0.05f, 1.3f), (0.1f, 1f));
        var clip = new AnimationClip { Name = PulseClipName };
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        return clip;
    }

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
        switch (flow.Step)
        {
            case FlowStep.Passing:
                Later(flow.RollsAgainAfterPause ? turnAgain : changeTurn, TurnRule.PauseBeforeTurn);
                break;
            case FlowStep.Moving:
                GetToken(flow.Move.Seat, flow.Move.Token).TokenTapped();
                break;
            case FlowStep.AwaitingChoice:
                if (seat.IsComputer)
                {
                    offlineComputerPlayerLogicManagerObj.CheckComputerTokenMovePosibilities(movableTokensList);
                }
                else
                {
                    DoMovableTokenAnimation(movableTokensList);
                }
                break;
            default:
                break;
        }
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
            flow.Choose(token.myId);
        }
        if (flow.Step != FlowStep.Moving || walkShown || flow.Move.Token != token.myId)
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
    public void StartMakeTokenMoveCoroutine(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken) =>
        makeTokenMoveCoroutineRef = StartRoutine(MakeTokenMove(playerId, tokenId, tokenToReachPositionIndex, stepToMoveToken));

    /// <summary>The walk of the move the flow has decided; the arguments name it as the caller worked it out.</summary>
    public IEnumerator MakeTokenMove(int playerId, int tokenId, int tokenToReachPositionIndex, int stepToMoveToken) => Walk();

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
        walkShown = false;
    }

    private GameObject? walkingRoot;

    // Shows a move cell by cell; the landing is shown when the walk ends.
    private IEnumerator Walk()
    {
        var outcome = flow.Move;
        var playerId = outcome.Seat;
        var token = GetToken(playerId, outcome.Token);
        var root = token.Root;
        var seat = token.myPlayer ?? GetPlayer(playerId);
        var departure = outcome.From;
        walkShown = true;
        token.currentPositionIndex = outcome.Target;
        walkingRoot = root;
        if (departure != BoardState.START_POSITION && token.isTokenTogetherOnSameSquare)
        {
            token.isTokenTogetherOnSameSquare = false;
            token.ShowStackCount(0);
            token.Transform.LocalPosition = Vector3.Zero;
            token.Transform.LocalScale = Vector3.One;
            token.SetLayers(RestLayer, HolderLayer);
            CheckTokenOnSameSquare(GetGlobalPosition(playerId, departure), false);
        }
        yield return StepWait;

        GiveTokenSortingLayerAtTokenMoveTime(token, WalkLayer);
        var left = departure;
        for (var i = 0; i < outcome.CellCount; i++)
        {
            var cell = outcome.Cell(i);
            World.Tweens.LocalMove(root, OfflineBoardManager.PathCell(seat, cell), StepTweenSeconds);
            PlayStepPulse(token.RootPlayer);
            if (departure != BoardState.START_POSITION)
            {
                seat.KeepEffect(EffectsManager.instance?.PlayPlayerStepEffect(seat.myTokensColor, BoardToWorld(OfflineBoardManager.PathCell(seat, left))));
            }
            Sounds?.PlaySound(Sounds.tokenMove);
            yield return StepWait;
            left = cell;
        }
        GiveTokenSortingLayerAtTokenMoveTime(token, RestLayer);
        walkingRoot = null;
        makeTokenMoveCoroutineRef = null;
        FinishWalk(token, seat);
    }

    // The flow takes the move (landed on the board as it is now, should a seat have left during the walk), and its consequences are shown.
    private void FinishWalk(OfflineTokenHandler token, OfflinePlayerManager seat)
    {
        var outcome = flow.Move;
        var before = Board;
        flow.MoveShown();
        walkShown = false;
        ShowLanding(outcome);
        if (outcome.Next != NextStep.SeatFinished)
        {
            WriteViews();
        }
        if (outcome.ReachedFinal)
        {
            Sounds?.PlaySound(Sounds.tokenReachFinalPosition);
            var p = token.Root.Transform.Position;
            seat.KeepEffect(EffectsManager.instance?.PlayCelebration(seat.myTokensColor, p, HomeCelebration));
        }
        WalkEnded?.Invoke(seat.playerId, token.myId, outcome.Target);
        switch (outcome.Next)
        {
            case NextStep.SeatFinished:
                SeatHasFinished(seat, outcome, before);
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

    private void SeatHasFinished(OfflinePlayerManager seat, in MoveOutcome outcome, in BoardState before)
    {
        if (offlineLudoBoard != null)
        {
            seat.KeepEffect(EffectsManager.instance?.PlayCelebration(seat.myTokensColor, offlineLudoBoard.Transform.Position, WinCelebration));
        }
        if (currentPlayerTurn is { } current)
        {
            current.WinImage?.SetActive(true);
            current.RemoveButton?.SetActive(false);
        }
        // A Quick seat's other tokens are put on the end with the one that got there.
        Span<int> left = stackalloc int[4];
        var n = 0;
        for (var t = 0; t < seat.myTokens.Count; t++)
        {
            var from = before[seat.playerId, t];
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
    public void Anim(GameObject root) => PlayStepPulse(root.GetComponent<AnimationPlayer>());

    private static void PlayStepPulse(AnimationPlayer? player)
    {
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

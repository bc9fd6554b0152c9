using System.Collections;
using System.Numerics;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;
using Ludo.Game.Feedback;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

public sealed partial class OfflineGamePlayManager
{
    public const float WalkBackStepSeconds = 0.05f;
    public const float WalkBackHomeSeconds = 0.5f;

    private static readonly Wait WalkBackStep = Wait.Paced((double)WalkBackStepSeconds);
    private static readonly Wait WalkBackHome = Wait.Paced((double)WalkBackHomeSeconds);

    // "TSL_1".."TSL_9" made once; index k is the layer of the k-th token of a stack.
    private static readonly string[] StackLayers = ["Default", "TSL_1", "TSL_2", "TSL_3", "TSL_4", "TSL_5", "TSL_6", "TSL_7", "TSL_8", "TSL_9"];

    // Walk-backs started by one move; the capturer rolls again when the last of them ends.
    private int pendingWalkBacks;

    // Bumped when the turn is taken away mid-move, so walk-backs then started give no extra roll.
    private int walkBackGeneration;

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
            ShowLanding(landing);
            return landing.CaptureCount > 0;
        }
        Span<TokenRef> stack = stackalloc TokenRef[BoardState.Seats * BoardState.TokensPerSeat];
        var (n, _) = SquareRule.Resolve(board, currentPlayerTurn?.playerId ?? -1, movedTokenGlobalPosition, allowCapture: false, stack, default);
        LayOut(stack[..n]);
        return false;
    }

    // The landing as the rules decided it: the capturer's home path and streak, the captured walking home,
    // the stack on the cell.
    private void ShowLanding(in MoveOutcome landing)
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
        if (landing.CaptureCount > 0)
        {
            var at = BoardToWorld(Ludo.Game.Board.BoardGeometry.GlobalPositions[landing.Square]);
            capturer.KeepEffect(EffectsManager.instance?.PlayCelebration(capturer.myTokensColor, at, CaptureCelebration));
        }
        foreach (var capture in landing.Captured)
        {
            var victim = GetToken(capture.Seat, capture.Token);
            victim.currentPositionIndex = BoardState.START_POSITION;
            pendingWalkBacks++;
            StartRoutine(WalkBack(victim, capture.WalkBack, walkBackGeneration));
            TokenCaptured?.Invoke(capture.Seat, capture.Token);
        }
        LayOut(landing.Stack);
    }

    private void LayOut(ReadOnlySpan<TokenRef> stack)
    {
        tokensToPutTogetherList.Clear();
        foreach (var (seat, token) in stack)
        {
            tokensToPutTogetherList.Add(GetToken(seat, token));
        }
        if (tokensToPutTogetherList.Count > 0)
        {
            PutTokensTogether();
        }
    }

    public bool CheckIsTokenAtSafePosition(int movedTokenCurrentIndex) => SquareRule.IsSafe(movedTokenCurrentIndex);

    /// <summary>Sends a token home: one cell per 0.05 s back along its own path, then home.</summary>
    public IEnumerator KillToken(OfflineTokenHandler tokenToKill)
    {
        var cells = MatchRules.WalkBackLength(tokenToKill.currentPositionIndex);
        tokenToKill.currentPositionIndex = BoardState.START_POSITION;
        pendingWalkBacks++;
        yield return WalkBack(tokenToKill, cells, walkBackGeneration);
    }

    // The capture walk-back of a token already put home; the capturer rolls again when the last one ends.
    private IEnumerator WalkBack(OfflineTokenHandler tokenToKill, int cells, int generation)
    {
        Sounds?.PlaySound(Sounds.tokenKill);
        var victimSeat = tokenToKill.myPlayer!;
        var root = tokenToKill.Root;
        var tokenPos = cells;
        var tweens = World.Tweens;
        while (tokenPos > 0 && tokenToKill.currentPositionIndex == BoardState.START_POSITION)
        {
            tweens.LocalMove(root, victimSeat.myLocalPath[tokenPos], WalkBackStepSeconds);
            yield return WalkBackStep;
            tokenPos--;
        }
        // With its capturer taken out, the token's own seat may bring it out before it is home: its walk then
        // has the root, and the walk-back only undoes the stack look.
        if (tokenToKill.currentPositionIndex == BoardState.START_POSITION)
        {
            tweens.LocalMove(root, victimSeat.myTokenInitialPosition[tokenToKill.myId], StepTweenSeconds).SetEase(EaseType.OutBack);
        }
        tokenToKill.Transform.LocalScale = Vector3.One;
        tokenToKill.Transform.LocalPosition = Vector3.Zero;
        tokenToKill.isTokenTogetherOnSameSquare = false;
        tokenToKill.ShowStackCount(0);
        tokenToKill.SetLayers(RestLayer, HolderLayer);
        yield return WalkBackHome;
        if (generation != walkBackGeneration)
        {
            yield break;
        }
        if (--pendingWalkBacks <= 0)
        {
            pendingWalkBacks = 0;
            DoCurrentPlayerTurnAgain();
        }
    }

    /// <summary>Lays out <see cref="tokensToPutTogetherList"/>: a lone token full size in the centre, a stack shrunk and spread.</summary>
    public void PutTokensTogether() => LayOutStack(tokensToPutTogetherList);

    /// <summary>Lays out the tokens sharing one cell; the game scene's match lays out its cells the same way.</summary>
    internal static void LayOutStack(IReadOnlyList<OfflineTokenHandler> tokens)
    {
        var n = tokens.Count;
        if (n == 1)
        {
            var token = tokens[0];
            token.Transform.LocalScale = Vector3.One;
            token.Transform.LocalPosition = Vector3.Zero;
            token.isTokenTogetherOnSameSquare = false;
            token.ShowStackCount(0);
            token.SetLayers(RestLayer, HolderLayer);
            return;
        }
        var scale = SquareRule.StackScale(n);
        for (var k = 1; k <= n; k++)
        {
            var token = tokens[k - 1];
            token.isTokenTogetherOnSameSquare = true;
            token.Transform.LocalScale = new Vector3(scale, scale, scale);
            token.Transform.LocalPosition = SquareRule.StackOffset(n, k);
            token.ShowStackCount(k == n ? n : 0);
            // Past eight the grid keeps tokens apart, so they may share the top stack layer.
            var layer = StackLayers[Math.Min(k, 8)];
            token.SetLayers(layer, layer);
        }
    }
}

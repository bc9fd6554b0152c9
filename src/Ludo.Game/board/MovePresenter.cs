using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Board;

/// <summary>
/// Shows a match's steps the same way in every scene: the walk (0.2 s a cell, with pulse, step effect and
/// sound), the capture walk-back, stacks, the effects of a landing, and the 0.5 s before a pass. When a step
/// has been shown it calls the flow's next transition; the scene only says where its tokens are.
/// </summary>
public sealed partial class MovePresenter
{
    public const float StepSeconds = 0.2f;
    public const float StepTweenSeconds = 0.1f;
    public const float WalkBackStepSeconds = 0.05f;
    public const float WalkBackHomeSeconds = 0.5f;
    public const string WalkLayer = "HighestLayer";
    public const string RestLayer = "TSL_9";
    public const string HolderLayer = "Default";
    public const string PulseClipName = "TokenStepPulse";

    // How much the win burst grows for a token home, a capture and a seat's win.
    public const float HomeCelebration = 1.3f;
    public const float CaptureCelebration = 1f;
    public const float WinCelebration = 2f;

    // Waits are immutable, so every walk shares one of each instead of making one per step.
    private static readonly Wait StepWait = Wait.Paced((double)StepSeconds);
    private static readonly Wait WalkBackStep = Wait.Paced((double)WalkBackStepSeconds);
    private static readonly Wait WalkBackHome = Wait.Paced((double)WalkBackHomeSeconds);

    internal static readonly AnimationClip Pulse = MakePulse();

    private readonly Component host;
    private readonly IMatchStage stage;
    private readonly List<OfflineTokenHandler> stack;
    private readonly Action rollAgain;
    private readonly Action pass;

    private Routine? walk;
    private GameObject? walkingRoot;

    // Walk-backs started by one move; the capturer rolls again when the last of them ends.
    private int pendingWalkBacks;

    // Bumped when the turn is taken away mid-move, so walk-backs then started give no extra roll.
    private int walkBackGeneration;

    /// <param name="host">Owns the routines and delayed calls, so leaving its scene ends them.</param>
    /// <param name="stack">Filled with each cell's tokens as it is laid out.</param>
    /// <param name="rollAgain">The scene's call for another roll of the seat in turn.</param>
    /// <param name="pass">The scene's call once the pause before the next seat has passed.</param>
    public MovePresenter(Component host, IMatchStage stage, List<OfflineTokenHandler> stack, Action rollAgain, Action pass)
    {
        this.host = host;
        this.stage = stage;
        this.stack = stack;
        this.rollAgain = rollAgain;
        this.pass = pass;
    }

    /// <summary>A walk is on screen: its token already counts as on its target.</summary>
    public bool IsWalking { get; private set; }

    /// <summary>The routine of the walk on screen, if any.</summary>
    public Routine? Walking => walk;

    private static SoundManager? Sounds => SoundManager.instance;

    /// <summary>After the dice: a pause before the pass or the repeat, a move, or a choice.</summary>
    public void ShowRoll()
    {
        ref readonly var flow = ref stage.Flow;
        switch (flow.Step)
        {
            case FlowStep.Passing:
                Later(flow.RollsAgainAfterPause ? rollAgain : pass);
                break;
            case FlowStep.Moving:
                stage.Move();
                break;
            case FlowStep.AwaitingChoice:
                stage.Offer();
                break;
            default:
                break;
        }
    }

    /// <summary>The pause of a repeat has been shown: true when the seat in turn now rolls again.</summary>
    public bool TakeRollAgain()
    {
        ref var flow = ref stage.Flow;
        if (flow.RollsAgainAfterPause)
        {
            PassShown();
        }
        return flow.Step == FlowStep.AwaitingRoll;
    }

    /// <summary>The pause before the next seat has been shown: true when the turn has passed.</summary>
    public bool TakePass()
    {
        ref var flow = ref stage.Flow;
        if (flow.Step != FlowStep.Passing)
        {
            return false;
        }
        PassShown();
        return true;
    }

    /// <summary>After a finish: the turn passes 0.5 s later unless the match is over. True when it passes.</summary>
    public bool PassAfterFinish()
    {
        if (!stage.Flow.PauseAfterFinish)
        {
            return false;
        }
        Later(pass);
        return true;
    }

    /// <summary>Starts the walk of the move the flow has decided.</summary>
    public Routine StartWalk() => walk = host.StartRoutine(Walk());

    /// <summary>Stops the walk where it stands.</summary>
    public void StopWalk()
    {
        if (walk is { } w)
        {
            w.Stop();
            walk = null;
            if (walkingRoot is { IsDestroyed: false } root)
            {
                host.GameObject.World!.Tweens.Cancel(root);
            }
        }
        walkingRoot = null;
        IsWalking = false;
    }

    /// <summary>Walk-backs still running give no extra roll: the turn has been taken away.</summary>
    public void CancelWalkBacks()
    {
        walkBackGeneration++;
        pendingWalkBacks = 0;
    }

    /// <summary>
    /// The walk of the move the flow has decided. The board is shown as the move leaves it at once: the cell left
    /// behind closes up around the tokens still on it.
    /// </summary>
    public IEnumerator Walk()
    {
        var outcome = stage.Flow.Move;
        var corner = outcome.Seat;
        var token = stage.Token(corner, outcome.Token);
        var root = token.Root;
        var departure = outcome.From;
        IsWalking = true;
        walkingRoot = root;
        if (departure != BoardState.START_POSITION)
        {
            if (token.isTokenTogetherOnSameSquare)
            {
                Unstack(token);
            }
            var shown = stage.Flow.Board;
            shown[corner, outcome.Token] = outcome.Target;
            LayOutCell(shown, corner, MoveRule.GlobalPosition(corner, departure));
        }
        yield return StepWait;

        token.SetLayers(WalkLayer, WalkLayer);
        var tweens = host.GameObject.World!.Tweens;
        var left = departure;
        for (var i = 0; i < outcome.CellCount; i++)
        {
            var cell = outcome.Cell(i);
            tweens.LocalMove(root, PathCell(corner, cell), StepTweenSeconds);
            PlayPulse(token.RootPlayer);
            if (departure != BoardState.START_POSITION)
            {
                stage.Keep(corner, EffectsManager.instance?.PlayPlayerStepEffect(stage.Colour(corner), ToWorld(PathCell(corner, left))));
            }
            Sounds?.PlaySound(Sounds.tokenMove);
            yield return StepWait;
            left = cell;
        }
        token.SetLayers(RestLayer, RestLayer);
        walkingRoot = null;
        walk = null;
        // Read again: a seat taken out during the walk changes what the landing does.
        Land(token, stage.Flow.Move);
    }

    private void Land(OfflineTokenHandler token, in MoveOutcome outcome)
    {
        MoveShown();
        IsWalking = false;
        stage.Landed(outcome);
        ShowLanding(outcome);
        if (outcome.ReachedFinal)
        {
            Sounds?.PlaySound(Sounds.tokenReachFinalPosition);
            stage.Keep(outcome.Seat, EffectsManager.instance?.PlayCelebration(stage.Colour(outcome.Seat), token.Root.Transform.Position, HomeCelebration));
        }
        stage.WalkEnded(outcome);
        switch (outcome.Next)
        {
            case NextStep.SeatFinished:
                if (stage.Board is { } board)
                {
                    stage.Keep(outcome.Seat, EffectsManager.instance?.PlayCelebration(stage.Colour(outcome.Seat), board.Transform.Position, WinCelebration));
                }
                stage.Finished(outcome);
                break;
            case NextStep.RollAgainNow:
                rollAgain();
                break;
            case NextStep.PassAfterPause:
                Later(pass);
                break;
            default:
                // The last walk-back gives the next roll.
                break;
        }
    }

    /// <summary>A landing as the rules decided it: the capture's burst, the captured walking home, the stack on the cell.</summary>
    public void ShowLanding(in MoveOutcome landing)
    {
        if (landing.CaptureCount > 0)
        {
            var at = ToWorld(BoardGeometry.GlobalPositions[landing.Square]);
            stage.Keep(landing.Seat, EffectsManager.instance?.PlayCelebration(stage.Colour(landing.Seat), at, CaptureCelebration));
        }
        foreach (var capture in landing.Captured)
        {
            stage.Captured(capture.Seat, capture.Token);
            pendingWalkBacks++;
            host.StartRoutine(WalkBack(capture.Seat, capture.Token, capture.WalkBack, walkBackGeneration));
        }
        LayOut(landing.Stack);
    }

    /// <summary>Sends a token already put home back along its path, one cell per 0.05 s, then home; the capturer rolls again after the last.</summary>
    public IEnumerator KillToken(int corner, int token, int cells)
    {
        pendingWalkBacks++;
        return WalkBack(corner, token, cells, walkBackGeneration);
    }

    private IEnumerator WalkBack(int corner, int id, int cells, int generation)
    {
        Sounds?.PlaySound(Sounds.tokenKill);
        var token = stage.Token(corner, id);
        var root = token.Root;
        var tweens = host.GameObject.World!.Tweens;
        for (var cell = cells; cell > 0 && stage.IsHome(corner, id); cell--)
        {
            tweens.LocalMove(root, PathCell(corner, cell), WalkBackStepSeconds);
            yield return WalkBackStep;
        }
        // With its capturer taken out, the token's own seat may bring it out before it is home: its walk then
        // has the root, and the walk-back only undoes the stack look.
        if (stage.IsHome(corner, id))
        {
            tweens.LocalMove(root, BoardGeometry.PlayerInitialPositions[corner][id], StepTweenSeconds).SetEase(EaseType.OutBack);
        }
        Unstack(token);
        yield return WalkBackHome;
        if (generation != walkBackGeneration)
        {
            yield break;
        }
        if (--pendingWalkBacks <= 0)
        {
            pendingWalkBacks = 0;
            rollAgain();
        }
    }

    /// <summary>Lays out the tokens on global square <paramref name="square"/> of <paramref name="board"/>, <paramref name="mover"/> in turn.</summary>
    public void LayOutCell(in BoardState board, int mover, int square)
    {
        Span<TokenRef> cell = stackalloc TokenRef[BoardState.Seats * BoardState.TokensPerSeat];
        var (n, _) = SquareRule.Resolve(board, mover, square, allowCapture: false, cell, default);
        LayOut(cell[..n]);
    }

    private void LayOut(ReadOnlySpan<TokenRef> cell)
    {
        stack.Clear();
        foreach (var (corner, token) in cell)
        {
            stack.Add(stage.Token(corner, token));
        }
        if (stack.Count > 0)
        {
            LayOutStack(stack);
        }
    }

    /// <summary>The board-local cell of a position index on a corner's path; the Quick detour stands on the corner's skipped cell.</summary>
    public static Vector3 PathCell(int corner, int index) => index switch
    {
        BoardState.CIRCULAR_ROUND_LAST_POSITION => BoardGeometry.GlobalPositions[BoardGeometry.SkippedGlobalSquare[corner]],
        >= 0 and <= BoardState.FINAL_POSITION => BoardGeometry.PlayersPathPositions[corner][index],
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a position index on the path is -2..56"),
    };

    private Vector3 ToWorld(Vector3 boardLocal)
    {
        if (stage.Board is not { } board)
        {
            return boardLocal;
        }
        return new Vector3(board.Transform.TransformPoint(new Vector2(boardLocal.X, boardLocal.Y)), 0f);
    }

    // The delay is taken as the exact decimal; the host owns the call, so leaving ends it.
    private void Later(Action action)
    {
        if (host.IsActiveAndEnabled)
        {
            host.GameObject.World!.Scheduler.Invoke(host, action, TurnRule.PauseBeforeTurn);
        }
    }
}

/*
 * Shows a move whose outcome the rules have already decided, then hands control to whatever
 * follows it. Move closes the offer and starts the Walk routine, which steps the token cell by
 * cell and ends in Land. Land starts a WalkBack for each captured token, lays out the landing cell
 * and acts on the outcome's next step. After a capture the next roll comes from the last WalkBack
 * to end, tracked by the shared pendingWalkBacks count.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.SceneFlow;

public sealed partial class MainMatch
{
    // The offline match's timing, so both matches walk alike.
    private static readonly Wait StepWait = Wait.Paced(OfflineGamePlayManager.StepSeconds);
    private static readonly Wait WalkBackStep = Wait.Paced(OfflineGamePlayManager.WalkBackStepSeconds);
    private static readonly Wait WalkBackHome = Wait.Paced(OfflineGamePlayManager.WalkBackHomeSeconds);

    /// <summary>
    /// Captured tokens still on their way home. Land raises it once per capture and each WalkBack
    /// lowers it as it ends, so with two captures the first to arrive leaves 1 and the second
    /// reaches 0 and rolls.
    /// </summary>
    private int pendingWalkBacks;

    private static SoundManager? Sounds => SoundManager.instance;

    private void Move(int seat)
    {
        EndOffer(seat);
        StartRoutine(Walk(seat, flow.Move));
    }

    /// <summary>
    /// Takes the outcome by value because an iterator cannot have an in or ref parameter.
    /// </summary>
    private IEnumerator Walk(int seat, MoveOutcome outcome)
    {
        // Two numberings meet here: the corner indexes tokens and paths, while the match seat
        // indexes colours and is what the events and the screen receive.
        var corner = outcome.Seat;
        var token = tokens[corner][outcome.Token]!;
        var root = token.Root;
        var path = BoardGeometry.PlayersPathPositions[corner];
        var departure = outcome.From;
        // The board is shown as the move leaves it at once; the cell left behind closes up around the tokens still on it.
        walking = true;
        token.Transform.LocalPosition = Vector3.Zero;
        token.Transform.LocalScale = Vector3.One;
        // Only a real path index has a cell to close up; home (-1) is skipped.
        if (departure >= 0)
        {
            LayOutCell(MoveRule.GlobalPosition(corner, departure));
        }
        yield return StepWait;

        token.SetLayers(OfflineGamePlayManager.WalkLayer, OfflineGamePlayManager.WalkLayer);
        // Trails one cell behind the token, so the step effect plays where it just stood: a 3 from
        // index 5 walks 6, 7, 8 with effects at 5, 6, 7.
        var left = departure;
        for (var i = 0; i < outcome.CellCount; i++)
        {
            var cell = outcome.Cell(i);
            World.Tweens.LocalMove(root, path[cell], OfflineGamePlayManager.StepTweenSeconds);
            Pulse(root);
            // Home has no place on the path, so path[left] would be read at -1. A token leaving
            // home walks only to index 0, so that move has no step effect.
            if (departure != BoardState.START_POSITION)
            {
                EffectsManager.instance?.PlayPlayerStepEffect(colours[seat], ToWorld(path[left]));
            }
            Sounds?.PlaySound(Sounds.tokenMove);
            yield return StepWait;
            left = cell;
        }
        token.SetLayers(OfflineGamePlayManager.RestLayer, OfflineGamePlayManager.RestLayer);
        Land(seat, token, outcome);
    }

    private void Land(int seat, OfflineTokenHandler token, in MoveOutcome outcome)
    {
        flow.MoveShown();
        walking = false;
        foreach (var capture in outcome.Captured)
        {
            pendingWalkBacks++;
            StartRoutine(WalkBack(capture));
        }
        LayOut(outcome.Stack);
        if (outcome.ReachedFinal)
        {
            Sounds?.PlaySound(Sounds.tokenReachFinalPosition);
            EffectsManager.instance?.PlayPlayerWinEffect(colours[seat], token.Root.Transform.Position);
        }
        // Raised before the switch, since RollAgain opens the next roll at once and listeners
        // should hear of this move first.
        WalkEnded?.Invoke(seat, outcome.Token, outcome.Target);
        switch (outcome.Next)
        {
            case NextStep.SeatFinished:
                Finish(seat, outcome.GameOver);
                break;
            case NextStep.RollAgainNow:
                RollAgain();
                break;
            case NextStep.PassAfterPause:
                Later(Pass, TurnRule.PauseBeforeTurn);
                break;
            default:
                // The last walk-back gives the next roll.
                break;
        }
    }

    private void Finish(int seat, bool gameOver)
    {
        SeatFinished?.Invoke(seat);
        World.Log.Info($"game scene: seat {seat} finished");
        if (gameOver)
        {
            // Pass stops on IsOver and RollAgain on a negative InTurn, so no further turn begins.
            IsOver = true;
            InTurn = -1;
            ui?.DisablePlayerHighlighter();
        }
        ui?.Win(seat);
        if (!gameOver)
        {
            Later(Pass, TurnRule.PauseBeforeTurn);
        }
    }

    // A captured token walks back along its own path, one cell per 0.05 s, then home; the capturer rolls again after the last.
    private IEnumerator WalkBack(Capture capture)
    {
        Sounds?.PlaySound(Sounds.tokenKill);
        var token = tokens[capture.Seat][capture.Token]!;
        var root = token.Root;
        var path = BoardGeometry.PlayersPathPositions[capture.Seat];
        // Stops before index 0: a WalkBack of 3 visits 3, 2, 1 and then goes home, and 0 goes
        // straight home.
        for (var cell = capture.WalkBack; cell > 0; cell--)
        {
            World.Tweens.LocalMove(root, path[cell], OfflineGamePlayManager.WalkBackStepSeconds);
            yield return WalkBackStep;
        }
        World.Tweens.LocalMove(root, BoardGeometry.PlayerInitialPositions[capture.Seat][capture.Token], OfflineGamePlayManager.StepTweenSeconds)
            .SetEase(EaseType.OutBack);
        token.Transform.LocalScale = Vector3.One;
        token.Transform.LocalPosition = Vector3.Zero;
        token.SetLayers(OfflineGamePlayManager.RestLayer, OfflineGamePlayManager.HolderLayer);
        yield return WalkBackHome;
        if (--pendingWalkBacks <= 0)
        {
            pendingWalkBacks = 0;
            RollAgain();
        }
    }

    private void LayOutCell(int square)
    {
        Span<TokenRef> stack = stackalloc TokenRef[BoardState.Seats * BoardState.TokensPerSeat];
        // Without captures nothing is written to the second span, so an empty one is enough.
        var (n, _) = SquareRule.Resolve(State, InTurn, square, allowCapture: false, stack, default);
        LayOut(stack[..n]);
    }

    /// <summary>
    /// Reused by each LayOut call, which clears it first, so its contents only hold for one layout.
    /// </summary>
    private readonly List<OfflineTokenHandler> cell = new(16);

    private void LayOut(ReadOnlySpan<TokenRef> stack)
    {
        cell.Clear();
        foreach (var (seat, token) in stack)
        {
            if (tokens[seat][token] is { } t)
            {
                cell.Add(t);
            }
        }
        if (cell.Count > 0)
        {
            OfflineGamePlayManager.LayOutStack(cell);
        }
    }

    private static void Pulse(GameObject root)
    {
        if (root.GetComponent<AnimationPlayer>() is not { } player)
        {
            return;
        }
        // The clip is added on a token's first pulse and found again on later ones.
        if (player.GetClip(OfflineGamePlayManager.PulseClipName) == null)
        {
            player.AddClip(OfflineGamePlayManager.Pulse, OfflineGamePlayManager.PulseClipName);
        }
        player.Play(OfflineGamePlayManager.PulseClipName);
    }

    private Vector3 ToWorld(Vector3 boardLocal) =>
        board == null ? boardLocal : new Vector3(board.Transform.TransformPoint(new Vector2(boardLocal.X, boardLocal.Y)), 0f);
}

using System.Collections;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Feedback;

namespace Ludo.Game.Challenge;

/// <summary>One challenge token: pulses while it may move, takes the tap and walks seat 0's path square by square.</summary>
public sealed class ChallenegTokenHandler : Component, ITapHandler
{
    public const string RestingLayer = "TSL_9";
    public const string WalkingLayer = "HighestLayer";
    public const float PulseScale = 1.2f;
    public const float PulseTime = 0.5f;

    /// <summary>The part that walks; placed in the same frame as the board positions.</summary>
    public GameObject? transformForMove;

    /// <summary>The part that pulses while the token may move.</summary>
    public GameObject? transformForScale;

    public int currentPositionIndex = ChallengeRules.START_POSITION;
    public int currentStepsToMove;
    public int tokenIndex;
    public ChallengeGameplayManager? ChallengeGameplayManagerRef;
    public bool isMovable;

    /// <summary>A ring under the token that turns while it may move, so a choice reads at a glance.</summary>
    public GameObject? movableRing;

    /// <summary>Shows the number of the key that picks this token while it may move.</summary>
    public SpriteRenderer? keyBadge;

    /// <summary>The pin's pictures: lifted above the others while the token walks.</summary>
    public SpriteRenderer[] pinLayers = [];

    public bool IsWalking { get; private set; }

    public void OnTap()
    {
        if (!isMovable || ChallengeGameplayManagerRef is not { } manager)
        {
            return;
        }
        manager.StopTokensMovableAnimation();
        foreach (var t in manager.currentTokenInChalleneg)
        {
            t.isMovable = false;
        }
        StartRoutine(MoveTokenStepbyStep(currentStepsToMove));
    }

    public void StartMovableAnimation()
    {
        if (transformForScale != null)
        {
            World.Tweens.Cancel(transformForScale);
            World.Tweens.Scale(transformForScale, new Vector3(PulseScale, PulseScale, 0f), PulseTime)
                .SetEase(EaseType.Punch).SetLoopCount(-1);
        }
        if (movableRing != null)
        {
            movableRing.SetActive(true);
            World.Tweens.Cancel(movableRing);
            movableRing.Transform.LocalRotationZ = 0f;
            World.Tweens.RotateZ(movableRing, -360f, 3f).SetLoopCount(-1);
        }
    }

    /// <summary>Shows <paramref name="key"/> (1 to 4) on the token; null hides it.</summary>
    public void ShowKey(int? key) => KeyBadge.Show(keyBadge, key);

    public void StopMovableAnimation()
    {
        ShowKey(null);
        if (transformForScale != null)
        {
            World.Tweens.Cancel(transformForScale);
            transformForScale.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        }
        if (movableRing != null)
        {
            World.Tweens.Cancel(movableRing);
            movableRing.SetActive(false);
        }
    }

    public void MoveToken(int stepsToMove) => StartRoutine(MoveTokenStepbyStep(stepsToMove));

    public void MoveToHome() => StartRoutine(MoveDirectToHome());

    public void MoveTokenPlus(int stepsToMove) => StartRoutine(MoveTokenPlusStepbyStep(stepsToMove));

    /// <summary>A minus element's value is zero or negative; the walk goes back by its size.</summary>
    public void MoveTokenMinus(int stepsToMove) => StartRoutine(MoveTokenMinusStepbyStep(Math.Abs(stepsToMove)));

    public IEnumerator MoveTokenStepbyStep(int stepToMoveToken) => Walk(ChallengeWalk.Step, stepToMoveToken);

    public IEnumerator MoveDirectToHome() => Walk(ChallengeWalk.DirectToHome, 0);

    public IEnumerator MoveTokenPlusStepbyStep(int stepToMoveToken) => Walk(ChallengeWalk.Plus, stepToMoveToken);

    public IEnumerator MoveTokenMinusStepbyStep(int stepToMoveToken) => Walk(ChallengeWalk.Minus, stepToMoveToken);

    public bool IsReachedAtHome() => currentPositionIndex == ChallengeRules.FINAL_POSITION;

    public bool IsMovable(int steps)
    {
        if (!ChallengeRules.CanMove(currentPositionIndex, steps))
        {
            isMovable = false;
            return false;
        }
        currentStepsToMove = steps;
        isMovable = true;
        StartMovableAnimation();
        return true;
    }

    public void SetPositionIndex(int index) => currentPositionIndex = index;

    /// <summary>Every walk: glide to the next square, count it, play the step, wait the walk's pace; then the square is resolved.</summary>
    private IEnumerator Walk(ChallengeWalk walk, int steps)
    {
        var target = ChallengeRules.Target(walk, currentPositionIndex, steps);
        var direction = ChallengeRules.Direction(walk);
        var pace = ChallengeRules.Pace(walk);
        var path = BoardGeometry.PlayersPathPositions[0];
        SetWalking(true);
        for (var next = currentPositionIndex + direction; direction > 0 ? next <= target : next >= target; next = currentPositionIndex + direction)
        {
            if (transformForMove != null)
            {
                World.Tweens.LocalMove(transformForMove, path[next], ChallengeRules.StepGlide).SetEase(EaseType.Linear);
            }
            currentPositionIndex = next;
            if (SoundManager.instance is { } sound)
            {
                sound.PlaySound(sound.tokenMove);
            }
            yield return Wait.Seconds(pace);
        }
        SetWalking(false);
        ChallengeGameplayManagerRef?.PositionIdentificationAlgoritham(currentPositionIndex, tokenIndex);
    }

    private void SetWalking(bool walking)
    {
        IsWalking = walking;
        foreach (var r in pinLayers)
        {
            r.SortingLayerName = walking ? WalkingLayer : RestingLayer;
        }
    }
}

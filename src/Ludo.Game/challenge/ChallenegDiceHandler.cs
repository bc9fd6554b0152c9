/*
 * Runs one roll at a time for the challenge. A tap or key closes the dice and starts a routine
 * that plays the frames, shows the face and passes the value to the manager's CheckMovableToken.
 * The manager calls EnableDiceTap once the roll is resolved, which either offers the dice again or
 * ends the level. The tap area's Enabled flag is the only record of whether a roll may start.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;
using Ludo.Game.Board;
using Ludo.Game.Feedback;

namespace Ludo.Game.Challenge;

/// <summary>The challenge's one dice: rolls on a tap (or Space/Enter), animates, hands the value to the referee, and is offered again.</summary>
public sealed class ChallenegDiceHandler : Component, ITapHandler
{
    public const float RestScale = 0.2250386f;
    public const float FrameStep = 0.02f;
    public const double FrameTime = 0.05;

    public ChallengeGameplayManager? ChallengeGameplayManagerRef;
    public GameObject? diceGo;
    public SpriteRenderer? diceSprite;

    /// <summary>The holder behind the dice; it breathes while the dice waits for a tap.</summary>
    public GameObject? holder;

    private TapArea? tapArea;

    /// <summary>The dice can be tapped now.</summary>
    public bool IsOffered => tapArea is { Enabled: true };

    protected override void Awake() => tapArea = GetComponent<TapArea>();

    protected override void Start()
    {
        if (diceGo != null)
        {
            diceSprite ??= diceGo.GetComponent<SpriteRenderer>();
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        if (IsOffered && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)))
        {
            DiceTapped();
        }
    }

    public void OnTap() => DiceTapped();

    public void DiceTapped()
    {
        if (!IsOffered)
        {
            return;
        }
        // Closed before the routine starts, so a second tap or key press during the roll stops at
        // the check above.
        SetTappable(false);
        World.FindObjectOfType<ChallengeUIHandler>()?.HideDebugPanel();
        StartRoutine(PlayDiceAnimation(World.Random.Range(1, 7)));
    }

    public void FixedDiceTapped(int diceValue)
    {
        // Checked before the dice is closed, so a refused value leaves it as it was; the range
        // also keeps diceValue - 1 inside the six faces.
        if (diceValue is < 1 or > 6)
        {
            World.Log.Warn($"a dice shows 1 to 6, not {diceValue}; roll ignored");
            return;
        }
        SetTappable(false);
        StartRoutine(PlayDiceAnimation(diceValue));
    }

    public IEnumerator PlayDiceAnimation(int diceValue)
    {
        if (SoundManager.instance is { } sound)
        {
            sound.PlaySound(sound.rollDice);
        }
        var store = GlobalStorage.instance;
        // Without a store there are no frames, so the value reaches the manager without any wait.
        var frames = store?.diceAnimSprites ?? [];
        SetScale(RestScale);
        for (var i = 0; i < frames.Length; i++)
        {
            if (diceSprite != null)
            {
                diceSprite.Sprite = frames[i];
            }
            // Grows for frames 0 to 3 and shrinks for the rest: with eight frames, 0.225 rises by
            // 4 x 0.02 to about 0.305 and returns, over 8 x 0.05 = 0.4 seconds.
            SetScale((diceGo?.Transform.LocalScale.X ?? RestScale) + (i <= 3 ? FrameStep : -FrameStep));
            yield return Wait.Seconds(FrameTime);
        }
        SetScale(RestScale);
        if (diceSprite != null && store != null)
        {
            diceSprite.Sprite = store.diceNormalSprites[diceValue - 1];
        }
        ChallengeGameplayManagerRef?.CheckMovableToken(diceValue);
    }

    public void EnableDiceTap()
    {
        var ui = World.FindObjectOfType<ChallengeUIHandler>();
        // CheckMovableToken has already taken this roll off diceTapCount, and an extra dice
        // element adds its taps before calling here, so the test sees the current count.
        if (ChallengeGameplayManagerRef is { } manager && ChallengeRules.OutOfTaps(manager.diceTapCount))
        {
            // The dice stays off while the player sees where the last token stopped.
            Invoke(() => ui?.ChallengeOver(false, ChallengeUIHandler.OutOfTapsReason), ChallengeUIHandler.FailurePause);
            return;
        }
        SetTappable(true);
        ui?.UnhideDebugPanel();
    }

    private void SetScale(float s)
    {
        if (diceGo != null)
        {
            diceGo.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    private void SetTappable(bool on)
    {
        if (tapArea != null)
        {
            tapArea.Enabled = on;
        }
        if (holder == null)
        {
            return;
        }
        // The pulse loops until cancelled, so the old one is stopped and the size reset before a
        // new one starts; otherwise the holder could keep a mid-pulse size.
        World.Tweens.Cancel(holder);
        holder.Transform.LocalScale = Vector3.One;
        if (on)
        {
            World.Tweens.Scale(holder, new Vector3(1.08f, 1.08f, 1f), 0.9f).SetEase(EaseType.Punch).SetLoopCount(-1);
        }
    }
}

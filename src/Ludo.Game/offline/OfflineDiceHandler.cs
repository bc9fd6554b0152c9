using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>A seat's dice: one tap rolls once; the value is decided at the tap, then shown by a 0.4 s tumble.</summary>
public sealed class OfflineDiceHandler : Component, ITapHandler
{
    public const float NormalScale = 0.2250386f;
    public const float SwellStep = 0.02f;
    public const float FrameSeconds = 0.05f;

    /// <summary>Opacity of the face once the roll is shown: full, so it reads on every seat's colour.</summary>
    public const float ShownAlpha = 1f;

    public const string WaitingPulseClip = "DiceWaitingPulse";

    private static readonly WorldLocal<int> DiceValueSlot = new();

    public static int diceValue { get => DiceValueSlot.Value; set => DiceValueSlot.Value = value; }

    private static readonly Wait FrameWait = Wait.Paced((double)FrameSeconds);

    public SpriteRenderer? diceSprite;

    // A clip is never changed once made, so every dice shares one, as the tokens share their step pulse.
    private static readonly AnimationClip WaitingPulse = AnimationClip.Looping(WaitingPulseClip,
        AnimationCurve.Flat((0f, NormalScale), (0.4f, NormalScale * 1.12f), (0.8f, NormalScale)), ClipProperty.LocalScaleX, ClipProperty.LocalScaleY);

    // The face's player, found once: the dice waits at every turn.
    private AnimationPlayer? pulse;

    /// <summary>The die with no value, shown while it waits for its roll, so an old face is never read as new.</summary>
    public Sprite? waitingSprite;

    private TapArea? tapArea;

    // Found on first use: the seat may light its dice before the dice has ever been shown.
    public TapArea TapArea => tapArea ??= GameObject.RequireComponent<TapArea>();

    /// <summary>True from the tap until the tumble has handed over to the move selection.</summary>
    public bool IsRolling { get; private set; }

    protected override void OnDisable() => IsRolling = false;

    /// <summary>A person's tap; ignored while the quit question is up (the tap area stays on).</summary>
    public void OnTap()
    {
        if (OfflineGamePlayManager.Menu is { IsQuitPanelShown: true })
        {
            return;
        }
        // A match decided elsewhere is only asked for the roll; its value comes back later.
        if (OfflineGamePlayManager.instance is { Turns: { } turns } && OfflineGamePlayManager.currentPlayerTurn is { } seat)
        {
            turns.DiceTapped(seat);
            return;
        }
        DiceTapped();
    }

    public void DiceTapped() => Roll(null);

    /// <summary>A roll whose value was decided elsewhere, shown as a tap's roll is: the tumble, then what it leads to.</summary>
    public void RollKnown(int value) => Roll(value);

    private void Roll(int? known)
    {
        if (OfflineGamePlayManager.currentPlayerTurn is not { } seat || OfflineGamePlayManager.instance is not { Flow.Step: FlowStep.AwaitingRoll } gm)
        {
            return;
        }
        TapArea.Enabled = false;
        OfflineGamePlayManager.DoTurnIndicatorAnimationForOfflineGamePlay(false, seat.myTurnIndicatorArrowObj);
        TakeDecision(known);
        gm.RaiseDiceRolled(seat.playerId, diceValue);
        StartRoutine(PlayDiceAnimation());
    }

    public void TakeDicisionToGetDiceValueForOffline() => TakeDecision(null);

    private void TakeDecision(int? known)
    {
        if (OfflineGamePlayManager.currentPlayerTurn is not { } seat || OfflineGamePlayManager.instance is not { } gm)
        {
            return;
        }
        var roll = known is { } value ? gm.RollKnown(value) : gm.RollDice(World.Random);
        diceValue = roll.Dice;
        gm.Flow.Board.Last2(seat.playerId).CopyTo(seat.last2DiceValueArray);
        gm.CountRoll(seat.playerId, diceValue, roll.Decided);
    }

    public static bool CheckIsAllTokenAtHomeOrAtFinalPos()
    {
        if (OfflineGamePlayManager.currentPlayerTurn is not { } seat)
        {
            return false;
        }
        Span<int> positions = stackalloc int[4];
        var n = seat.FillPositions(positions);
        return DiceRule.AllAtHomeOrFinal(positions[..n]);
    }

    /// <summary>The dice waits for its roll: no face, a gentle beat that invites the tap.</summary>
    public void ShowWaiting()
    {
        if (diceSprite == null)
        {
            return;
        }
        if ((GlobalStorage.instance?.diceWaitingSprite ?? waitingSprite) is { } waiting)
        {
            diceSprite.Sprite = waiting;
        }
        diceSprite.Color = Rgba.White;
        if (pulse == null || pulse.GameObject != diceSprite.GameObject)
        {
            pulse = diceSprite.GetComponent<AnimationPlayer>() ?? diceSprite.GameObject.AddComponent<AnimationPlayer>();
            if (pulse.GetClip(WaitingPulseClip) == null)
            {
                pulse.AddClip(WaitingPulse, WaitingPulseClip);
            }
        }
        pulse.Play(WaitingPulseClip);
    }

    private void StopWaiting() => diceSprite?.GetComponent<AnimationPlayer>()?.Stop();

    public IEnumerator PlayDiceAnimation()
    {
        StopWaiting();
        IsRolling = true;
        SoundManager.instance?.PlaySound(SoundManager.instance.rollDice);
        var storage = GlobalStorage.instance;
        var sprite = diceSprite;
        var scale = NormalScale;
        SetScale(sprite, scale);
        for (var i = 0; i < 8; i++)
        {
            if (sprite != null && storage != null)
            {
                sprite.Sprite = storage.diceAnimSprites[i];
            }
            scale += i <= 3 ? SwellStep : -SwellStep;
            SetScale(sprite, scale);
            yield return FrameWait;
        }
        SetScale(sprite, NormalScale);
        if (sprite != null)
        {
            if (storage != null && diceValue is >= 1 and <= 6)
            {
                sprite.Sprite = storage.diceNormalSprites[diceValue - 1];
            }
            sprite.Color = Rgba.White.WithAlpha(ShownAlpha);
        }
        IsRolling = false;
        OfflineGamePlayManager.instance?.CheckMovableToken();
    }

    /// <summary>The face of a roll already made, at once: the roll an undo offers again.</summary>
    public void ShowFace(int value)
    {
        StopWaiting();
        diceValue = value;
        SetScale(diceSprite, NormalScale);
        if (diceSprite != null && GlobalStorage.instance is { } storage && value is >= 1 and <= 6)
        {
            diceSprite.Sprite = storage.diceNormalSprites[value - 1];
            diceSprite.Color = Rgba.White.WithAlpha(ShownAlpha);
        }
    }

    /// <summary>The debug pick of a roll: no tumble, no sound, no change to the seat's history.</summary>
    public void DiceButtonForTesting(int dice)
    {
        StopWaiting();
        if (dice is < 1 or > 6)
        {
            World.Log.Warn($"a die shows 1..6, not {dice}; roll ignored");
            return;
        }
        diceValue = dice;
        if (OfflineGamePlayManager.instance is { } gm)
        {
            gm.PickRoll(dice);
            gm.CheckMovableToken();
        }
    }

    private static void SetScale(SpriteRenderer? sprite, float s)
    {
        if (sprite != null)
        {
            sprite.Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}

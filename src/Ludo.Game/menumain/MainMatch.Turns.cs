using System.Collections;
using Ludo.Engine.Input;
using Ludo.Game.Feedback;
using Ludo.Game.Rules;

namespace Ludo.Game.SceneFlow;

/// <summary>Turns: the roll of the seat in turn, the choice of token, and the pass.</summary>
public sealed partial class MainMatch
{
    private void BeginTurn()
    {
        var seat = InTurn = seatOf[flow.InTurn];
        TurnBegan?.Invoke(seat);
        BeginRoll(seat);
    }

    // The dice lit for a new roll: the computer taps it itself, a person is shown it.
    private void BeginRoll(int seat)
    {
        if (IsOver || ui == null)
        {
            return;
        }
        ui.PlayerHighlighter(seat);
        ui.PlayerDiceHighlighter(seat);
        if (IsComputer(seat))
        {
            StartRoutine(ComputerTap(seat));
            return;
        }
        IsRollOpen = true;
        SetDiceTap(seat, true);
        SoundManager.instance?.DoVibration();
    }

    private IEnumerator ComputerTap(int seat)
    {
        yield return ComputerTapWait;
        Roll(seat);
    }

    /// <summary>A person's tap on a dice: rolls when it is that seat's turn and its dice waits.</summary>
    public void TapDice(int seat)
    {
        if (seat == InTurn && IsRollOpen && ui is { IsPaused: false })
        {
            Roll(seat);
        }
    }

    private void Roll(int seat)
    {
        if (IsOver || ui == null)
        {
            return;
        }
        IsRollOpen = false;
        SetDiceTap(seat, false);
        DiceValue = presenter.Roll(World.Random).Dice;
        Rolled?.Invoke(seat, DiceValue);
        ui.PlayDiceAnimation(seat, DiceValue, () => AfterRoll(seat));
    }

    private void AfterRoll(int seat) => presenter.ShowRoll();

    private void Offer(int seat, ReadOnlySpan<int> ids)
    {
        offered.Clear();
        foreach (var t in ids)
        {
            offered.Add(t);
            if (Token(seat, t) is { } token)
            {
                token.TapArea.Enabled = true;
                if (token.tokenAnimChip is { } chip)
                {
                    chip.SetActive(true);
                    World.Tweens.RotateZ(chip, 180f, 0.5f).SetLoopCount(-1);
                }
            }
        }
        if (autoplay)
        {
            StartRoutine(AutoPick(seat));
        }
    }

    // A person's seat under autoplay: a moment later it taps what the computer would choose.
    private IEnumerator AutoPick(int seat)
    {
        yield return ComputerTapWait;
        Span<int> ids = stackalloc int[offered.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = offered[i];
        }
        if (ids.Length > 0)
        {
            // A person's seat is played as Normal would, whatever strength the computer's seats have.
            TapToken(seat, ComputerPlayer.Choose(ComputerPlayer.Default, flow.Board, cornerOf[seat], ids, DiceValue).Token);
        }
    }

    /// <summary>A person's tap on one of the offered tokens.</summary>
    public void TapToken(int seat, int token)
    {
        if (seat == InTurn && offered.Contains(token) && ui is { IsPaused: false } && flow.Step == FlowStep.AwaitingChoice)
        {
            presenter.Choose(token);
            Move(seat);
        }
    }

    private void EndOffer(int seat)
    {
        foreach (var t in offered)
        {
            if (Token(seat, t) is { } token)
            {
                token.TapArea.Enabled = false;
                if (token.tokenAnimChip is { } chip)
                {
                    World.Tweens.Cancel(chip);
                    chip.Transform.LocalRotationZ = 0f;
                    chip.SetActive(false);
                }
            }
        }
        offered.Clear();
    }

    private void RollAgain()
    {
        if (presenter.TakeRollAgain() && InTurn >= 0)
        {
            BeginRoll(InTurn);
        }
    }

    private void Pass()
    {
        if (IsOver || !presenter.TakePass())
        {
            return;
        }
        BeginTurn();
    }

    private void SetDiceTap(int seat, bool on)
    {
        if (ui?.dice[seat]?.GetComponent<TapArea>() is { } area)
        {
            area.Enabled = on;
        }
    }
}

using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Board;

/// <summary>
/// The HINT and UNDO controls of a match, the same in every scene. A hint is worked out off the frame loop and
/// shown once it is done, unless the choice was made first; undo takes back at once against the computer, and
/// after a question to the table in pass and play.
/// </summary>
public sealed class MatchInsight : Component
{
    public const string HintButtonName = "Button_Hint";
    public const string UndoButtonName = "Button_Undo";
    public const string QuestionName = "UndoQuestionPanel";
    public const float DimAlpha = 0.4f;

    public IInsightStage? stage;
    public Button? hintButton;
    public Button? undoButton;
    public HintLabels? labels;
    public GameObject? question;
    public Text? questionText;

    /// <summary>Works a hint out; tests hand in their own to hold the answer back.</summary>
    public Func<MatchFlow, HintOptions, CancellationToken, Task<Hint>> finder = Hints.FindAsync;

    private Task<Hint>? pending;
    private CancellationTokenSource? cancel;
    private int askedAt = -1;

    /// <summary>The hint being worked out, or the one shown; null when none.</summary>
    public Task<Hint>? Pending => pending;

    /// <summary>The cancellation of the hint being worked out.</summary>
    public CancellationToken Cancellation => cancel?.Token ?? CancellationToken.None;

    public bool IsQuestionOpen => question is { ActiveSelf: true };

    /// <summary>A hint can be asked for: a person's choice is on offer and nothing covers the board.</summary>
    public bool CanHint => stage is { IsPersonChoosing: true, IsBlocked: false, Presenter.Recorder: not null } && !IsQuestionOpen;

    /// <summary>An undo can be made: a person waits, and there is a choice to go back to.</summary>
    public bool CanUndo => stage is { IsPersonWaiting: true, IsBlocked: false, Presenter.CanUndo: true } && !IsQuestionOpen;

    /// <summary>The HINT button or key H: asks for the chances of the choice on offer. False when none can be asked now.</summary>
    public bool PressHint()
    {
        if (!CanHint || askedAt >= 0)
        {
            return false;
        }
        var recorder = stage!.Presenter.Recorder!;
        askedAt = recorder.Events.Count;
        cancel = new CancellationTokenSource();
        // Seeded by where the match stands: the same choice gets the same chances, and the match's dice are left alone.
        var options = new HintOptions { Levels = Playouts.LevelsOf(recorder.Setup), Seed = (ulong)askedAt + 1 };
        pending = finder(stage.Presenter.Flow, options, cancel.Token);
        return true;
    }

    /// <summary>The UNDO button or key U: takes back at once, or asks the table first in pass and play.</summary>
    public bool PressUndo()
    {
        if (!CanUndo)
        {
            return false;
        }
        var presenter = stage!.Presenter;
        if (presenter.Recorder!.Setup.ComputerSeats != 0)
        {
            return TakeBack();
        }
        if (question == null)
        {
            return false;
        }
        if (questionText != null)
        {
            questionText.Value = RichText.Escape($"Take back {stage.NameOf(presenter.UndoSeat)}'s move?");
        }
        question.SetActive(true);
        if (question.FindChild(ChildNames.DialogBox) is { } box)
        {
            MatchPanelAnimation.Pop(box);
        }
        return true;
    }

    /// <summary>The question's Yes: the move is taken back if it still can be.</summary>
    public void Yes()
    {
        question?.SetActive(false);
        if (stage is { IsPersonWaiting: true, Presenter.CanUndo: true })
        {
            TakeBack();
        }
    }

    /// <summary>The question's No, and the back key's answer to it; false when it is not open.</summary>
    public bool Decline()
    {
        if (!IsQuestionOpen)
        {
            return false;
        }
        question!.SetActive(false);
        return true;
    }

    private bool TakeBack()
    {
        Drop();
        return stage!.TakeBack();
    }

    // After the frame's taps and keys: a hint goes as soon as its choice is made (or undone, or the match left).
    protected override void LateUpdate()
    {
        if (stage == null)
        {
            return;
        }
        if (askedAt >= 0 && (!stage.IsPersonChoosing || stage.Presenter.Recorder?.Events.Count != askedAt))
        {
            Drop();
        }
        if (pending is { IsCompleted: true } done)
        {
            pending = null;
            cancel?.Dispose();
            cancel = null;
            if (done.IsCompletedSuccessfully)
            {
                labels?.Show(done.GetAwaiter().GetResult(), stage);
            }
            else if (done.Exception is { } e)
            {
                World.Log.Warn($"hint: {e.InnerException?.Message ?? e.Message}");
            }
        }
        Look(hintButton, CanHint && askedAt < 0);
        Look(undoButton, CanUndo);
    }

    protected override void OnDisable() => Drop();

    protected override void OnDestroy() => Drop();

    private void Drop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        (cancel, pending, askedAt) = (null, null, -1);
        labels?.Hide();
    }

    private static void Look(Button? button, bool on)
    {
        if (button == null || button.Interactable == on)
        {
            return;
        }
        button.Interactable = on;
        var tint = Rgba.White.WithAlpha(on ? 1f : DimAlpha);
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>())
        {
            image.Color = tint;
        }
    }
}

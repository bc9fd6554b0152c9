using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Scenes;

/// <summary>The HINT and UNDO buttons of a match, its hint labels over the board and the pass-and-play question.</summary>
public static class InsightControlsBuilder
{
    public const float ButtonSize = 66;
    public const string LabelsName = "HintLabels";

    /// <param name="hud">The match's canvas: the buttons and labels go on it, the controls component too.</param>
    /// <param name="dialogs">The canvas of the match's dialogs, for the question.</param>
    /// <param name="hintAt">Portrait places of the buttons; on a wide window they take the free second control row.</param>
    public static MatchInsight Build(GameObject hud, GameObject dialogs, IInsightStage stage, Vector2 hintAt, Vector2 undoAt)
    {
        var insight = hud.AddComponent<MatchInsight>();
        insight.stage = stage;
        // Made first, so the buttons draw over labels that reach up to them.
        var labels = Widgets.Element(hud, LabelsName, Vector2.Zero, Vector2.Zero);
        insight.labels = labels.AddComponent<HintLabels>();
        var hint = Widgets.RoundButton(hud, MatchInsight.HintButtonName, hintAt, ButtonSize, Palette.GoldDark, UiArt.IconHint, () => insight.PressHint());
        var undo = Widgets.RoundButton(hud, MatchInsight.UndoButtonName, undoAt, ButtonSize, Palette.ButtonSecondary, UiArt.IconUndo, () => insight.PressUndo());
        insight.hintButton = hint.GetComponent<Button>();
        insight.undoButton = undo.GetComponent<Button>();
        var place = hud.GetComponent<WidePlacement>() ?? hud.AddComponent<WidePlacement>();
        place.Add(hint, vp => WideMatch.ControlAt(vp, 0, row: 1));
        place.Add(undo, vp => WideMatch.ControlAt(vp, 2, row: 1));
        Question(dialogs, insight);
        return insight;
    }

    private static void Question(GameObject dialogs, MatchInsight insight)
    {
        var (panel, box) = Widgets.Dialog(dialogs, MatchInsight.QuestionName, new Vector2(440, 270));
        insight.question = panel;
        insight.questionText = Widgets.Label(box, ChildNames.ConfirmationMessage, new Vector2(0, 38), new Vector2(380, 120), "", 28, Palette.TextDark, wrap: true);
        Widgets.TextButton(box, ChildNames.ConfirmationYes, new Vector2(-96, -74), new Vector2(170, 66), Palette.ButtonDanger, "Yes", UiArt.IconUndo, insight.Yes);
        Widgets.TextButton(box, ChildNames.ConfirmationNo, new Vector2(96, -74), new Vector2(170, 66), Palette.ButtonNeutral, "No", UiArt.IconClose, () => insight.Decline());
    }
}

/*
 * Lays out the match analysis window once and hands its live pieces to the AnalysisPanel
 * component, which fills and toggles them later. Build links the panel and the viewer both ways,
 * then puts the plot and the progress bar in the same place, since the panel shows one or the
 * other. Texts start blank and the plot has no sprite until the panel's Show and ShowProgress set
 * them.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Insight;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Replays;

/// <summary>The analysis panel's pieces: the plot with its scale, the progress bar in its place while it runs, the accuracy and the costliest choices.</summary>
public static class AnalysisPanelBuilder
{
    public const string PanelName = "AnalysisPanel";
    public const string RowName = "Button_Choice";
    public static readonly Vector2 BoxSize = new(510, 780);
    private static readonly Vector2 PlotSize = new(410, 205);
    /// <summary>
    /// Centre of the plot within the box. PlotSize keeps the 2:1 shape of the 800 x 400 picture, so
    /// the picture is not stretched.
    /// </summary>
    private const float PlotY = 172, PlotX = 22;

    public static AnalysisPanel Build(GameObject canvas, ReplayViewer viewer)
    {
        var panel = Widgets.Panel(canvas, PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, Vector2.Zero, BoxSize);
        // The canvas must already carry a WidePlacement, or this throws.
        canvas.GetComponent<WidePlacement>()!.Add(box, vp => WideMatch.Board(vp).Centre);
        var a = panel.AddComponent<AnalysisPanel>();
        a.viewer = viewer;
        a.box = box;
        viewer.analysis = a;
        Widgets.Header(box, "ANALYSIS");
        Widgets.CloseButton(box, a.Close);
        a.subtitle = Widgets.Label(box, "Text_Subtitle", new Vector2(0, 304), new Vector2(450, 30), "", 20, Palette.TextMuted);

        var parts = Widgets.Element(box, "Plot", Vector2.Zero, BoxSize);
        a.plotParts = parts;
        a.plot = Widgets.Picture(Widgets.Element(parts, "Image_Plot", new Vector2(PlotX, PlotY), PlotSize), null, false);
        string[] scale = ["100%", "50%", "0%"];
        for (var i = 0; i < scale.Length; i++)
        {
            // Labels sit at y 266.5, 172 and 77.5. The 8 taken off each end is about the picture's
            // own margin (14 of 400 pixels, 7.2 at this size), so each label meets its grid line.
            Widgets.Label(parts, "Text_Scale" + i, new Vector2(PlotX - PlotSize.X / 2 - 28, PlotY + PlotSize.Y / 2 - 8 - i * (PlotSize.Y - 16) / 2), new Vector2(48, 20),
                scale[i], 14, Palette.TextMuted, TextAnchor.MiddleRight);
        }
        Legend(parts, new Vector2(-120, PlotY - PlotSize.Y / 2 - 20), false, "a capture");
        Legend(parts, new Vector2(60, PlotY - PlotSize.Y / 2 - 20), true, "a seat finished");

        var bar = Widgets.Element(box, "Progress", new Vector2(0, PlotY), new Vector2(420, 80));
        Widgets.Fill(bar, "Track", new Vector2(0, -12), new Vector2(400, 26), Palette.GridLine, 13, raycast: false);
        // Starts as a round cap at the track's left end: -187 - 13 = -200. ShowProgress widens it
        // from that edge using progressWidth, which must equal the track's 400.
        a.progressFill = Widgets.Fill(bar, "Fill", new Vector2(-187, -12), new Vector2(26, 26), Palette.ButtonPrimary, 13, raycast: false).GetComponent<UiRect>();
        a.progressWidth = 400;
        a.progressText = Widgets.Label(bar, "Text", new Vector2(0, 26), new Vector2(420, 28), "", 18, Palette.TextDark);
        a.progressBar = bar;

        a.accuracy = Widgets.Label(box, "Text_Accuracy", new Vector2(0, 20), new Vector2(460, 36), "", 24, Palette.TextDark);
        Widgets.Label(box, "Text_Costliest", new Vector2(0, -24), new Vector2(440, 28), "COSTLIEST CHOICES (TAP TO SEE THE BETTER MOVE)", 16, Palette.TextMuted);
        // Shares the space of the first rows; the panel shows it only when there are no rows to
        // show.
        a.noBlunders = Widgets.Body(box, "Text_None", new Vector2(0, -80), new Vector2(440, 60), "Every choice was the best, or as good as it.", 20);
        for (var i = 0; i < MatchAnalysis.Costliest; i++)
        {
            // A copy per row: the loop variable is shared, so without it each tap would pass its
            // final value.
            var index = i;
            var row = Widgets.Element(box, RowName + i, new Vector2(0, -70 - i * 60), new Vector2(470, 52));
            Widgets.Rounded(row, i % 2 == 0 ? Palette.BoardBackground : Palette.PanelEdge.WithAlpha(0.5f), 14, raycast: true);
            Widgets.Wire(row, () => a.GoTo(index));
            a.rowTexts[i] = Widgets.Label(row, "Text", new Vector2(0, 0), new Vector2(450, 40), "", 17, Palette.TextDark, TextAnchor.MiddleLeft);
            a.rows[i] = row;
        }
        return a;
    }

    /// <summary>
    /// The marks repeat the plot's own: radius 7 on a 14 square makes the capture dot, and a square
    /// turned 45 degrees makes the diamond.
    /// </summary>
    private static void Legend(GameObject parts, Vector2 at, bool diamond, string text)
    {
        var mark = Widgets.Fill(parts, "Mark_" + text.Replace(' ', '_'), at, new Vector2(14, 14), Palette.TextMuted, diamond ? 0 : 7, raycast: false);
        if (diamond)
        {
            mark.Transform.LocalRotationZ = 45;
        }
        Widgets.Label(parts, "Text_" + text.Replace(' ', '_'), at + new Vector2(80, 0), new Vector2(140, 22), text, 15, Palette.TextMuted, TextAnchor.MiddleLeft);
    }
}

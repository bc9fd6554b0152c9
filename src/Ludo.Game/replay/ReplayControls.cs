/*
 * Builds the replay viewer's widgets once and wires them both ways: presses call the viewer's
 * methods, and the widgets that change later are stored in the viewer's fields for it to refresh.
 * Each piece is created at its portrait place and size, then registered with a placement
 * component, and some also with SizeByShape, which hold the values for a wide window. The match
 * board has to exist before Build runs, because the ring that marks a better token is parented to
 * it.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Replays;

/// <summary>
/// The viewer's controls: on a portrait window the way back, the turn counter and ANALYSIS above the board and
/// the slider and the transport under it; on a wide one all of them in the column left of the board.
/// </summary>
public static class ReplayControls
{
    public const string BackName = "Button_Back";
    public const string AnalysisName = "Button_Analysis";
    public const string SpeedName = "Button_ReplaySpeed";
    public const string PlayName = "Button_Play";
    public const string SliderName = "Slider";
    /// <summary>
    /// Matched by index with the icons and actions arrays in Build, so the three must keep one
    /// order. Index 2 has to stay the play button: Build gives it the primary colour and takes its
    /// icon for the viewer.
    /// </summary>
    public static readonly string[] TransportNames = ["Button_ToStart", "Button_StepBack", PlayName, "Button_StepForward", "Button_ToEnd"];

    private const float TopY = 440, NoteY = 396, SliderY = -404, RowY = -452;
    private const float ButtonSize = 52, Pitch = 60;

    public static void Build(GameObject canvas, ReplayViewer viewer)
    {
        var place = canvas.AddComponent<WidePlacement>();
        var sizes = canvas.AddComponent<SizeByShape>();
        // The sign is flipped to put the controls on the opposite side from the column that
        // WideMatch.ColumnX gives.
        float Cx(Viewport vp) => -WideMatch.ColumnX(vp);

        var back = Widgets.RoundButton(canvas, BackName, new Vector2(-228, TopY), 56, Palette.ButtonSecondary, UiArt.IconBack, viewer.Leave);
        place.Add(back, vp => new Vector2(Cx(vp) - 120, 250));
        var counter = Widgets.Caption(canvas, "Text_Turn", new Vector2(-30, TopY), new Vector2(250, 44), "", 28, Palette.TextLight);
        counter.Wrap = false;
        viewer.counter = counter;
        place.Add(counter.GameObject, vp => new Vector2(Cx(vp) + 30, 250));
        // The panel is looked up at the press, not here, because ReplayScene builds it only after
        // these controls; until it is set, a press does nothing.
        var analysis = Widgets.TextButton(canvas, AnalysisName, new Vector2(178, TopY), new Vector2(172, 56), Palette.Accent, "ANALYSIS", UiArt.IconAnalysis,
            () => viewer.analysis?.Open());
        ShrinkLabel(analysis);
        place.Add(analysis, vp => new Vector2(Cx(vp) + 70, -10));
        var note = Widgets.Caption(canvas, "Text_Note", new Vector2(0, NoteY), new Vector2(500, 26), "", 18, Palette.TextLight);
        viewer.note = note;
        place.Add(note.GameObject, vp => new Vector2(Cx(vp), 196));
        var noteWide = new Vector2(WideLayout.Column - 20, 60);
        // Set records the rect's present size as the portrait one, so it has to come after the
        // widget is created and before anything resizes it.
        sizes.Set(note.GameObject.GetComponent<UiRect>()!, noteWide);

        var slider = Slider(canvas, viewer, sizes);
        place.Add(slider.GameObject, vp => new Vector2(Cx(vp), 136));
        sizes.Set(slider.GetComponent<UiRect>()!, new Vector2(WideLayout.Column - 30, 36));

        Sprite[] icons = [UiArt.IconToStart, UiArt.IconStepBack, UiArt.IconPlay, UiArt.IconStepForward, UiArt.IconToEnd];
        Action[] actions = [viewer.ToStart, viewer.StepBack, viewer.TogglePlay, viewer.StepForward, viewer.ToEnd];
        for (var i = 0; i < icons.Length; i++)
        {
            // Portrait centres run -196, -136, -76, -16 and 44, which leaves the right end of the
            // row to the speed button at 176.
            var x = -196 + i * Pitch;
            var colour = i == 2 ? Palette.ButtonPrimary : Palette.ButtonSecondary;
            var b = Widgets.IconButton(canvas, TransportNames[i], new Vector2(x, RowY), new Vector2(ButtonSize), colour, icons[i], actions[i]);
            // Offsets from the column's centre are -124, -62, 0, 62 and 124. The value is copied
            // into a local of this pass because the lambda runs later, when the loop's shared i
            // would already be 5.
            var dx = (i - 2) * 62f;
            place.Add(b, vp => new Vector2(Cx(vp) + dx, 76));
            if (i == 2)
            {
                // ReplayViewer.SetPlaying swaps this image between play and pause, so the button
                // must have a child named Icon.
                viewer.playIcon = b.FindChild("Icon")!.GetComponent<Image>();
            }
        }
        var speed = Widgets.Picture(canvas, SpeedName, new Vector2(176, RowY), new Vector2(112, ButtonSize), UiArt.Button(Palette.ButtonNeutral));
        Widgets.Wire(speed, viewer.CycleSpeed);
        viewer.speedLabel = Widgets.Outlined(Widgets.Label(speed, "Text", new Vector2(0, 3), new Vector2(90, 32), "1x", 26, Palette.TextLight), Widgets.ButtonTextEdge);
        place.Add(speed, vp => new Vector2(Cx(vp) - 90, -10));

        viewer.betterMark = BetterMark(canvas.World!);
    }

    private static ReplaySlider Slider(GameObject canvas, ReplayViewer viewer, SizeByShape sizes)
    {
        // ReplaySlider works out positions from this rect's width, so the strip and the track
        // share a width in both shapes: 470 on portrait, the column less 30 on wide.
        var o = Widgets.Element(canvas, SliderName, new Vector2(0, SliderY), new Vector2(470, 36));
        // The whole strip takes the press, so the thin track is easy to hit.
        Widgets.Picture(o, null, raycast: true).Color = new Rgba(0, 0, 0, 0);
        var slider = o.AddComponent<ReplaySlider>();
        var track = Widgets.Fill(o, "Track", Vector2.Zero, new Vector2(470, 12), Palette.TextLight.WithAlpha(0.25f), 6, raycast: false);
        // Built as a 12 by 12 dot; ReplaySlider.Show widens it with the position but never below
        // its height, which keeps the rounded ends whole.
        slider.fill = Widgets.Fill(o, "Fill", Vector2.Zero, new Vector2(12, 12), Palette.Gold, 6, raycast: false);
        slider.knob = Widgets.Fill(o, "Knob", Vector2.Zero, new Vector2(26, 26), Palette.TextLight, 13, raycast: false);
        sizes.Set(track.GetComponent<UiRect>()!, new Vector2(WideLayout.Column - 30, 12));
        slider.seek = viewer.Seek;
        viewer.slider = slider;
        return slider;
    }

    // The ring over the better token of a costly choice: the landing ring of the match, on the board.
    private static GameObject BetterMark(World world)
    {
        var board = world.Find(OfflineScene.BoardRootName)!;
        var mark = new GameObject("BetterMark", board);
        var ring = mark.AddComponent<SpriteRenderer>();
        ring.Sprite = Art.MatchFeedbackArt.LandingRing;
        ring.SortingLayerName = "Effects";
        ring.Color = Palette.Gold;
        mark.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Does nothing when the button has no child named Text, or that child carries no Text
    /// component.
    /// </summary>
    private static void ShrinkLabel(GameObject button)
    {
        if (button.FindChild("Text")?.GetComponent<Text>() is { } t)
        {
            t.FontSize = 22;
        }
    }
}

/// <summary>Gives pieces another size on a wide window and their built size back on a portrait one.</summary>
public sealed class SizeByShape : ShapeFit
{
    private readonly List<(UiRect Rect, Vector2 Built, Vector2 Wide)> sizes = [];

    /// <summary>
    /// The size at the moment of this call becomes the portrait size, so a rect registered while it
    /// has its wide size would keep that on portrait too.
    /// </summary>
    public void Set(UiRect rect, Vector2 wide) => sizes.Add((rect, rect.Size, wide));

    protected override void Fit(Viewport viewport)
    {
        foreach (var (rect, built, wide) in sizes)
        {
            rect.Size = viewport.IsWide ? wide : built;
        }
    }
}

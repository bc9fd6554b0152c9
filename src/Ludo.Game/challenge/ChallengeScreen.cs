/*
 * Creates the challenge canvas in code and connects it to ChallengeUIHandler, which gets the
 * panels, texts and buttons it has to switch or fill as fields. Build runs top to bottom: the bar,
 * card and counters itself, then one private method for each remaining panel. The dialogs and the
 * debug row start inactive, and their buttons call the handler's methods. The internal helpers at
 * the end all rest on Rect, which makes a placed and sized object; Box, Picture and Label add what
 * is drawn, and ChallengeMapScreen uses them too.
 */
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;

namespace Ludo.Game.Challenge;

/// <summary>
/// Builds the challenge screen on a 540 x 960 canvas: the top bar, the level's description, the tap
/// and home counters, the debug faces, a legend of the elements and the three panels.
/// </summary>
public static class ChallengeScreen
{
    public const string CanvasName = "ChallengeCanvas";

    /// <summary>The texts the referee writes.</summary>
    public sealed record Parts(GameObject Canvas, ChallengeUIHandler Handler, Text ChallengeNumber, Text Description, Text DiceCount, Text Goal);

    private static readonly Rgba Dim = new(0.04f, 0.05f, 0.12f, 0.62f);
    private static readonly Rgba Chip = new(0.05f, 0.07f, 0.16f, 0.45f);

    /// <summary>
    /// The handler goes on the canvas before anything else is built, because the buttons bind to
    /// its methods and the panel methods store their objects in it. The debug flag is only passed
    /// on: the debug row is built either way and starts hidden.
    /// </summary>
    public static Parts Build(World world, ChallenegDiceHandler dice, bool debug)
    {
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Size = Canvas.ReferenceSize;
        var ui = canvas.AddComponent<ChallengeUIHandler>();
        ui.ChallenegDiceHandlerRef = dice;
        ui.debugAllowed = debug;

        var bar = Box("TopBar", canvas, new Vector2(0, 436), new Vector2(540, 88), Palette.BoardFrame.WithAlpha(0.92f));
        Click(IconButton("Button_Home", bar, new Vector2(-220, 0), new Vector2(76, 66), Palette.ButtonSecondary, UiArt.IconHome), ui.GoHome);
        Click(IconButton("Button_Map", bar, new Vector2(220, 0), new Vector2(76, 66), Palette.Accent, ChallengeArt.IconLevels), ui.OpenMap);
        Decor(bar);
        var number = Label("Text_ChallengeNumber", bar, Vector2.Zero, new Vector2(340, 60), "CHALLENGE", 36, Palette.TextLight);

        var card = Picture("Panel_Description", canvas, new Vector2(0, 336), new Vector2(512, 104), UiArt.Panel);
        Decor(card);
        var description = Label("Text_Description", card, new Vector2(0, 2), new Vector2(470, 80), "", 22, Palette.TextDark);
        // Overrides the floor of 16 that Label sets, so a long description may shrink a little
        // further.
        description.MinFontSize = 15;

        var taps = Box("Panel_DiceCount", canvas, new Vector2(-165, -331), new Vector2(196, 52), Chip, 26);
        Decor(taps);
        // A placeholder count of 0 that stands until the returned text is written.
        var diceCount = Label("Text_DiceCount", taps, Vector2.Zero, new Vector2(184, 44), ChallengeGameplayManager.DiceTapPrefix + 0, 24, Palette.TextLight);
        var goalChip = Box("Panel_Goal", canvas, new Vector2(165, -331), new Vector2(196, 52), Chip, 26);
        Decor(goalChip);
        var goal = Label("Text_Goal", goalChip, Vector2.Zero, new Vector2(184, 44), ChallengeGameplayManager.GoalPrefix + "0/0", 24, Palette.Gold);

        DebugPanel(canvas, ui);
        Legend(canvas);
        OverPanel(canvas, ui);
        AllDonePanel(canvas, ui);
        ErrorPanel(canvas, ui);
        return new Parts(canvas, ui, number, description, diceCount, goal);
    }

    /// <summary>
    /// Six buttons, one for each dice face, that hand a fixed value to the handler. They add their
    /// listeners directly instead of through Click, so they make no click sound.
    /// </summary>
    private static void DebugPanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var panel = Box("Panel_Debug", canvas, new Vector2(0, -414), new Vector2(372, 54), Chip, 14);
        for (var face = 1; face <= 6; face++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every
            // button would send 7, the value after the loop ends.
            var f = face;
            // Centres run from -155 for face 1 to 155 for face 6, so the row is centred with gaps
            // of 14.
            var b = Picture($"Button_Dice{face}", panel, new Vector2(-155 + 62 * (face - 1), 0), new Vector2(48, 48), DiceArt.Face(face));
            b.AddComponent<Button>().OnClick.AddListener(() => ui.FixedDice(f));
        }
        panel.SetActive(false);
        ui.debugPanel = panel;
    }

    /// <summary>What each element does, in a word, along the bottom.</summary>
    private static void Legend(GameObject canvas)
    {
        var row = new GameObject("Legend", canvas);
        row.Transform.LocalPosition = new Vector3(0, -458, 0);
        row.AddComponent<UiRect>().Size = new Vector2(540, 40);
        var items = new (ElementType Type, string Word)[]
        {
            (ElementType.Bomb, "Lose"), (ElementType.PowerUp, "Finish"), (ElementType.ExtraDice, "+Taps"),
            (ElementType.Plus, "Ahead"), (ElementType.Minus, "Back"),
        };
        for (var i = 0; i < items.Length; i++)
        {
            // Five cells of 108 centred on 0: -216, -108, 0, 108 and 216. The icon sits 28 left of
            // the cell's centre and the word 18 right of it.
            var x = -216 + 108 * i;
            var icon = Picture($"Legend_{items[i].Type}", row, new Vector2(x - 28, 0), new Vector2(34, 34), ChallengeArt.Element(items[i].Type));
            icon.GetComponent<Image>()!.RaycastTarget = false;
            var word = Label($"Legend_{items[i].Type}_Text", row, new Vector2(x + 18, 0), new Vector2(62, 30), items[i].Word, 17, Palette.TextLight);
            word.Alignment = TextAnchor.MiddleLeft;
            word.MinFontSize = 12;
        }
    }

    /// <summary>
    /// One dialog serves both ways a level can end. It is built with every part for a win and a
    /// loss, and the handler keeps references to the parts that differ.
    /// </summary>
    private static void OverPanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var (panel, box) = Dialog("Panel_ChallengeOver", canvas, new Vector2(440, 380));
        // The outcome text comes first in the box: the referee's outcome is written into it.
        Label("Text_Outcome", box, new Vector2(0, 28), new Vector2(400, 90), "", 64, Palette.TextDark).GetComponent<Outline>()!.EffectColor = Palette.PanelEdge;
        Picture("Image_Trophy", box, new Vector2(0, 192), new Vector2(110, 110), UiArt.Trophy).GetComponent<Image>()!.RaycastTarget = false;
        // Stored left to right at x -80, 0 and 80. The middle star is larger (76 against 64) and
        // sits 8 higher.
        ui.stars = [.. Enumerable.Range(0, ChallengeStars.Most).Select(i =>
        {
            var star = Picture($"Image_Star{i + 1}", box, new Vector2(-80 + 80 * i, i == 1 ? 90 : 82), new Vector2(i == 1 ? 76 : 64, i == 1 ? 76 : 64), UiArt.Star).GetComponent<Image>()!;
            star.RaycastTarget = false;
            return star;
        })];
        // Lies over the same area as the stars, so it starts hidden and the two are not meant to
        // show together.
        var reason = Label("Text_Reason", box, new Vector2(0, 100), new Vector2(400, 52), "", 34, Palette.ButtonDanger);
        reason.GameObject.SetActive(false);
        ui.reasonText = reason;
        var detail = Label("Text_Detail", box, new Vector2(0, -32), new Vector2(404, 56), "", 20, Palette.TextMuted);
        detail.Wrap = true;
        ui.outcomeDetail = detail;
        Click(RoundButton("Button_Home", box, new Vector2(-164, -115), 84, UiArt.IconHome), ui.GoHome);
        Click(RoundButton("Button_Map", box, new Vector2(-74, -115), 84, ChallengeArt.IconLevels), ui.OpenMap);
        var next = TextButton("Button_Next", box, new Vector2(90, -115), new Vector2(224, 96), Palette.ButtonPrimary, "NEXT", UiArt.IconNext);
        Click(next, ui.LoadNextChallenge);
        // Has the same place and size as the next button, so only one of the two should be active
        // at a time.
        var restart = TextButton("Button_Restart", box, new Vector2(90, -115), new Vector2(224, 96), Palette.Accent, "RESTART", UiArt.IconRestart);
        Click(restart, ui.ReloadCurrentChallenge);
        ui.overPanel = panel;
        ui.nextButton = next;
        ui.restartButton = restart;
        // Found by name, so this must match the name given to the trophy picture above.
        ui.trophy = box.FindChild("Image_Trophy");
        foreach (var star in ui.stars)
        {
            star.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Shown when no level is left to play. The message starts blank and is reached through
    /// allDoneText.
    /// </summary>
    private static void AllDonePanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var (panel, box) = Dialog("Panel_AllDone", canvas, new Vector2(460, 420));
        Picture("Image_Trophy", box, new Vector2(0, 180), new Vector2(120, 120), UiArt.Trophy).GetComponent<Image>()!.RaycastTarget = false;
        Label("Text_Title", box, new Vector2(0, 80), new Vector2(420, 60), "ALL CHALLENGES DONE!", 34, Palette.GoldDark);
        ui.allDoneText = Label("Text_Message", box, new Vector2(0, 5), new Vector2(400, 80), "", 22, Palette.TextMuted);
        Click(RoundButton("Button_Home", box, new Vector2(-150, -110), 92, UiArt.IconHome), ui.GoHome);
        Click(TextButton("Button_StartAgain", box, new Vector2(50, -110), new Vector2(270, 96), Palette.ButtonPrimary, "PLAY AGAIN", UiArt.IconRestart), ui.StartAgain);
        ui.allDonePanel = panel;
    }

    /// <summary>
    /// Tells the player why a level could not be opened; the only way on from here is home.
    /// </summary>
    private static void ErrorPanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var (panel, box) = Dialog("Panel_LevelError", canvas, new Vector2(470, 440));
        Label("Text_Title", box, new Vector2(0, 150), new Vector2(420, 56), "CAN'T OPEN THIS CHALLENGE", 30, Palette.ButtonDanger);
        var message = Label("Text_Message", box, new Vector2(0, 30), new Vector2(410, 170), "", 21, Palette.TextDark);
        // Refusal messages carry the level's name and the fault, so they can be long; the lower
        // floor gives them room to shrink.
        message.MinFontSize = 13;
        Click(TextButton("Button_Home", box, new Vector2(0, -140), new Vector2(240, 96), Palette.ButtonSecondary, "HOME", UiArt.IconHome), ui.GoHome);
        ui.levelErrorPanel = panel;
        ui.levelErrorText = message;
    }

    /// <summary>A hidden panel: a dim layer that takes every press, and a popping dialog box over it.</summary>
    internal static (GameObject Panel, GameObject Box) Dialog(string name, GameObject canvas, Vector2 size)
    {
        // Callers switch the returned panel on and off and put their contents in the box, whose
        // children are placed relative to its centre, not the screen's.
        var panel = Box(name, canvas, Vector2.Zero, Canvas.ReferenceSize, Dim);
        var box = Picture("Dialog", panel, new Vector2(0, 30), size, UiArt.Panel);
        box.AddComponent<AnimationPlayer>();
        panel.SetActive(false);
        return (panel, box);
    }

    /// <summary>
    /// Adds a listener that plays the click sound and then runs the action; with no SoundManager
    /// the sound is skipped and the action still runs. The object must already have a Button,
    /// otherwise this throws while the screen is being built.
    /// </summary>
    internal static void Click(GameObject button, Action action) =>
        button.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            SoundManager.instance?.PlayButtonClickSound();
            action();
        });

    /// <summary>
    /// Makes the button without any action; the caller adds one with Click. The icon's side is 62%
    /// of the height, so a 76 x 66 button gets an icon of about 41.
    /// </summary>
    internal static GameObject IconButton(string name, GameObject parent, Vector2 at, Vector2 size, Rgba colour, Sprite icon)
    {
        var b = Picture(name, parent, at, size, UiArt.Button(colour));
        b.AddComponent<Button>();
        // The icon ignores presses so that they reach the button beneath it.
        Picture("Icon", b, new Vector2(0, 3), new Vector2(size.Y * 0.62f, size.Y * 0.62f), icon).GetComponent<Image>()!.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Like IconButton but square, with one size for both sides and an icon at 55% of it: 84 gives
    /// about 46.
    /// </summary>
    internal static GameObject RoundButton(string name, GameObject parent, Vector2 at, float size, Sprite icon)
    {
        var b = Picture(name, parent, at, new Vector2(size, size), UiArt.RoundButton);
        b.AddComponent<Button>();
        Picture("Icon", b, new Vector2(0, 4), new Vector2(size * 0.55f, size * 0.55f), icon).GetComponent<Image>()!.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// The icon's centre is 42 in from the left edge and the label takes the width less 90. At a
    /// width of 224 the icon ends at -48 and the label starts at -45, so a much longer caption has
    /// to shrink, not spread.
    /// </summary>
    internal static GameObject TextButton(string name, GameObject parent, Vector2 at, Vector2 size, Rgba colour, string label, Sprite icon)
    {
        var b = Picture(name, parent, at, size, UiArt.Button(colour));
        b.AddComponent<Button>();
        Picture("Icon", b, new Vector2(-size.X / 2 + 42, 3), new Vector2(44, 44), icon).GetComponent<Image>()!.RaycastTarget = false;
        var text = Label("Text", b, new Vector2(22, 3), new Vector2(size.X - 90, size.Y - 24), label, 30, Palette.TextLight);
        // Replaces the outline Label picked from the text colour with a darker shade of the
        // button's own colour.
        text.GetComponent<Outline>()!.EffectColor = Palette.Darken(colour, 0.45f);
        return b;
    }

    /// <summary>Pictures that only decorate let presses through to what lies under them.</summary>
    internal static Image Decor(GameObject go)
    {
        // The object must already have an Image, as those from Box and Picture do.
        var image = go.GetComponent<Image>()!;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A flat rectangle of one colour, with rounded corners when given a radius.</summary>
    internal static GameObject Box(string name, GameObject parent, Vector2 at, Vector2 size, Rgba colour, float radius = 0)
    {
        var go = Rect(name, parent, at, size);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = radius;
        return go;
    }

    /// <summary>
    /// The image takes presses unless the caller turns RaycastTarget off, as is done for icons,
    /// stars and trophies.
    /// </summary>
    internal static GameObject Picture(string name, GameObject parent, Vector2 at, Vector2 size, Sprite sprite)
    {
        var go = Rect(name, parent, at, size);
        go.AddComponent<Image>().Sprite = sprite;
        return go;
    }

    /// <summary>
    /// Every label gets an Outline, even when it is invisible, because callers fetch it to recolour
    /// it and would fail on null.
    /// </summary>
    internal static Text Label(string name, GameObject parent, Vector2 at, Vector2 size, string value, float fontSize, Rgba colour)
    {
        var go = Rect(name, parent, at, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        // Keeps the floor from exceeding the font size: 36 gives 16, while 12 gives 12. Callers
        // that need a lower floor set it afterwards.
        text.MinFontSize = MathF.Min(fontSize, 16);
        var outline = go.AddComponent<Outline>();
        // Light text, with channels adding up to more than 1.5, gets a half-clear black outline;
        // darker text gets a fully clear one. White adds up to 3 and is outlined.
        outline.EffectColor = colour.R + colour.G + colour.B > 1.5f ? new Rgba(0, 0, 0, 0.45f) : new Rgba(0, 0, 0, 0f);
        return text;
    }

    /// <summary>
    /// The position is local to the parent, so moving a bar or dialog carries its contents along.
    /// </summary>
    internal static GameObject Rect(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<UiRect>().Size = size;
        return go;
    }
}

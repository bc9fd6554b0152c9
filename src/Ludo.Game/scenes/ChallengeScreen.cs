/*
 * Puts together the challenge screen's canvas and connects it to the two objects that drive it.
 * Build creates the canvas and its ChallengeUIHandler first, because the buttons bind to that
 * handler's methods as they are made. The private helpers then add the panels and store in the
 * handler the panels, texts, stars and buttons it has to switch or fill. The texts that change
 * during play go back in Parts instead, and ChallengeScene passes them on to the
 * ChallengeGameplayManager. A new widget therefore needs its reference stored on one of these two
 * routes if anything is to change it later.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Challenge;
using static Ludo.Game.Scenes.Ui.Widgets;

namespace Ludo.Game.Scenes;

/// <summary>
/// Builds the challenge screen on a 540 x 960 canvas: the top bar, the level's description, the tap
/// and home counters, the debug faces, a legend of the elements and the three panels.
/// </summary>
public static class ChallengeScreen
{
    public const string CanvasName = "ChallengeCanvas";

    /// <summary>The texts the referee writes.</summary>
    public sealed record Parts(GameObject Canvas, ChallengeUIHandler Handler, Text ChallengeNumber, Text Description, Text DiceCount, Text Goal, Text NoMove);

    private static readonly Rgba Chip = new(0.05f, 0.07f, 0.16f, 0.45f);

    /// <summary>
    /// The level map's top bar takes this colour too, at the same position and size, so the bar
    /// looks unchanged when the map covers this screen.
    /// </summary>
    public static readonly Rgba TopBarColour = Palette.BoardFrame.WithAlpha(0.92f);

    /// <summary>
    /// The dice handler must exist before this call, since it is stored in the UI handler here. The
    /// debug flag is only recorded: the debug panel is built either way and starts hidden.
    /// </summary>
    public static Parts Build(World world, ChallenegDiceHandler dice, bool debug)
    {
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var ui = canvas.AddComponent<ChallengeUIHandler>();
        ui.ChallenegDiceHandlerRef = dice;
        ui.debugAllowed = debug;

        var bar = Fill(canvas, "TopBar", new Vector2(0, 436), new Vector2(540, 88), TopBarColour, raycast: false);
        IconButton(bar, "Button_Home", new Vector2(-220, 0), new Vector2(76, 66), Palette.ButtonSecondary, UiArt.IconHome, ui.GoHome);
        IconButton(bar, "Button_Map", new Vector2(220, 0), new Vector2(76, 66), Palette.Accent, ChallengeArt.IconLevels, ui.OpenMap);
        var number = Caption(bar, "Text_ChallengeNumber", Vector2.Zero, new Vector2(340, 60), "CHALLENGE", 36, Palette.TextLight);

        var card = Picture(canvas, "Panel_Description", new Vector2(0, 336), new Vector2(512, 104), UiArt.Panel, raycast: false);
        var description = Caption(card, "Text_Description", new Vector2(0, 2), new Vector2(470, 80), "", 22, Palette.TextDark);
        description.MinFontSize = 15;

        var taps = Fill(canvas, "Panel_DiceCount", new Vector2(-165, -331), new Vector2(196, 52), Chip, 26, raycast: false);
        // Starts from the same prefix constant the gameplay manager owns, so the label reads alike
        // before and after the first update; the goal text below does the same.
        var diceCount = Caption(taps, "Text_DiceCount", Vector2.Zero, new Vector2(184, 44), ChallengeGameplayManager.DiceTapPrefix + 0, 24, Palette.TextLight);
        var goalChip = Fill(canvas, "Panel_Goal", new Vector2(165, -331), new Vector2(196, 52), Chip, 26, raycast: false);
        var goal = Caption(goalChip, "Text_Goal", Vector2.Zero, new Vector2(184, 44), ChallengeGameplayManager.GoalPrefix + "0/0", 24, Palette.Gold);

        // Just under the board, over the counters: why the roll moved nothing.
        var noMoveChip = Fill(canvas, "Panel_NoMove", new Vector2(0, -256), new Vector2(360, 40), Palette.ButtonDanger.WithAlpha(0.92f), 20, raycast: false);
        // Parts carries this text but not the chip around it. The chip is the text's parent and
        // starts inactive, so writing the text alone shows nothing: the chip has to be activated
        // as well.
        var noMove = Caption(noMoveChip, "Text_NoMove", Vector2.Zero, new Vector2(340, 34), "", 20, Palette.TextLight);
        noMoveChip.SetActive(false);

        DebugPanel(canvas, ui);
        Legend(canvas);
        OverPanel(canvas, ui);
        AllDonePanel(canvas, ui);
        ErrorPanel(canvas, ui);
        return new Parts(canvas, ui, number, description, diceCount, goal, noMove);
    }

    /// <summary>
    /// Builds one button for each face of the die, and a press hands that face to the handler's
    /// FixedDice. The buttons are 62 apart and centred on the panel: face 1 is at x = -155 and face
    /// 6 at 155.
    /// </summary>
    private static void DebugPanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var panel = Fill(canvas, "Panel_Debug", new Vector2(0, -414), new Vector2(372, 54), Chip, 14);
        for (var face = 1; face <= 6; face++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, every
            // button would pass 7, the value left when the loop ends.
            var f = face;
            // A debug aid: no click sound.
            var b = Picture(panel, $"Button_Dice{face}", new Vector2(-155 + 62 * (face - 1), 0), new Vector2(48, 48), DiceArt.Face(face));
            b.AddComponent<Button>().OnClick.AddListener(() => ui.FixedDice(f));
        }
        panel.SetActive(false);
        ui.debugPanel = panel;
    }

    /// <summary>What each element does, in a word, along the bottom.</summary>
    private static void Legend(GameObject canvas)
    {
        var row = Element(canvas, "Legend", new Vector2(0, -458), new Vector2(540, 40));
        var items = new (ElementType Type, string Word)[]
        {
            (ElementType.Bomb, "Lose"), (ElementType.PowerUp, "Finish"), (ElementType.ExtraDice, "+Taps"),
            (ElementType.Plus, "Ahead"), (ElementType.Minus, "Back"),
        };
        for (var i = 0; i < items.Length; i++)
        {
            // Centre of a slot 108 wide, so the five entries run from -216 to 216. The picture
            // goes 28 to the left of it and the word 18 to the right.
            var x = -216 + 108 * i;
            Picture(row, $"Legend_{items[i].Type}", new Vector2(x - 28, 0), new Vector2(34, 34), ChallengeArt.Element(items[i].Type), raycast: false);
            var word = Caption(row, $"Legend_{items[i].Type}_Text", new Vector2(x + 18, 0), new Vector2(62, 30), items[i].Word, 17, Palette.TextLight);
            // Left-aligned so that short and long words alike start right beside their picture.
            word.Alignment = TextAnchor.MiddleLeft;
        }
    }

    /// <summary>These panels open right after a tap (NEXT, a level, a move), so the rest of a double tap must not press what they put under it.</summary>
    private static (GameObject Panel, GameObject Box) GuardedDialog(GameObject canvas, string name, Vector2 size)
    {
        // Content goes into the box, while the panel is what callers store in the handler to show
        // or hide the whole dialog.
        var (panel, box) = Dialog(canvas, name, size);
        panel.AddComponent<PressGuard>();
        return (panel, box);
    }

    /// <summary>
    /// One dialog serves both a win and a loss, so some of its parts share the same space: the
    /// reason lies across the stars, and NEXT lies under RESTART. The handler has to show only the
    /// parts that fit the outcome, or they overlap.
    /// </summary>
    private static void OverPanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var (panel, box) = GuardedDialog(canvas, "Panel_ChallengeOver", new Vector2(440, 380));
        // The outcome text comes first in the box: the referee's outcome is written into it.
        Outlined(Caption(box, "Text_Outcome", new Vector2(0, 28), new Vector2(400, 90), "", 64, Palette.TextDark), Palette.PanelEdge);
        ui.trophy = Picture(box, "Image_Trophy", new Vector2(0, 192), new Vector2(110, 110), UiArt.Trophy, raycast: false);
        // The stars stand 80 apart, at x = -80, 0 and 80 for the first three. The middle one is
        // larger, 76 against 64, and 8 units higher.
        ui.stars = [.. Enumerable.Range(0, ChallengeStars.Most).Select(i =>
            Picture(box, $"Image_Star{i + 1}", new Vector2(-80 + 80 * i, i == 1 ? 90 : 82), new Vector2(i == 1 ? 76 : 64, i == 1 ? 76 : 64), UiArt.Star, raycast: false)
                .GetComponent<Image>()!)];
        var reason = Caption(box, "Text_Reason", new Vector2(0, 100), new Vector2(400, 52), "", 34, Palette.ButtonDanger);
        // Starts hidden, as the stars do at the end of this method, so neither shows until the
        // handler picks one.
        reason.GameObject.SetActive(false);
        ui.reasonText = reason;
        ui.outcomeDetail = Caption(box, "Text_Detail", new Vector2(0, -32), new Vector2(404, 56), "", 20, Palette.TextMuted);
        PlainRoundButton(box, "Button_Home", new Vector2(-164, -115), 84, UiArt.IconHome, ui.GoHome);
        PlainRoundButton(box, "Button_Map", new Vector2(-74, -115), 84, ChallengeArt.IconLevels, ui.OpenMap);
        ui.nextButton = TextButton(box, "Button_Next", new Vector2(90, -115), new Vector2(224, 96), Palette.ButtonPrimary, "NEXT", UiArt.IconNext, ui.LoadNextChallenge);
        // Same position and size as NEXT, so only one of the two can be active at a time.
        ui.restartButton = TextButton(box, "Button_Restart", new Vector2(90, -115), new Vector2(224, 96), Palette.Accent, "RESTART", UiArt.IconRestart, ui.ReloadCurrentChallenge);
        ui.overPanel = panel;
        // Hidden one by one because they have no common parent of their own; each can then be
        // turned on separately to show the number earned.
        foreach (var star in ui.stars)
        {
            star.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The message starts empty and is reached through allDoneText, so it needs filling before the
    /// panel is shown.
    /// </summary>
    private static void AllDonePanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var (panel, box) = GuardedDialog(canvas, "Panel_AllDone", new Vector2(460, 420));
        Picture(box, "Image_Trophy", new Vector2(0, 180), new Vector2(120, 120), UiArt.Trophy, raycast: false);
        Caption(box, "Text_Title", new Vector2(0, 80), new Vector2(420, 60), "ALL CHALLENGES DONE!", 34, Palette.GoldDark);
        ui.allDoneText = Caption(box, "Text_Message", new Vector2(0, 5), new Vector2(400, 80), "", 22, Palette.TextMuted);
        PlainRoundButton(box, "Button_Home", new Vector2(-150, -110), 92, UiArt.IconHome, ui.GoHome);
        TextButton(box, "Button_StartAgain", new Vector2(50, -110), new Vector2(270, 96), Palette.ButtonPrimary, "PLAY AGAIN", UiArt.IconRestart, ui.StartAgain);
        ui.allDonePanel = panel;
    }

    /// <summary>
    /// Home is the only way out offered here. When the level list is refused, ChallengeScene builds
    /// no level map, so a map button would have nothing to open.
    /// </summary>
    private static void ErrorPanel(GameObject canvas, ChallengeUIHandler ui)
    {
        var (panel, box) = GuardedDialog(canvas, "Panel_LevelError", new Vector2(470, 440));
        Caption(box, "Text_Title", new Vector2(0, 150), new Vector2(420, 56), "CAN'T OPEN THIS CHALLENGE", 30, Palette.ButtonDanger);
        var message = Caption(box, "Text_Message", new Vector2(0, 30), new Vector2(410, 170), "", 21, Palette.TextDark);
        // Error messages vary in length; a long one may shrink from 21 down to 13 to fit the box.
        message.MinFontSize = 13;
        TextButton(box, "Button_Home", new Vector2(0, -140), new Vector2(240, 96), Palette.ButtonSecondary, "HOME", UiArt.IconHome, ui.GoHome);
        ui.levelErrorPanel = panel;
        ui.levelErrorText = message;
    }
}

/*
 * Turns the offline match scene into a room's match. Build lets OfflineScene make the board,
 * switches off what belongs only to a local game, then adds a canvas carrying an OnlineMatch that
 * drives the rest. The helpers make the seat marks, leave question, quick chat, standings and
 * banner, wiring their buttons to that OnlineMatch. What it must update is gathered in match.views
 * at the very end, so the component exists for a while without views.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Network;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Scenes;

/// <summary>
/// A room's match on the board: the match scene's own board, seats and tokens (built by the same builders),
/// each seat's card marked with its connection, turn timer and chat, the quick chat, leaving and the standings.
/// Nothing of the game's own match is on: no save, undo, hints, speed or ads.
/// </summary>
public static class OnlineScene
{
    public const string Name = OnlineMatch.SceneName;
    public const string CanvasName = "OnlineCanvas";
    public const string LeaveButtonName = "Button_Leave";
    public const string ChatButtonName = "Button_Chat";
    public const string LeavePanelName = "OnlineLeavePanel";
    public const string ChatPanelName = "OnlineChatPanel";
    public const string StandingsName = "OnlineStandings";
    public const string StandingsBox = StandingsName + "/" + ChildNames.PanelBox;

    public static void Build(World world)
    {
        // Has to come first: the canvas, dialogs and seat cards looked up by name below are taken
        // to exist after this call, and a missing canvas or dialogs object ends in a null
        // reference.
        var (gm, _) = OfflineScene.MatchBoard(world, ads: false);
        var hud = world.Find("OfflineGamePlayCanvas")!;
        // These are hidden, not removed, so lookups by name still find them. A name absent from
        // the canvas is passed over.
        foreach (var name in new[] { SpeedSwitchBuilder.Name, "CustomAd", MatchInsight.HintButtonName, MatchInsight.UndoButtonName })
        {
            hud.FindChild(name)?.SetActive(false);
        }
        // Disabling stops the component itself; clearing the reference also makes code that tests
        // gm.Insight see that there is none.
        if (gm.Insight is { } insight)
        {
            insight.Enabled = false;
            gm.Insight = null;
        }
        // The room's match is not this game's: it counts for no statistics or awards, and runs at the room's pace.
        foreach (var part in new Component?[] { gm.GetComponent<Stats.StatisticsRecorder>(), gm.GetComponent<Achievements.OfflineAchievements>(), gm.GetComponent<MatchSpeed>() })
        {
            if (part != null)
            {
                part.Enabled = false;
            }
        }
        // Set outright, so a scale left on the clock does not carry over into the room's match.
        world.Clock.TimeScale = 1;

        var dialogs = world.Find("OfflineGamePlayDialogs")!;
        var canvas = world.CreateObject(CanvasName);
        // Under the match's dialogs: the dice panel opens over the standings.
        canvas.AddComponent<Canvas>().SortOrder = MatchSceneBuilder.DialogsSortOrder - 1;
        canvas.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var match = canvas.AddComponent<OnlineMatch>();
        match.gm = gm;

        // Reuses the placement component if the canvas has one, so the two buttons join its list
        // instead of a second component competing for the same canvas.
        var place = hud.GetComponent<WidePlacement>() ?? hud.AddComponent<WidePlacement>();
        var leave = Widgets.RoundButton(hud, LeaveButtonName, new Vector2(-224, 428), 66, Palette.ButtonSecondary, UiArt.IconHome, match.AskLeave);
        var chat = Widgets.RoundButton(hud, ChatButtonName, new Vector2(58, 428), 66, Palette.ButtonPrimary, UiArt.IconChat, match.OpenChat);
        // Both buttons ask ControlAt for slot 0; only the row argument keeps chat apart from
        // leave.
        place.Add(leave, vp => WideMatch.ControlAt(vp, 0));
        place.Add(chat, vp => WideMatch.ControlAt(vp, 0, row: 1));

        // Five arrays indexed by seat. A seat whose card is not found keeps null in all five, so
        // readers must check before use.
        var (marks, away, timers, timerTexts, says) = (new Image?[4], new Text?[4], new GameObject?[4], new Text?[4], new GameObject?[4]);
        for (var s = 0; s < 4; s++)
        {
            if (hud.FindChild("Profile_Player" + s) is { } card)
            {
                (marks[s], away[s], timers[s], timerTexts[s], says[s]) = SeatMarks(card, MatchSceneBuilder.Corner(s));
            }
        }
        // Looked up before the standings are built, since they need it for their dice button.
        // Without the panel this is null, the button is left out and views.Dice stays null.
        var dice = dialogs.FindChild(MatchDicePanel.PanelName)?.GetComponent<DicePanel>();
        var (standings, places, check) = Standings(canvas, match, dice);
        // Initialisers run in the order written, so the leave panel, chat panel and banner are
        // added to the canvas after the standings. Moving these lines changes the order of the
        // canvas's children.
        match.views = new OnlineMatchViews
        {
            Marks = marks,
            Away = away,
            Timers = timers,
            TimerTexts = timerTexts,
            Says = says,
            LeavePanel = LeavePanel(canvas, match),
            ChatPanel = ChatPanel(canvas, match),
            Standings = standings,
            Places = places,
            StandingsCheck = check,
            Banner = Banner(canvas),
            Dice = dice,
        };
    }

    /// <summary>A card's connection mark and away seconds on its near corner, its turn timer on the far one, its chat line towards the board.</summary>
    private static (Image, Text, GameObject, Text, GameObject) SeatMarks(GameObject card, Vector2 corner)
    {
        var size = card.GetComponent<UiRect>()!.Size;
        // Only X is mirrored by the corner; the marks stay by the card's top edge whichever Y it
        // has. For a 200 by 100 card with corner.X = -1, near is (-86, 42) and far, below, is (80,
        // 44).
        var near = new Vector2(corner.X * (size.X / 2 - 14), size.Y / 2 - 8);
        var mark = Widgets.Fill(card, "Mark_Connection", near, new Vector2(18, 18), OnlineTable.ConnectedMark, 9, raycast: false).GetComponent<Image>()!;
        // Subtracting the corner's direction moves the label inwards from the mark: in the same
        // example from -86 to -52.
        var away = Widgets.Label(card, "Text_Away", near - new Vector2(corner.X * 34, 0), new Vector2(48, 22), "", 15, OnlineTable.AwayMark);
        Widgets.Outlined(away, Widgets.LightTextEdge);
        away.GameObject.SetActive(false);
        var far = new Vector2(-corner.X * (size.X / 2 - 20), size.Y / 2 - 6);
        var timer = Widgets.Fill(card, "Timer", far, new Vector2(54, 26), Palette.Outline.WithAlpha(0.85f), 13, raycast: false);
        var timerText = Widgets.Label(timer, "Text", new Vector2(0, 1), new Vector2(50, 22), "", 16, Palette.TextLight);
        timer.SetActive(false);
        // A card in the lower half gets its bubble above it, any other below. The bubble is 34
        // high and centred 20 past the card's edge, which leaves 3 between them.
        var towardsBoard = corner.Y < 0 ? 1 : -1;
        var bubble = Widgets.Fill(card, "Says", new Vector2(0, towardsBoard * (size.Y / 2 + 20)), new Vector2(150, 34), Rgba.White.WithAlpha(0.95f), 17, raycast: false);
        Widgets.Label(bubble, "Text", new Vector2(0, 1), new Vector2(142, 28), "", 17, Palette.TextDark);
        // Text and emote share the bubble. Emote 0 is only a starting picture, hidden until a chat
        // line calls for an emote.
        Widgets.Picture(bubble, "Emote", Vector2.Zero, new Vector2(30, 30), UiArt.Emote(0), raycast: false).SetActive(false);
        bubble.SetActive(false);
        return (mark, away, timer, timerText, bubble);
    }

    private static GameObject LeavePanel(GameObject canvas, OnlineMatch match)
    {
        var (panel, box) = Widgets.Dialog(canvas, LeavePanelName, new Vector2(440, 270));
        Widgets.Label(box, ChildNames.ConfirmationMessage, new Vector2(0, 38), new Vector2(380, 120), OnlineMatch.LeaveQuestion, 28, Palette.TextDark, wrap: true);
        // Yes goes to the same match.Leave as the standings' menu button, so a change to Leave
        // affects both ways out.
        Widgets.TextButton(box, ChildNames.ConfirmationYes, new Vector2(-96, -74), new Vector2(170, 66), Palette.ButtonDanger, "Yes", UiArt.IconHome, match.Leave);
        Widgets.TextButton(box, ChildNames.ConfirmationNo, new Vector2(96, -74), new Vector2(170, 66), Palette.ButtonNeutral, "No", UiArt.IconClose, match.StayOn);
        return panel;
    }

    /// <summary>Every preset line: the phrases two by two, then the emotes three by three.</summary>
    private static GameObject ChatPanel(GameObject canvas, OnlineMatch match)
    {
        var (panel, box) = Widgets.Dialog(canvas, ChatPanelName, new Vector2(460, 520));
        Widgets.Header(box, "QUICK CHAT");
        Widgets.CloseButton(box, match.CloseChat);
        for (var i = 0; i < QuickChat.Phrases.Length; i++)
        {
            // Copied for the handler, which would otherwise see the loop's final value and send a
            // line past the last phrase.
            var line = i;
            // Even indexes go left and odd ones right, and i / 2 drops the remainder to give the
            // row: phrase 3 lands at (106, 88). Rows fall at 150, 88, 26 and -36; a fifth, at -98,
            // would run into the emotes, so eight phrases fit.
            var at = new Vector2(i % 2 == 0 ? -106 : 106, 150 - i / 2 * 62);
            var o = Widgets.Picture(box, "Button_Say" + (i + 1), at, new Vector2(200, 54), UiArt.Button(Palette.ButtonSecondary));
            Widgets.Wire(o, () => match.Chat(line));
            Widgets.Label(o, "Text", new Vector2(0, 3), new Vector2(186, 36), QuickChat.Phrases[i], 21, Palette.TextLight);
        }
        for (var e = 0; e < QuickChat.Emotes.Length; e++)
        {
            // Phrases and emotes share one numbering for match.Chat: with n phrases, the first
            // emote is line n. Adding or removing a phrase therefore shifts the number of each
            // emote.
            var line = QuickChat.Phrases.Length + e;
            // Three to a row: emote 4 lands at (0, -172). A third row ends at -258, just inside
            // the box's lower edge at -260, so nine emotes fit.
            var at = new Vector2(-140 + e % 3 * 140, -112 - e / 3 * 60);
            var o = Widgets.Picture(box, "Button_Emote" + (e + 1), at, new Vector2(130, 52), UiArt.Button(Palette.Accent));
            Widgets.Wire(o, () => match.Chat(line));
            Widgets.Picture(o, "Image_Emote", new Vector2(0, 2), new Vector2(42, 42), UiArt.Emote(e), raycast: false);
        }
        return panel;
    }

    /// <summary>The places as the match ended, the dice check and the way back to the menu.</summary>
    private static (GameObject, GameObject[], Text) Standings(GameObject canvas, OnlineMatch match, DicePanel? dice)
    {
        var panel = Widgets.Panel(canvas, StandingsName);
        Widgets.ShadeSelf(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(460, MenuWinnerPanel.FullHeight));
        box.AddComponent<Engine.Animation.AnimationPlayer>();
        Widgets.Picture(Widgets.Element(box, "Image_Trophy", new Vector2(0, 246), new Vector2(120, 120)), UiArt.Trophy, false);
        Widgets.Label(box, "Text_Title", new Vector2(0, 166), new Vector2(380, 52), "WINNERS", 40, Palette.TextDark);
        var places = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            // The index is the finishing place, not the seat: places[0] carries rank badge 1.
            // Names start empty.
            var entry = Widgets.Element(box, "Winner_" + (i + 1), new Vector2(0, 92 - i * MenuWinnerPanel.Pitch), new Vector2(390, 74));
            Widgets.Picture(entry, MenuArt.NamePlate(i), false);
            Widgets.Outlined(Widgets.Label(entry, "Text_Name", new Vector2(-4, 4), new Vector2(230, 44), "", 28, Palette.TextLight), Widgets.LightTextEdge);
            Widgets.Picture(Widgets.Element(entry, "Image_Badge", new Vector2(-150, 4), new Vector2(58, 58)), MenuArt.PawnBadge(i), false);
            Widgets.Picture(Widgets.Element(entry, "Image_Rank", new Vector2(152, 4), new Vector2(52, 60)), UiArt.RankBadge(i + 1), false);
            // Entries start hidden, so places that nobody fills stay out of sight.
            entry.SetActive(false);
            places[i] = entry;
        }
        var check = Widgets.Body(box, "Text_Check", new Vector2(0, -190), new Vector2(420, 50), "", 20, OnlineTable.ConnectedMark);
        Widgets.BigButton(box, "Button_Home", new Vector2(-36, -258), new Vector2(300, 80), Palette.ButtonSecondary, UiArt.IconHome, "MAIN MENU", match.Leave);
        // The menu button does not move when the dice button is missing. It ends at x = 114 and
        // the dice button starts at 133, so they never touch.
        if (dice != null)
        {
            Widgets.RoundButton(box, MatchDicePanel.ButtonName, new Vector2(168, -258), 70, Palette.Accent, UiArt.IconDice, dice.Open);
        }
        return (panel, places, check);
    }

    /// <summary>
    /// Starts hidden with the Returning text already in it, so it can be shown without setting a
    /// message first.
    /// </summary>
    private static GameObject Banner(GameObject canvas)
    {
        var pill = Widgets.Fill(canvas, "Banner", new Vector2(0, 0), new Vector2(460, 64), Palette.Outline.WithAlpha(0.9f), 24, raycast: false);
        Widgets.Label(pill, "Text", new Vector2(0, 1), new Vector2(440, 56), OnlineTable.Returning, 22, Palette.TextLight, wrap: true);
        pill.SetActive(false);
        return pill;
    }
}

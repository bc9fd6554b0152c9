/*
 * Builds the object tree of the online rooms panel and hands its changing parts to the OnlineTable
 * on that panel. Build makes the panel and box, then adds the table before the pages, because the
 * page buttons are wired to its methods. Home, Nearby and Lobby fill one page apiece and return
 * only the widgets the table has to read or change later. Those go into table.Views as the last
 * step, so the table has no views from here until the tree is complete.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Network;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The ONLINE panel both menus open: making and joining rooms, rooms nearby and a room's lobby.</summary>
public static class OnlinePanelBuilder
{
    public const string NoNearby = "No rooms on this network yet.";
    /// <summary>
    /// Measured from the box's centre, which puts its top at 350. Page takes 80 off the height and
    /// sits 20 lower, so a page spans 290 down to -330 and leaves 60 above it for the header.
    /// </summary>
    public static readonly Vector2 BoxSize = new(460, 700);

    public static OnlineTable Build(GameObject panels, string name = "Panel_OnlineRooms")
    {
        var panel = Widgets.Panel(panels, name);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), BoxSize);
        Widgets.Header(box, "ONLINE");
        var table = panel.AddComponent<OnlineTable>();
        Widgets.CloseButton(box, table.Close);
        // The order is a contract: the indexes below and the Views.Pages array both take 0 as
        // home, 1 as nearby and 2 as lobby.
        var pages = new[] { Page(box, "Page_Home"), Page(box, "Page_Nearby"), Page(box, "Page_Lobby") };
        var (seats, strength, code, server) = Home(pages[0], table);
        var (rows, buttons, empty) = Nearby(pages[1], table);
        var (lobbyCode, lobbySeats, start) = Lobby(pages[2], table);
        table.Views = new OnlineViews
        {
            Pages = pages,
            Server = server,
            Code = code,
            SeatsLine = seats,
            StrengthLine = strength,
            NearbyRows = rows,
            NearbyButtons = buttons,
            NearbyEmpty = empty,
            LobbyCode = lobbyCode,
            LobbySeats = lobbySeats,
            StartButton = start,
        };
        return table;
    }

    private static GameObject Page(GameObject box, string name) => Widgets.Element(box, name, new Vector2(0, -20), new Vector2(BoxSize.X, BoxSize.Y - 80));

    /// <summary>
    /// The tuple holds two Texts, then two InputFields, so swapping two of one type still compiles
    /// and mixes up the seats and strength lines, or the code and server fields.
    /// </summary>
    private static (Text, Text, InputField, InputField) Home(GameObject page, OnlineTable table)
    {
        Widgets.SectionCaption(page, 260, "CREATE ROOM");
        // Seats is read when the button is pressed, not when it is built. No limit is applied
        // here: SetSeats receives one less or one more than the present value as it stands.
        Small(page, "Button_Fewer", new Vector2(-150, 200), "-", () => table.SetSeats(table.Seats - 1));
        var seats = Widgets.Label(page, "Text_Seats", new Vector2(0, 200), new Vector2(200, 40), "", 26, Palette.TextDark);
        Small(page, "Button_More", new Vector2(150, 200), "+", () => table.SetSeats(table.Seats + 1));
        var strength = Wide(page, "Button_Strength", new Vector2(0, 130), Palette.ButtonNeutral, "", table.NextStrength);
        Wide(page, "Button_Create", new Vector2(0, 56), Palette.ButtonPrimary, "CREATE ROOM", table.Create);
        Widgets.SectionCaption(page, -10, "JOIN A ROOM");
        var code = Field(page, "InputField_Code", new Vector2(-70, -66), 240, "CODE", RoomCode.Length);
        Widgets.BigButton(page, "Button_Join", new Vector2(140, -66), new Vector2(140, 66), Palette.ButtonSecondary, null, "JOIN", table.Join);
        Wide(page, "Button_Nearby", new Vector2(0, -146), MenuArt.Online, "NEARBY", table.ShowNearby);
        Widgets.Label(page, "Text_ServerCaption", new Vector2(0, -210), new Vector2(380, 28), "SERVER ADDRESS", 18, Palette.TextMuted);
        var server = Field(page, "InputField_Server", new Vector2(0, -252), 380, "localhost:5080", 120);
        // Wide returns the button object, so the strength line is its "Text" child, named in
        // Widgets.BigButton. Renaming that child there makes this lookup fail while the panel is
        // being built.
        return (seats, strength.FindChild("Text")!.GetComponent<Text>()!, code, server);
    }

    private static (Text[], Button[], Text) Nearby(GameObject page, OnlineTable table)
    {
        Widgets.SectionCaption(page, 260, "ROOMS NEARBY");
        var rows = new Text[4];
        var buttons = new Button[4];
        for (var i = 0; i < rows.Length; i++)
        {
            // A for loop has one variable for all its passes, so a handler capturing i would send
            // 4 from any row. The copy keeps the row's own index, which also matches rows[i] and
            // buttons[i].
            var at = i;
            // Rows sit at 190, 110, 30 and -50; being 68 high at a pitch of 80, they have 12
            // between them.
            var o = Widgets.Picture(page, "Button_Room" + (i + 1), new Vector2(0, 190 - i * 80), new Vector2(400, 68), UiArt.Button(Palette.ButtonSecondary));
            buttons[i] = Widgets.Wire(o, () => table.JoinNearby(at));
            rows[i] = Widgets.Label(o, "Text", new Vector2(0, 4), new Vector2(370, 36), "", 22, Palette.TextLight);
        }
        // Covers 160 down to 100, across the places of the first two rows, so the message and
        // those rows are meant to show in turn.
        var empty = Widgets.Body(page, "Text_Empty", new Vector2(0, 130), new Vector2(380, 60), NoNearby, 22);
        Wide(page, "Button_Host", new Vector2(0, -150), Palette.ButtonPrimary, "HOST ON THIS NETWORK", table.HostHere);
        Wide(page, "Button_Back", new Vector2(0, -236), Palette.ButtonNeutral, "BACK", table.Back);
        return (rows, buttons, empty);
    }

    private static (Text, Text[], GameObject) Lobby(GameObject page, OnlineTable table)
    {
        Widgets.SectionCaption(page, 270, "ROOM CODE");
        var code = Widgets.Label(page, "Text_Code", new Vector2(-50, 205), new Vector2(280, 80), "", 60, Palette.TextDark);
        Widgets.BigButton(page, "Button_Copy", new Vector2(150, 205), new Vector2(120, 66), Palette.ButtonSecondary, null, "COPY", table.CopyCode);
        var seats = new Text[4];
        for (var i = 0; i < seats.Length; i++)
        {
            seats[i] = Widgets.Label(page, "Text_Seat" + (i + 1), new Vector2(0, 120 - i * 52), new Vector2(380, 44), "", 26, Palette.TextDark);
        }
        var start = Wide(page, "Button_Start", new Vector2(0, -150), Palette.ButtonPrimary, "START", table.StartMatch);
        Wide(page, "Button_Leave", new Vector2(0, -236), Palette.ButtonDanger, "LEAVE", table.Leave);
        return (code, seats, start);
    }

    /// <summary>
    /// With no icon, BigButton centres the label and leaves it 340 - 60 = 280 of width.
    /// </summary>
    private static GameObject Wide(GameObject page, string name, Vector2 at, Rgba colour, string label, Action action) =>
        Widgets.BigButton(page, name, at, new Vector2(340, 66), colour, null, label, action);

    /// <summary>
    /// Builds its own label because BigButton keeps 60 of the width free, which on a button 60 wide
    /// would leave the text no room.
    /// </summary>
    private static Button Small(GameObject page, string name, Vector2 at, string label, Action action)
    {
        var o = Widgets.Picture(page, name, at, new Vector2(60, 60), UiArt.Button(Palette.ButtonSecondary));
        Widgets.Outlined(Widgets.Label(o, "Text", new Vector2(0, 3), new Vector2(50, 40), label, 28, Palette.TextLight), Widgets.ButtonTextEdge);
        return Widgets.Wire(o, action);
    }

    private static InputField Field(GameObject page, string name, Vector2 at, float width, string hint, int limit)
    {
        var o = Widgets.Element(page, name, at, new Vector2(width, 58));
        Widgets.Picture(o, MenuArt.Field, raycast: true);
        var field = o.AddComponent<InputField>();
        field.CharacterLimit = limit;
        // The typed text and the hint share one place and size, 15 in from either side, so typing
        // starts where the hint stood.
        field.TextComponent = Widgets.Label(o, "Text", new Vector2(0, 1), new Vector2(width - 30, 40), "", 24, Palette.TextDark, TextAnchor.MiddleLeft);
        var placeholder = Widgets.Label(o, "Placeholder", new Vector2(0, 1), new Vector2(width - 30, 40), hint, 24, Palette.TextMuted.WithAlpha(0.75f),
            TextAnchor.MiddleLeft);
        placeholder.Bold = false;
        field.Placeholder = placeholder.GameObject;
        return field;
    }
}

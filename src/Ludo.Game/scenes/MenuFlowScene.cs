/*
 * Builds the menu scene into a World: camera, service objects and music first, then one canvas
 * with a main layer and a panels layer. The MenuHandler on the canvas ties it together, as buttons
 * call its methods and the builders store in it the objects it has to reach later. Title, Cards
 * and IconRow fill the content element, while the choices, settings, online and quit panels go
 * under a separate parent. Screen fitting and wide placement come last because they work on the
 * finished content.
 */
using System.Numerics;
using Ludo.Engine.Audio;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Menu;
using Ludo.Game.SceneFlow;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Sound;

namespace Ludo.Game.Scenes;

/// <summary>
/// The menu scene of the two-scene flow: the title, two big cards (against the computer, pass and
/// play), a row of round buttons (settings, more games, rate, share, like, online) and the panels.
/// Its choices go to the game scene through stored settings only.
/// </summary>
public static partial class MenuFlowScene
{
    public const string CanvasName = "MenuCanvas";
    public const string MusicName = "GameBK";
    public const string MusicTag = "bk";

    public static void Build(World world)
    {
        world.CreateObject("Main Camera").Tag = "MainCamera";
        ServiceObjects.Persistence(world, ads: true);
        ServiceObjects.PluginWrapper(world);
        Music(world);

        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>().SortOrder = MenuSceneBuilder.SortOrder;
        canvas.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        // The handler must exist before any card, icon or panel is built, because their buttons
        // bind its methods as actions.
        var menu = canvas.AddComponent<MenuHandler>();

        var main = Widgets.Element(canvas, "Main", Vector2.Zero, LudoGame.CanvasSize);
        menu.panelMain = main;
        // The backdrop goes under main, not content, and is made first so that it lies behind the
        // title and buttons. The fitting below is given only content and panels, so the backdrop
        // is not part of what it is handed.
        MenuSceneBuilder.Backdrop(main);
        var content = Widgets.Element(main, "Content", Vector2.Zero, LudoGame.CanvasSize);
        Title(content);
        Cards(content, menu);
        IconRow(content, menu);

        // Made after main, so the panels draw over the whole menu; the order of the calls below
        // likewise decides which panel covers which.
        var panels = Widgets.Element(canvas, "Panels", Vector2.Zero, LudoGame.CanvasSize);
        Choices(panels, menu);
        Settings(panels, menu);
        Online(panels, menu);
        menu.onlineTable = OnlinePanelBuilder.Build(panels);
        Quit(panels, menu);

        var fit = canvas.AddComponent<ScreenAdaption>();
        fit.parent = content;
        fit.dummyParent = panels;
        Wide.WideMenus.PlaceMenuScene(canvas, content);
    }

    /// <summary>The scene's own music, found by its tag; the switches mute it.</summary>
    private static void Music(World world)
    {
        var go = world.CreateObject(MusicName);
        go.Tag = MusicTag;
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundBank.BackgroundMusic;
        source.Loop = true;
        source.Volume = 0.6f;
        source.PlayOnAwake = true;
    }

    private static void Title(GameObject content)
    {
        Widgets.Picture(Widgets.Element(content, "Image_Emblem", new Vector2(0, 330), new Vector2(170, 170)), MenuArt.Emblem, false);
        var colours = Palette.SeatColours;
        // Letter i takes seat colour i, so L uses colours[0] and O uses colours[3]; the palette
        // must hold at least four seat colours. The tags override the label's own colour for every
        // letter.
        var word = string.Concat("LUDO".Select((ch, i) => $"<color={colours[i].ToHex()}>{ch}</color>"));
        var title = Widgets.Label(content, "Text_Title", new Vector2(0, 196), new Vector2(400, 110), word, 104, Palette.TextLight);
        var edge = title.GameObject.AddComponent<Outline>();
        edge.EffectColor = Palette.TextLight;
        edge.EffectDistance = new Vector2(3, -3);
        var line = Widgets.Label(content, "Text_Subtitle", new Vector2(0, 124), new Vector2(440, 34), "How do you want to play?", 26,
            Palette.TextLight.WithAlpha(0.9f));
        line.Bold = false;
    }

    private static void Cards(GameObject content, MenuHandler menu)
    {
        // With a width of 236, centres at -126 and 126 put the cards at -244 to -8 and 8 to 244, a
        // gap of 16 between them. A wider card needs both x values moved.
        Card(content, "Card_VsComputer", -126, Palette.ButtonSecondary, UiArt.IconComputer, "VS COMPUTER", "You against 1 to 3 computers",
            menu.WithComputer);
        Card(content, "Card_PassAndPlay", 126, Palette.ButtonPrimary, UiArt.IconPeople, "PASS AND PLAY", "2 to 4 players on one screen",
            menu.LocalMultiplayer);
    }

    /// <summary>A tall glossy card: a big icon on a light disc, the choice and a line under it.</summary>
    private static void Card(GameObject content, string name, float x, Rgba colour, Sprite icon, string title, string line, Action choose)
    {
        var card = Widgets.Picture(content, name, new Vector2(x, -70), new Vector2(236, 320), UiArt.Button(colour));
        Widgets.Wire(card, choose);
        // A corner radius of 72 is half of 144, which turns the square into a circle; change both
        // together. Raycast is off here and on the icon, so a press on them still reaches the
        // card, which carries the action.
        var disc = Widgets.Fill(card, "Disc", new Vector2(0, 56), new Vector2(144, 144), Palette.TextLight.WithAlpha(0.2f), 72, raycast: false);
        Widgets.Picture(disc, "Icon", new Vector2(0, 2), new Vector2(104, 104), icon, raycast: false);
        Widgets.Outlined(Widgets.Label(card, "Text", new Vector2(0, -62), new Vector2(206, 40), title, 30, Palette.TextLight), Widgets.ButtonTextEdge);
        var sub = Widgets.Label(card, "Text_Line", new Vector2(0, -112), new Vector2(196, 52), line, 19, Palette.TextLight.WithAlpha(0.92f), wrap: true);
        sub.Bold = false;
    }

    /// <summary>Round buttons above the banner, more games among them when a game list has come; laid out once, centred, as the menu shows.</summary>
    private static void IconRow(GameObject content, MenuHandler menu)
    {
        // Adding half the size makes 40 the clearance under the round button itself. The word
        // below uses part of it: its lower edge is 33 + 14 + 11 = 58 under the centre, 25 below
        // the button, so 15 units remain above BottomEdge.
        const float size = 66, y = MenuSceneBuilder.BottomEdge + 40 + size / 2;
        var row = Widgets.Element(content, "IconRow", new Vector2(0, y), new Vector2(520, size));
        IconButton(row, "Button_Settings", Palette.ButtonNeutral, UiArt.IconSettings, "Settings", menu.OpenSettingPanel);
        // Only this button's object is kept, because the menu needs to reach it after the build;
        // the others are used through their actions alone.
        menu.moreGamesButton = IconButton(row, "Button_MoreGames", Palette.ButtonSecondary, UiArt.IconMoreGames, "More games", menu.OpenMoreGames);
        IconButton(row, "Button_Rate", Palette.Gold, UiArt.IconRate, "Rate", menu.RateGame);
        IconButton(row, "Button_Share", Palette.ButtonPrimary, UiArt.IconShare, "Share", menu.ShareGame);
        IconButton(row, "Button_Like", Palette.ButtonDanger, UiArt.IconLike, "Like", menu.Like);
        IconButton(row, "Button_Online", MenuArt.Online, MenuArt.IconGlobe, "Online", menu.OnlineMultiplayer);
        // All six buttons are created at the row's origin, so without this layout they would lie
        // on top of each other.
        row.AddComponent<RowLayout>().Spacing = 82;
    }

    /// <summary>A round button of the row with its word under it.</summary>
    private static GameObject IconButton(GameObject row, string name, Rgba colour, Sprite icon, string word, Action action)
    {
        // Equal to the size in IconRow, which works out the row's height from it; change the two
        // together.
        const float size = 66;
        var o = Widgets.RoundButton(row, name, Vector2.Zero, size, colour, icon, action);
        // The word is a child of the button, so it moves and hides with it. Its centre is 47 below
        // the button's, which leaves 3 units between the button's edge and the top of the text.
        var label = Widgets.Label(o, "Text", new Vector2(0, -size / 2 - 14), new Vector2(80, 22), word, 16, Palette.TextLight.WithAlpha(0.85f));
        label.Bold = false;
        return o;
    }
}

/*
 * Builds the settings, online and quit panels of the menu scene and stores them in the
 * MenuHandler, which also supplies the button actions. Settings hands over two switches together
 * with marker positions and on and off pictures, so the handler can move the buttons and swap
 * their icons. Online puts two alternative boxes in one panel and relies on their order. Quit
 * hands over both the panel and its box.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.SceneFlow;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>Settings with the two switches, the online game's two faces, and the quit question.</summary>
public static partial class MenuFlowScene
{
    public const string OnlineOfferLine = "Play live against friends and players from all over the world.";
    public const string OnlineLaterLine = "Online play is not open yet. Look in again soon!";
    public const string QuitMessage = "Do you want to quit the game?";

    /// <summary>The switches wait together in the middle and spring out to their places as the panel opens.</summary>
    private static void Settings(GameObject panels, MenuHandler menu)
    {
        var panel = Widgets.Panel(panels, "Panel_Setting");
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(440, 420));
        Widgets.Header(box, "SETTINGS");
        Widgets.CloseButton(box, menu.CloseSettingPanel);
        // Both buttons and the base marker share this point, so the switches lie on top of each
        // other until they are moved to the stop markers at x = -96 and 96.
        var home = new Vector2(0, 20);
        // The three markers are 1 by 1 elements without a picture; they only lend their positions,
        // and moving one changes where a switch starts or stops.
        menu.baseRectPosition = Widgets.Element(box, "BaseRectPosition", home, Vector2.One);
        menu.musicStopRect = Widgets.Element(box, "MusicStopRect", new Vector2(-96, 20), Vector2.One);
        menu.soundStopRect = Widgets.Element(box, "SoundStopRect", new Vector2(96, 20), Vector2.One);
        // Both switches are built with their on icon, whatever the stored setting is; the on and
        // off pictures passed to the menu below are what it needs to correct that.
        var music = Switch(box, "Button_Music", home, Palette.ButtonSecondary, UiArt.IconMusicOn, "MUSIC", menu.Music);
        var sound = Switch(box, "Button_Sound", home, Palette.Accent, UiArt.IconSoundOn, "SOUND", menu.Sound);
        (menu.musicButton, menu.musicImage) = music;
        (menu.soundButton, menu.soundImage) = sound;
        (menu.musicOnSprite, menu.musicOffSprite) = (UiArt.IconMusicOn, UiArt.IconMusicOff);
        (menu.soundOnSprite, menu.soundOffSprite) = (UiArt.IconSoundOn, UiArt.IconSoundOff);
        var line = Widgets.Label(box, "Text_Line", new Vector2(0, -150), new Vector2(380, 30), "Tap to switch on or off", 21, Palette.TextMuted);
        line.Bold = false;
        menu.panelSetting = panel;
    }

    /// <summary>
    /// Returns the button to move and the icon image to swap. The null-forgiving marks rest on
    /// RoundButton putting a Button on its object and an Image on a child called Icon; if either
    /// changes, the menu would receive null.
    /// </summary>
    private static (Button, Image) Switch(GameObject box, string name, Vector2 at, Engine.Drawing.Rgba colour, Engine.Drawing.Sprite icon,
        string label, Action flip)
    {
        var o = Widgets.RoundButton(box, name, at, 124, colour, icon, flip);
        // The word is a child of the button and travels with it. Its top is at -71, which is 9
        // below the edge of the 124 wide button, and at the stops 192 apart two 150 wide words do
        // not meet.
        Widgets.Label(o, "Text", new Vector2(0, -86), new Vector2(150, 30), label, 22, Palette.TextDark);
        return (o.GetComponent<Button>()!, o.FindChild("Icon")!.GetComponent<Image>()!);
    }

    /// <summary>First child the offer to install, second the message shown while the offer is off.</summary>
    private static void Online(GameObject panels, MenuHandler menu)
    {
        var panel = Widgets.Panel(panels, "Panel_Online");
        Widgets.ShadeSelf(panel);
        // This box must be made before Box_Later, as the two are told apart by their place among
        // the panel's children. Another child put in ahead of them would shift both.
        var offer = Widgets.Picture(panel, "Box_Install", new Vector2(0, 10), new Vector2(460, 620), UiArt.Panel);
        Widgets.Header(offer, "PLAY ONLINE");
        Widgets.CloseButton(offer, menu.HideOnlineZorbaniPanel);
        Widgets.Picture(Widgets.Element(offer, "Image_Promo", new Vector2(0, 116), new Vector2(236, 236)), MenuArt.OnlinePromo, false);
        Widgets.Label(offer, "Text_Name", new Vector2(0, -32), new Vector2(400, 50), "Ludo Online", 38, Palette.TextDark);
        Widgets.Body(offer, "Text_Line", new Vector2(0, -92), new Vector2(380, 70), OnlineOfferLine, 23);
        Widgets.BigButton(offer, "Button_Install", new Vector2(0, -214), new Vector2(300, 92), MenuArt.Online, UiArt.IconNext, "INSTALL",
            menu.ZorbaniInstallAction);

        // Lies at the same centre as the offer, so only one of the two boxes should be active at a
        // time.
        var later = Widgets.Picture(panel, "Box_Later", new Vector2(0, 10), new Vector2(440, 480), UiArt.Panel);
        Widgets.Header(later, "PLAY ONLINE");
        Widgets.CloseButton(later, menu.HideOnlineZorbaniPanel);
        Widgets.Picture(Widgets.Element(later, "Image_Promo", new Vector2(0, 70), new Vector2(170, 170)), MenuArt.OnlinePromo, false);
        Widgets.Body(later, "Text_Line", new Vector2(0, -70), new Vector2(360, 70), OnlineLaterLine, 24);
        // OK does the same as the close buttons of both boxes: one handler hides the online panel
        // whichever box is showing.
        Widgets.BigButton(later, "Button_Ok", new Vector2(0, -164), new Vector2(220, 88), Palette.ButtonPrimary, null, "OK", menu.HideOnlineZorbaniPanel);
        // The menu gets only the panel and no reference to either box, which is why the child
        // order matters.
        menu.zorbanionlinePanel = panel;
    }

    private static void Quit(GameObject panels, MenuHandler menu)
    {
        var panel = Widgets.Panel(panels, "Panel_Escape");
        Widgets.ShadeSelf(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(440, 320));
        Widgets.Header(box, "QUIT");
        Widgets.Label(box, "Text_Message", new Vector2(0, 36), new Vector2(380, 90), QuitMessage, 28, Palette.TextDark, wrap: true);
        // Centres at -100 and 100 with a width of 180 leave a gap of 20 between YES and NO.
        Widgets.BigButton(box, "Button_Yes", new Vector2(-100, -84), new Vector2(180, 96), Palette.ButtonDanger, null, "YES", menu.Yes);
        Widgets.BigButton(box, "Button_No", new Vector2(100, -84), new Vector2(180, 96), Palette.ButtonNeutral, null, "NO", menu.No);
        menu.escapePanel = panel;
        menu.escapeChildPanel = box;
    }
}

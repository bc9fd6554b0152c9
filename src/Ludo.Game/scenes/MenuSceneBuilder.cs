using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Challenge;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Scenes;

/// <summary>
/// The offline menu's canvas over the match: the main menu (coins, daily bonus, sound, the title,
/// the ways to play, and rate, share, online and quit), the home button shown over a match, and the panels.
/// </summary>
public static class MenuSceneBuilder
{
    public const string CanvasName = "Canvas";
    public const string MainMenuName = "MainMenu";

    /// <summary>Over the match's own canvases, under the ads.</summary>
    public const int SortOrder = 30;

    /// <summary>Lowest canvas y the menu's buttons may reach: the banner takes the strip below.</summary>
    public const float BottomEdge = -480f + AdsSceneBuilder.BannerHeight;

    public static OfflineMainMenuCanvas Build(World world, OfflineGamePlayManager gm)
    {
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        canvas.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var menu = canvas.AddComponent<OfflineMainMenuCanvas>();
        canvas.AddComponent<StackManager>();
        menu.offlineGamePlayParent = gm.GameObject;
        menu.gamePlayParentPanel = gm.GameObject;

        var main = Widgets.Element(canvas, MainMenuName, Vector2.Zero, LudoGame.CanvasSize);
        menu.mainMenuPanel = main;
        Backdrop(main);
        var content = Widgets.Element(main, "Content", Vector2.Zero, LudoGame.CanvasSize);
        var coins = TopBar(content, menu);
        Title(content);
        PlayButtons(content, menu);
        BottomRow(content, menu);
        MenuContinueCard.Build(content, menu);

        menu.matchHomeButton = Widgets.RoundButton(canvas, "Button_MatchHome", new Vector2(-224, 428), 66, Palette.ButtonSecondary,
            UiArt.IconHome, menu.OpenQuitPanel);
        menu.matchHomeButton.SetActive(false);

        var panels = Widgets.Element(canvas, "Panels", Vector2.Zero, LudoGame.CanvasSize);
        MenuPanelsBuilder.Build(panels, menu);
        menu.statisticsPanel = MenuStatisticsPanel.Build(content.FindChild(BottomRowName)!, panels);
        menu.shopPanel = ShopPanelBuilder.Build(panels);
        menu.achievementsPanel = AchievementsPanelBuilder.Build(panels);
        ShopButtons(content, menu);

        var fit = canvas.AddComponent<ScreenAdaption>();
        fit.parent = content;
        fit.dummyParent = panels;
        WideMenus.PlaceMainMenu(canvas, content, coins);
        canvas.GetComponent<WidePlacement>()!.Add(menu.matchHomeButton, vp => WideMatch.ControlAt(vp, 0));
        return menu;
    }

    /// <summary>Opaque, so the idle board never shows through; it reaches past the canvas for wide and tall windows.</summary>
    internal static void Backdrop(GameObject main)
    {
        // The centre lies 1500 above y = 480 and the height is 3000, so this fill runs from y =
        // 480 up to 3480, and its twin below runs from -480 down to -3480. The wash fills the band
        // between them at the same width of 6000. The fills and the wash also take presses, which
        // keeps them from reaching the board; the pattern does not.
        var top = Widgets.Picture(Widgets.Element(main, "Fill_Top", new Vector2(0, 480 + 1500), new Vector2(6000, 3000)), null, true);
        top.Color = MenuArt.BackdropTop;
        var bottom = Widgets.Picture(Widgets.Element(main, "Fill_Bottom", new Vector2(0, -480 - 1500), new Vector2(6000, 3000)), null, true);
        bottom.Color = MenuArt.BackdropBottom;
        Widgets.Picture(Widgets.Element(main, "Wash", Vector2.Zero, new Vector2(6000, LudoGame.CanvasSize.Y)), MenuArt.Wash, true);
        Widgets.Picture(Widgets.Element(main, "Pattern", Vector2.Zero, LudoGame.CanvasSize), MenuArt.Pattern, false);
    }

    private static GameObject TopBar(GameObject content, OfflineMainMenuCanvas menu)
    {
        var coins = CoinBalanceBuilder.BuildCoinBalance(content);
        coins.Transform.LocalPosition = new Vector3(-162, 428, 0);

        var bonus = Widgets.RoundButton(content, "Button_DailyBonus", new Vector2(150, 428), 66, Palette.Accent, UiArt.IconGift, menu.OpenDailyBonus);
        var marker = Widgets.Element(bonus, "Marker", new Vector2(23, 24), new Vector2(26, 26));
        var dot = Widgets.Picture(marker, null, false);
        dot.Color = Palette.ButtonDanger;
        dot.CornerRadius = 13;
        Widgets.Label(marker, "Text", new Vector2(0, 1), new Vector2(22, 22), "!", 20, Palette.TextLight);
        Pulse(marker);
        marker.SetActive(false);
        menu.dailyBonusMarker = marker;

        SpeedSwitchBuilder.Build(content, new Vector2(36, 428));

        var sound = Widgets.RoundButton(content, "Button_Sound", new Vector2(226, 428), 66, Palette.ButtonSecondary, UiArt.IconSoundOn, menu.HandleSound);
        menu.soundButtonImage = sound.FindChild("Icon")!.GetComponent<Image>();
        menu.soundOnSprite = UiArt.IconSoundOn;
        menu.soundOffSprite = UiArt.IconSoundOff;
        return coins;
    }

    // Shared by every build: a clip is never changed once made.
    private static readonly AnimationClip BonusPulse = AnimationClip.Looping("BonusPulse",
        AnimationCurve.Flat((0f, 1f), (0.4f, 1.25f), (0.8f, 1f), (1.6f, 1f)), ClipProperty.LocalScaleX, ClipProperty.LocalScaleY);

    /// <summary>A slow beat, so the waiting bonus catches the eye without nagging.</summary>
    private static void Pulse(GameObject marker)
    {
        // One loop lasts 1.6 seconds: the scale rises from 1 to 1.25 at 0.4, is back at 1 by 0.8
        // and rests there for the other half. The clip is registered under its own name because
        // PlayOnEnable finds it by that key.
        var clip = BonusPulse;
        var player = marker.AddComponent<AnimationPlayer>();
        player.AddClip(clip, clip.Name);
        player.PlayOnEnable = clip.Name;
    }

    private static void Title(GameObject content)
    {
        Widgets.Picture(Widgets.Element(content, "Image_Emblem", new Vector2(0, 268), new Vector2(196, 196)), MenuArt.Emblem, false);
        var plate = Widgets.Element(content, "TitlePlate", new Vector2(0, 126), new Vector2(330, 128));
        Widgets.Picture(plate, UiArt.Panel, false);
        // Each letter takes the seat colour at its own index, L the first and O the fourth, so the
        // palette needs at least as many seat colours as the word has letters. The colour tags
        // override the label's dark text colour.
        var colours = Palette.SeatColours;
        var word = string.Concat("LUDO".Select((ch, i) => $"<color={colours[i].ToHex()}>{ch}</color>"));
        var title = Widgets.Label(plate, "Text_Title", new Vector2(0, 4), new Vector2(290, 96), word, 88, Palette.TextDark);
        title.GameObject.AddComponent<Outline>().EffectColor = new Rgba(0, 0, 0, 0.25f);
        var line = Widgets.Label(content, "Text_Subtitle", new Vector2(0, 44), new Vector2(440, 34), "The classic board game", 24,
            Palette.TextLight.WithAlpha(0.85f));
        line.Bold = false;
    }

    /// <summary>
    /// The shop and the achievements on either side of the emblem's foot, each with its word under it: low
    /// enough to leave the notices' place above free, beside the title plate.
    /// </summary>
    private static void ShopButtons(GameObject content, OfflineMainMenuCanvas menu)
    {
        RoundWithWord(content, ShopPanelBuilder.ButtonName, -206, Palette.ButtonPrimary, ShopArt.IconShop, "SHOP", menu.OpenShop);
        RoundWithWord(content, AchievementsPanelBuilder.ButtonName, 206, Palette.Gold, ShopArt.IconMedal, "AWARDS", menu.OpenAchievements);
    }

    private static void RoundWithWord(GameObject content, string name, float x, Rgba colour, Sprite icon, string word, Action action)
    {
        var button = Widgets.RoundButton(content, name, new Vector2(x, 196), 76, colour, icon, action);
        var label = Widgets.Label(button, "Text", new Vector2(0, -52), new Vector2(110, 28), word, 20, Palette.TextLight);
        Widgets.Outlined(label, Widgets.LightTextEdge);
    }

    private static void PlayButtons(GameObject content, OfflineMainMenuCanvas menu)
    {
        var size = new Vector2(420, 100);
        // The three buttons are 100 high and 110 apart, which leaves gaps of 10. This one and the
        // next both end in OpenSelectModePanel, so the call before it is all that tells the two
        // modes apart, and it has to come first.
        Widgets.BigButton(content, "Button_PlayComputer", new Vector2(0, -44), size, Palette.ButtonSecondary, UiArt.IconComputer, "VS COMPUTER", () =>
        {
            menu.PlayWithComputer();
            menu.OpenSelectModePanel();
        });
        Widgets.BigButton(content, "Button_PassAndPlay", new Vector2(0, -154), size, Palette.ButtonPrimary, UiArt.IconPeople, "PASS & PLAY", () =>
        {
            menu.PlayWithLocalPlayer();
            menu.OpenSelectModePanel();
        });
        var challenges = Widgets.BigButton(content, "Button_Challenges", new Vector2(0, -264), size, Palette.Accent, UiArt.IconDice, "CHALLENGES", menu.OpenChallenges);
        ChallengeProgressLabel(challenges);
    }

    /// <summary>The label moves up to make room for the next level to play beneath it.</summary>
    private static void ChallengeProgressLabel(GameObject button)
    {
        // Relies on the button helper naming its label "Text".
        var label = button.FindChild("Text")!;
        label.Transform.LocalPosition += new Vector3(0, 12, 0);
        // The X is read from the label instead of being written out, because the icon pushes the
        // label off the button's centre and the progress line has to stay under it.
        var at = new Vector2(label.Transform.LocalPosition.X, -24);
        var progress = Widgets.Label(button, "Text_Progress", at, new Vector2(240, 26), "", 20, Palette.TextLight.WithAlpha(0.9f));
        progress.Bold = false;
        progress.GameObject.AddComponent<ChallengeProgress>().label = progress;
    }

    /// <summary>
    /// Shared by the method that creates the row and by Build, which looks it up again.
    /// </summary>
    public const string BottomRowName = "BottomRow";

    /// <summary>Statistics, rate, share, the online game, more games (shown once a game list arrives) and quit, above the banner.</summary>
    private static void BottomRow(GameObject content, OfflineMainMenuCanvas menu)
    {
        const float size = 70, y = BottomEdge + 10 + size / 2;
        var row = Widgets.Element(content, BottomRowName, new Vector2(0, y), new Vector2(500, size));
        Widgets.RoundButton(row, "Button_Rate", Vector2.Zero, size, Palette.Gold, UiArt.IconRate, menu.RateGame);
        Widgets.RoundButton(row, "Button_Share", Vector2.Zero, size, Palette.ButtonPrimary, UiArt.IconShare, menu.ShareGame);
        Widgets.RoundButton(row, "Button_Online", Vector2.Zero, size, MenuArt.Online, MenuArt.IconGlobe, menu.OpenOnlineZorbaniAdPanel);
        Widgets.RoundButton(row, "Button_Quit", Vector2.Zero, size, Palette.ButtonDanger, MenuArt.IconQuit, menu.OpenQuitPanel);
        var more = Widgets.RoundButton(row, "Button_MoreGames", Vector2.Zero, size, Palette.ButtonSecondary, UiArt.IconMoreGames, menu.OpenMoreGames);
        more.SetActive(false);
        menu.moreGamesButton = more;
        // More games shows two seconds in, while the player may be reaching for its neighbours: its
        // place at the end is kept from the start, so no button moves when it comes.
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 90;
        layout.KeepHiddenSlots = true;
    }
}

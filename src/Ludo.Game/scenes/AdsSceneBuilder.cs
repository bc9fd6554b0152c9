using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Services;

namespace Ludo.Game.Scenes;

/// <summary>
/// The ads service object: its own canvas over the scene's UI, holding the banner strip, the
/// native-ad panel and the interstitial overlay, with <see cref="AdmobManager"/> on the root.
/// </summary>
public static class AdsSceneBuilder
{
    /// <summary>Above the scene's own canvases: ads are drawn over the game, as the SDK's views are.</summary>
    public const int AdsSortOrder = 100;

    /// <summary>Canvas units the banner takes at the bottom; screens keep their buttons above it.</summary>
    public const float BannerHeight = 84f;

    /// <summary>The service as a template, for the persistent-objects component to copy.</summary>
    public static GameObject AdmobTemplate()
    {
        var root = GameObject.CreateTemplate("AdmobManager");
        Fill(root);
        return root;
    }

    /// <summary>The coin balance service as a template.</summary>
    public static GameObject ScoreTemplate()
    {
        var root = GameObject.CreateTemplate("ScoreManager");
        root.Tag = Feedback.ScoreManager.Tag;
        root.AddComponent<Feedback.ScoreManager>();
        return root;
    }

    /// <summary>A live ads service at the top level of the world's scene.</summary>
    public static AdmobManager BuildAdmobManager(World world)
    {
        AdmobManager? manager = null;
        // The component must not wake before its views are wired.
        world.Batch(() => manager = Fill(world.CreateObject("AdmobManager")));
        return manager!;
    }

    private static AdmobManager Fill(GameObject root)
    {
        root.Tag = AdmobManager.Tag;
        root.AddComponent<Canvas>().SortOrder = AdsSortOrder;
        root.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var banner = BuildBanner(root);
        var native = BuildNativeAdPanel(root);
        var overlay = BuildInterstitialOverlay(root);
        var m = root.AddComponent<AdmobManager>();
        m.houseBanner = banner.GetComponent<HouseBannerView>();
        m.houseInterstitial = overlay.GetComponent<HouseInterstitialView>();
        m.nativeAdPanelParent = native.Transform;
        m.activeNativeAd = native.FindChild("Card");
        return m;
    }

    /// <summary>The strip at the bottom: icon, title, a short line and the action pill; hidden until a banner loads.</summary>
    public static GameObject BuildBanner(GameObject canvas)
    {
        var size = new Vector2(LudoGame.CanvasSize.X, BannerHeight);
        var banner = Widgets.Element(canvas, "Banner", new Vector2(0, (BannerHeight - LudoGame.CanvasSize.Y) / 2), size);
        Widgets.Picture(banner, AdArt.White, raycast: true).Color = Palette.CellWhite;
        var view = banner.AddComponent<HouseBannerView>();
        view.installButton = banner.AddComponent<Button>();

        Widgets.Picture(Widgets.Element(banner, "Edge", new Vector2(0, size.Y / 2 - 1), new Vector2(size.X, 2)), AdArt.White, false).Color = Palette.PanelEdge;
        const float iconSize = 62;
        var iconX = -size.X / 2 + 16 + iconSize / 2;
        view.icon = Widgets.Picture(Widgets.Element(banner, "Icon", new Vector2(iconX, 0), new Vector2(iconSize, iconSize)), null, false);

        const float pillW = 124, pillH = 50;
        var pillX = size.X / 2 - 14 - pillW / 2;
        var textLeft = iconX + iconSize / 2 + 12;
        var textRight = pillX - pillW / 2 - 10;
        var textW = textRight - textLeft;
        var textX = (textLeft + textRight) / 2;
        view.title = Widgets.Label(banner, "Text_Title", new Vector2(textX, 14), new Vector2(textW, 30), "", 23, Palette.TextDark, TextAnchor.MiddleLeft);
        view.line = Widgets.Label(banner, "Text_Line", new Vector2(textX, -14), new Vector2(textW, 26), "", 17, Palette.TextMuted, TextAnchor.MiddleLeft);
        view.line.Bold = false;

        var pill = Widgets.Element(banner, "Pill", new Vector2(pillX, 0), new Vector2(pillW, pillH));
        Widgets.Picture(pill, UiArt.Button(Palette.ButtonPrimary), false);
        view.action = Widgets.Label(pill, "Text_Action", new Vector2(0, 2), new Vector2(pillW - 16, 30), "INSTALL", 20, Palette.TextLight);

        AdTag(banner, new Vector2(-size.X / 2 + 16, size.Y / 2 - 11));
        banner.SetActive(false);
        return banner;
    }

    /// <summary>Under a house ad's line: what it promotes is here, nothing to fetch.</summary>
    public const string InThisGame = "In this game  •  Nothing to install";

    /// <summary>The full-window ad: the place's art, its name and line, a button to go there and a close button with a count.</summary>
    public static GameObject BuildInterstitialOverlay(GameObject canvas)
    {
        // Far larger than the canvas, so it covers the letterbox bars of any window shape and takes every press.
        var overlay = Widgets.Element(canvas, "Interstitial", Vector2.Zero, Widgets.Everywhere);
        Widgets.Picture(overlay, AdArt.White, raycast: true).Color = AdArt.Hex("#141026");
        // It opens under the pointer of the play tap; the rest of a double tap must not install anything.
        overlay.AddComponent<PressGuard>();
        var view = overlay.AddComponent<HouseInterstitialView>();
        view.backdrop = Widgets.Picture(Widgets.Element(overlay, "Backdrop", Vector2.Zero, LudoGame.CanvasSize), null, false);

        var glow = Widgets.Element(overlay, "Glow", new Vector2(0, 170), new Vector2(420, 420));
        Widgets.Picture(glow, AdArt.Glow, false).Color = Palette.CellWhite.WithAlpha(0.45f);
        view.icon = Widgets.Picture(Widgets.Element(overlay, "Icon", new Vector2(0, 170), new Vector2(250, 250)), null, false);

        view.title = Widgets.Label(overlay, "Text_Title", new Vector2(0, -20), new Vector2(480, 60), "", 42, Palette.TextLight);
        view.title.GameObject.AddComponent<Outline>().EffectColor = new Rgba(0, 0, 0, 0.35f);
        view.line = Widgets.Label(overlay, "Text_Line", new Vector2(0, -78), new Vector2(440, 70), "", 25, Palette.TextLight.WithAlpha(0.9f));
        view.line.Bold = false;
        view.line.Wrap = true;

        // What it promotes is in this game already: no store rating, nothing to install.
        Widgets.Label(overlay, "Text_Free", new Vector2(0, -160), new Vector2(440, 30), InThisGame, 19, Palette.TextLight.WithAlpha(0.75f)).Bold = false;

        var install = Widgets.Element(overlay, "Button_Install", new Vector2(0, -272), new Vector2(330, 100));
        Widgets.Picture(install, UiArt.Button(Palette.ButtonPrimary), true);
        view.installButton = install.AddComponent<Button>();
        view.action = Widgets.Label(install, "Text_Action", new Vector2(0, 4), new Vector2(290, 56), "INSTALL", 38, Palette.TextLight);

        AdTag(overlay, new Vector2(-236, 444));

        var close = Widgets.Element(overlay, "Button_Close", new Vector2(226, 430), new Vector2(60, 60));
        Widgets.Rounded(close, new Rgba(0, 0, 0, 0.45f), 30, true);
        view.closeButton = close.AddComponent<Button>();
        view.countText = Widgets.Label(close, "Text_Count", new Vector2(0, 1), new Vector2(44, 40), "3", 28, Palette.TextLight);
        var cross = Widgets.Element(close, "Icon_Close", Vector2.Zero, new Vector2(34, 34));
        Widgets.Picture(cross, UiArt.IconClose, false);
        view.closeIcon = cross;
        cross.SetActive(false);

        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// The native-ad panel: a shade with a card showing one of the game's places, parked off-screen
    /// and hidden until <see cref="AdmobManager.ShowNativeAdvanced"/> opens it. The card is the native ad.
    /// </summary>
    public static GameObject BuildNativeAdPanel(GameObject canvas)
    {
        var panel = Widgets.Element(canvas, "NativeAdPanel", Vector2.Zero, Widgets.Everywhere);
        Widgets.Picture(panel, AdArt.White, raycast: true).Color = Widgets.Dim;
        var card = Widgets.Element(panel, "Card", new Vector2(0, 10), new Vector2(470, 560));
        Widgets.Picture(card, UiArt.Panel, raycast: true);
        var view = card.AddComponent<HouseNativeAdView>();

        Widgets.Label(card, "Text_Sponsored", new Vector2(-130, 244), new Vector2(160, 28), "In this game", 18, Palette.TextMuted).Bold = false;
        AdTag(card, new Vector2(-206, 244));

        var media = Widgets.Element(card, "Media", new Vector2(0, 90), new Vector2(420, 236));
        view.media = Widgets.Picture(media, null, false);
        view.icon = Widgets.Picture(Widgets.Element(media, "Icon", Vector2.Zero, new Vector2(190, 190)), null, false);

        view.title = Widgets.Label(card, "Text_Title", new Vector2(0, -64), new Vector2(420, 44), "", 32, Palette.TextDark);
        view.line = Widgets.Label(card, "Text_Line", new Vector2(0, -110), new Vector2(420, 56), "", 22, Palette.TextMuted);
        view.line.Bold = false;
        view.line.Wrap = true;

        var install = Widgets.Element(card, "Button_Install", new Vector2(0, -200), new Vector2(280, 84));
        Widgets.Picture(install, UiArt.Button(Palette.ButtonPrimary), true);
        view.installButton = install.AddComponent<Button>();
        view.action = Widgets.Label(install, "Text_Action", new Vector2(0, 3), new Vector2(240, 48), "INSTALL", 32, Palette.TextLight);

        var close = Widgets.Element(card, "Button_Close", new Vector2(212, 256), new Vector2(56, 56));
        Widgets.Picture(close, UiArt.RoundButton, true).Color = Palette.ButtonDanger;
        view.closeButton = close.AddComponent<Button>();
        Widgets.Picture(Widgets.Element(close, "Icon", new Vector2(0, 3), new Vector2(30, 30)), UiArt.IconClose, false);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The small amber "Ad" mark every ad carries.</summary>
    private static void AdTag(GameObject parent, Vector2 at)
    {
        var tag = Widgets.Element(parent, "AdTag", at, new Vector2(30, 18));
        Widgets.Rounded(tag, Palette.Gold, 4, false);
        Widgets.Label(tag, "Text", new Vector2(0, 0), new Vector2(28, 16), "Ad", 13, Palette.TextDark);
    }
}

using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Services;

namespace Ludo.Game.Scenes;

/// <summary>The cross-promotion's template (its canvas and more-games panel) and the custom ad slot on the match screen.</summary>
public static class CrossPromotionSceneBuilder
{
    /// <summary>Over the menu, under the update dialog and the ads.</summary>
    public const int SortOrder = 35;

    public const string PanelName = "CrossPromoPanel";
    public static readonly Vector2 ListSize = new(420, 600);
    public static readonly Vector2 EntrySize = new(410, 100);

    public static GameObject Template()
    {
        var root = GameObject.CreateTemplate("CrossPromotion");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var u = root.AddComponent<CrossPromotionUtility>();

        var panel = Widgets.Panel(root, PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(480, 720));
        Widgets.Header(box, "MORE GAMES");
        u.backButton = Widgets.CloseButton(box, () => { }).GetComponent<Button>();
        var list = Widgets.Element(box, "List", new Vector2(0, -14), ListSize);
        var view = list.AddComponent<ScrollView>();
        // A notch of the wheel moves one whole entry, so none is left half in view.
        view.WheelStep = EntrySize.Y + view.Spacing;
        // The list takes presses between its entries, so a drag can start anywhere on it.
        Widgets.Picture(list, null, raycast: true).Color = new Rgba(0, 0, 0, 0);
        var content = Widgets.Element(list, "Content", Vector2.Zero, ListSize);
        view.Content = content;
        u.itemParent = content.Transform;
        u.itemPrefab = Entry();
        u.crossPromoPanel = panel;
        return root;
    }

    /// <summary>One game: icon (child 0), name (child 1) and a play arrow; the whole entry is the button.</summary>
    private static GameObject Entry()
    {
        var entry = GameObject.CreateTemplate("GameEntry");
        entry.AddComponent<UiRect>().Size = EntrySize;
        Widgets.Rounded(entry, Palette.TextLight.WithAlpha(0.9f), 18, raycast: true);
        entry.AddComponent<Button>();
        entry.AddComponent<GenericInstallAction>();
        var icon = Widgets.Element(entry, "Icon", new Vector2(-EntrySize.X / 2 + 52, 0), new Vector2(80, 80));
        icon.AddComponent<RawImage>().RaycastTarget = false;
        var name = Widgets.Label(entry, "Text_Name", new Vector2(14, 0), new Vector2(230, 84), "", 26, Palette.TextDark, TextAnchor.MiddleLeft);
        name.Wrap = true;
        name.MinFontSize = 16;
        var go = Widgets.Element(entry, "Go", new Vector2(EntrySize.X / 2 - 44, 0), new Vector2(56, 56));
        Widgets.Picture(go, MenuArt.RoundButton(Palette.ButtonPrimary), false);
        Widgets.Picture(Widgets.Element(go, "Icon", new Vector2(0, 2), new Vector2(28, 28)), UiArt.IconNext, false);
        return entry;
    }

    /// <summary>The custom ad button on the match screen: hidden until its picture arrives; its grandparent is what shows.</summary>
    public static void CustomAdSlot(GameObject hud)
    {
        // The upper right corner, across from the home button.
        var container = Widgets.Element(hud, "CustomAd", new Vector2(222, 428), new Vector2(80, 80));
        var holder = Widgets.Element(container, "Holder", Vector2.Zero, new Vector2(76, 76));
        Widgets.Rounded(holder, Palette.TextLight, 16, false);
        var button = Widgets.Element(holder, "Button_CustomAd", Vector2.Zero, new Vector2(66, 66));
        button.AddComponent<RawImage>();
        button.AddComponent<Button>();
        button.AddComponent<GenericInstallAction>();
        var tag = Widgets.Element(holder, "AdTag", new Vector2(-24, -30), new Vector2(30, 18));
        Widgets.Rounded(tag, Palette.Gold, 4, false);
        Widgets.Label(tag, "Text", Vector2.Zero, new Vector2(28, 16), "Ad", 13, Palette.TextDark);
        container.SetActive(false);
    }
}

using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;

namespace Ludo.Game.Scenes;

/// <summary>The menu's building blocks: big and round buttons, dialog panels with a shade, titles and labels.</summary>
internal static class MenuWidgets
{
    public static readonly Rgba Dim = new(0.04f, 0.05f, 0.1f, 0.62f);

    /// <summary>Far larger than the canvas, so a shade covers the bars of any window shape and takes every press.</summary>
    public static readonly Vector2 Everywhere = new(6000, 6000);

    /// <summary>A button that clicks, then does <paramref name="action"/>.</summary>
    public static Button Wire(GameObject o, Action action)
    {
        var button = o.GetComponent<Button>() ?? o.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            SoundManager.instance?.PlayButtonClickSound();
            action();
        });
        return button;
    }

    /// <summary>A wide glossy button with an icon on its left and a label.</summary>
    public static GameObject BigButton(GameObject parent, string name, Vector2 at, Vector2 size, Rgba colour, Sprite? icon, string label, Action action)
    {
        var o = UiBits.Element(parent, name, at, size);
        UiBits.Picture(o, UiArt.Button(colour), raycast: true);
        Wire(o, action);
        var textX = 0f;
        if (icon != null)
        {
            var iconSize = size.Y * 0.56f;
            var iconX = -size.X / 2 + 26 + iconSize / 2;
            UiBits.Picture(UiBits.Element(o, "Icon", new Vector2(iconX, 4), new Vector2(iconSize, iconSize)), icon, false);
            textX = iconSize / 2 + 10;
        }
        var text = UiBits.Label(o, "Text", new Vector2(textX, 5), new Vector2(size.X - 2 * MathF.Abs(textX) - 60, size.Y * 0.5f), label, size.Y * 0.36f, Palette.TextLight);
        text.GameObject.AddComponent<Outline>().EffectColor = new Rgba(0, 0, 0, 0.3f);
        return o;
    }

    /// <summary>A glossy round button with a white icon.</summary>
    public static GameObject RoundButton(GameObject parent, string name, Vector2 at, float size, Rgba colour, Sprite icon, Action action)
    {
        var o = UiBits.Element(parent, name, at, new Vector2(size, size));
        UiBits.Picture(o, MenuArt.RoundButton(colour), raycast: true);
        Wire(o, action);
        UiBits.Picture(UiBits.Element(o, "Icon", new Vector2(0, size * 0.04f), new Vector2(size * 0.5f, size * 0.5f)), icon, false);
        return o;
    }

    /// <summary>A panel over the whole screen: hidden, shaded behind its box, deaf to the rest of a double tap as it opens.</summary>
    public static GameObject Panel(GameObject parent, string name)
    {
        var panel = UiBits.Element(parent, name, Vector2.Zero, Canvas.ReferenceSize);
        panel.AddComponent<PressGuard>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The dimming layer as an object of its own (for panels whose box is their second child).</summary>
    public static GameObject ShadeChild(GameObject panel)
    {
        var shade = UiBits.Element(panel, "Shade", Vector2.Zero, Everywhere);
        UiBits.Picture(shade, null, raycast: true).Color = Dim;
        return shade;
    }

    /// <summary>The dimming layer on the panel itself (for panels whose box is their first child).</summary>
    public static void ShadeSelf(GameObject panel)
    {
        panel.GetComponent<UiRect>()!.Size = Everywhere;
        UiBits.Picture(panel, null, raycast: true).Color = Dim;
    }

    public static GameObject Box(GameObject panel, Vector2 at, Vector2 size)
    {
        var box = UiBits.Element(panel, "Box", at, size);
        UiBits.Picture(box, UiArt.Panel, raycast: true);
        return box;
    }

    /// <summary>The orange ribbon across the top of a box, with its title.</summary>
    public static void Header(GameObject box, string title)
    {
        var size = box.GetComponent<UiRect>()!.Size;
        var header = UiBits.Element(box, "Header", new Vector2(0, size.Y / 2 - 8), new Vector2(size.X - 90, 80));
        UiBits.Picture(header, UiArt.Button(Palette.Accent), false);
        var text = UiBits.Label(header, "Text_Title", new Vector2(0, 4), new Vector2(size.X - 140, 48), title, 34, Palette.TextLight);
        text.GameObject.AddComponent<Outline>().EffectColor = new Rgba(0, 0, 0, 0.3f);
    }

    /// <summary>The red round close button on a box's upper right corner.</summary>
    public static GameObject CloseButton(GameObject box, Action action)
    {
        var size = box.GetComponent<UiRect>()!.Size;
        return RoundButton(box, "Button_Close", new Vector2(size.X / 2 - 26, size.Y / 2 - 8), 60, Palette.ButtonDanger, UiArt.IconClose, action);
    }

    public static Text Body(GameObject parent, string name, Vector2 at, Vector2 size, string value, float fontSize)
    {
        var text = UiBits.Label(parent, name, at, size, value, fontSize, Palette.TextDark);
        text.Wrap = true;
        text.Bold = false;
        return text;
    }
}

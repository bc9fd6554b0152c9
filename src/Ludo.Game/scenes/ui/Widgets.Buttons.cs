using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;

namespace Ludo.Game.Scenes.Ui;

/// <summary>Buttons: each clicks, then does its action.</summary>
internal static partial class Widgets
{
    /// <summary>The edge of light text on a glossy button.</summary>
    public static readonly Rgba ButtonTextEdge = new(0, 0, 0, 0.3f);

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
        var o = Picture(parent, name, at, size, UiArt.Button(colour));
        Wire(o, action);
        var textX = 0f;
        if (icon != null)
        {
            var iconSize = size.Y * 0.56f;
            var iconX = -size.X / 2 + 26 + iconSize / 2;
            Picture(o, "Icon", new Vector2(iconX, 4), new Vector2(iconSize, iconSize), icon, raycast: false);
            textX = iconSize / 2 + 10;
        }
        Outlined(Label(o, "Text", new Vector2(textX, 5), new Vector2(size.X - 2 * MathF.Abs(textX) - 60, size.Y * 0.5f), label, size.Y * 0.36f, Palette.TextLight), ButtonTextEdge);
        return o;
    }

    /// <summary>A glossy round button with a white icon.</summary>
    public static GameObject RoundButton(GameObject parent, string name, Vector2 at, float size, Rgba colour, Sprite icon, Action action)
    {
        var o = Picture(parent, name, at, new Vector2(size, size), MenuArt.RoundButton(colour));
        Wire(o, action);
        Picture(o, "Icon", new Vector2(0, size * 0.04f), new Vector2(size * 0.5f, size * 0.5f), icon, raycast: false);
        return o;
    }

    /// <summary>The plain round button of the play screens, its icon a little above the middle.</summary>
    public static GameObject PlainRoundButton(GameObject parent, string name, Vector2 at, float size, Sprite icon, Action action)
    {
        var o = Picture(parent, name, at, new Vector2(size, size), UiArt.RoundButton);
        Wire(o, action);
        Picture(o, "Icon", new Vector2(0, 4), new Vector2(size * 0.55f, size * 0.55f), icon, raycast: false);
        return o;
    }

    /// <summary>A glossy button that is only an icon.</summary>
    public static GameObject IconButton(GameObject parent, string name, Vector2 at, Vector2 size, Rgba colour, Sprite icon, Action action)
    {
        var o = Picture(parent, name, at, size, UiArt.Button(colour));
        Wire(o, action);
        Picture(o, "Icon", new Vector2(0, 3), new Vector2(size.Y * 0.62f, size.Y * 0.62f), icon, raycast: false);
        return o;
    }

    /// <summary>A glossy button with a small icon on its left and a word.</summary>
    public static GameObject TextButton(GameObject parent, string name, Vector2 at, Vector2 size, Rgba colour, string label, Sprite icon, Action action)
    {
        var o = Picture(parent, name, at, size, UiArt.Button(colour));
        Wire(o, action);
        Picture(o, "Icon", new Vector2(-size.X / 2 + 42, 3), new Vector2(44, 44), icon, raycast: false);
        Outlined(Label(o, "Text", new Vector2(22, 3), new Vector2(size.X - 90, size.Y - 24), label, 30, Palette.TextLight, wrap: true), Palette.Darken(colour, 0.45f));
        return o;
    }

    /// <summary>The red round close button on a box's upper right corner.</summary>
    public static GameObject CloseButton(GameObject box, Action action)
    {
        var size = box.GetComponent<UiRect>()!.Size;
        return RoundButton(box, "Button_Close", new Vector2(size.X / 2 - 26, size.Y / 2 - 8), 60, Palette.ButtonDanger, UiArt.IconClose, action);
    }
}

using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;

namespace Ludo.Game.Scenes.Ui;

/// <summary>Panels over the screen: the shade behind them, their box and its header.</summary>
internal static partial class Widgets
{
    /// <summary>The one dimming colour behind every panel and dialog.</summary>
    public static readonly Rgba Dim = new(0.04f, 0.05f, 0.1f, 0.62f);

    /// <summary>Far larger than the canvas, so a shade covers the bars of any window shape and takes every press.</summary>
    public static readonly Vector2 Everywhere = new(6000, 6000);

    /// <summary>A panel over the whole screen: hidden, shaded behind its box, deaf to the rest of a double tap as it opens.</summary>
    public static GameObject Panel(GameObject parent, string name)
    {
        var panel = Element(parent, name, Vector2.Zero, LudoGame.CanvasSize);
        panel.AddComponent<PressGuard>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The dimming layer as an object of its own (for panels whose box is their second child).</summary>
    public static GameObject ShadeChild(GameObject panel)
    {
        var shade = Element(panel, "Shade", Vector2.Zero, Everywhere);
        Picture(shade, null, raycast: true).Color = Dim;
        return shade;
    }

    /// <summary>The dimming layer on the panel itself (for panels whose box is their first child).</summary>
    public static void ShadeSelf(GameObject panel)
    {
        panel.GetComponent<UiRect>()!.Size = Everywhere;
        Picture(panel, null, raycast: true).Color = Dim;
    }

    public static GameObject Box(GameObject panel, Vector2 at, Vector2 size) => Picture(panel, ChildNames.PanelBox, at, size, UiArt.Panel);

    /// <summary>A hidden panel of the play screens: a dim layer that takes every press, and a popping dialog box over it.</summary>
    public static (GameObject Panel, GameObject Box) Dialog(GameObject canvas, string name, Vector2 size)
    {
        var panel = Fill(canvas, name, Vector2.Zero, Everywhere, Dim);
        var box = Picture(panel, ChildNames.DialogBox, new Vector2(0, 30), size, UiArt.Panel);
        box.AddComponent<AnimationPlayer>();
        panel.SetActive(false);
        return (panel, box);
    }

    /// <summary>The orange ribbon across the top of a box, with its title.</summary>
    public static void Header(GameObject box, string title)
    {
        var size = box.GetComponent<UiRect>()!.Size;
        var header = Picture(box, "Header", new Vector2(0, size.Y / 2 - 8), new Vector2(size.X - 90, 80), UiArt.Button(Palette.Accent), raycast: false);
        Outlined(Label(header, "Text_Title", new Vector2(0, 4), new Vector2(size.X - 140, 48), title, 34, Palette.TextLight), ButtonTextEdge);
    }
}

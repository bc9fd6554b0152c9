using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using static Ludo.Game.Scenes.Ui.Widgets;

namespace Ludo.Game.Scenes;

/// <summary>The match's canvas pieces: a seat's name plate and the remove question. The winner list is the menu's.</summary>
public static class MatchPanels
{
    private static void Shade(GameObject panel)
    {
        var image = panel.AddComponent<Image>();
        image.Color = Dim;
    }

    /// <summary>A seat's plate beside its dice: the name, the finished and left marks, the remove button.</summary>
    public static GameObject Profile(GameObject hud, int seat, Vector2 at, Vector2 size, Vector2 corner)
    {
        var profile = Element(hud, "Profile_Player" + seat, at, size);
        Picture(profile, UiArt.Panel, raycast: false);

        // The card's rounded ends reach in half its height from each side.
        var textSize = new Vector2(size.X - size.Y, size.Y - 16);
        AsName(Label(profile, ChildNames.PlayerName, Vector2.Zero, textSize, "", 24, Palette.TextDark));
        AsName(Label(profile, ChildNames.ComputerName, Vector2.Zero, textSize, "", 24, Palette.TextDark)).GameObject.SetActive(false);

        // The remove button sits on the plate's corner by its own dice, clear of the dice's tap area,
        // so two neighbouring plates never show their buttons side by side; the trophy takes the far corner.
        var near = new Vector2(corner.X * (size.X / 2 - 16), size.Y / 2 - 8);
        var far = new Vector2(-corner.X * (size.X / 2 - 14), size.Y / 2 - 6);
        var win = Element(profile, ChildNames.WinBadge, far, new Vector2(44, 44));
        Picture(win, UiArt.Trophy, raycast: false);
        win.SetActive(false);

        // Covers the card of the plate (the picture's shadow margins left out), name and all.
        var left = Element(profile, ChildNames.LeftBadge, new Vector2(0, 4), size - new Vector2(24, 24));
        var shade = left.AddComponent<Image>();
        shade.Color = Palette.Darken(Palette.ButtonNeutral, 0.35f);
        shade.CornerRadius = 18;
        shade.RaycastTarget = false;
        Label(left, "Text_Left", Vector2.Zero, textSize - new Vector2(0, 8), "Left", 24, Palette.TextLight);
        left.SetActive(false);

        var remove = Element(profile, ChildNames.RemoveSeat, near, new Vector2(32, 32));
        var disc = remove.AddComponent<Image>();
        disc.Color = Palette.ButtonDanger;
        disc.CornerRadius = 16;
        remove.AddComponent<Button>();
        var cross = Element(remove, "Icon", Vector2.Zero, new Vector2(18, 18));
        Picture(cross, UiArt.IconClose, raycast: false);
        remove.SetActive(false);

        profile.SetActive(false);
        return profile;
    }

    /// <summary>The question before a seat is taken out: its message, Yes and No.</summary>
    public static GameObject RemoveConfirmation(GameObject dialogs)
    {
        var panel = Element(dialogs, "RemovePlayerConfirmationPanel", Vector2.Zero, LudoGame.CanvasSize);
        Shade(panel);
        panel.AddComponent<PressGuard>();
        var box = Element(panel, ChildNames.RemoveConfirmation, Vector2.Zero, new Vector2(440, 270));
        Picture(box, UiArt.Panel, raycast: true);
        Label(box, ChildNames.ConfirmationMessage, new Vector2(0, 38), new Vector2(380, 120), "", 28, Palette.TextDark).Wrap = true;
        TextButton(box, ChildNames.ConfirmationYes, new Vector2(-96, -74), "Yes", Palette.ButtonDanger);
        TextButton(box, ChildNames.ConfirmationNo, new Vector2(96, -74), "No", Palette.ButtonNeutral);
        panel.SetActive(false);
        return panel;
    }

    private static Button TextButton(GameObject parent, string name, Vector2 at, string label, Rgba colour)
    {
        var o = Element(parent, name, at, new Vector2(170, 66));
        Picture(o, UiArt.Button(colour), raycast: true);
        var button = o.AddComponent<Button>();
        Label(o, "Text", new Vector2(0, 3), new Vector2(150, 46), label, 28, Palette.TextLight);
        return button;
    }
}

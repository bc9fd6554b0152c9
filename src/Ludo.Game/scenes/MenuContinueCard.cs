/*
 * Builds the button that resumes a saved match, along with the ContinueOffer component that holds
 * everything needed to fill it in. Build looks up the title plate, emblem and subtitle by name in
 * content, so the menu's title must be built before it. The badges, computer marks and rules text
 * get only starting values here, and the finished offer is handed to the menu.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Menu;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The main menu's CONTINUE button: a wide button with a badge per seat of the saved match and its rule set.</summary>
public static class MenuContinueCard
{
    public const string ButtonName = "Button_Continue";

    public static readonly Rgba Colour = Rgba.Lerp(Palette.ButtonPrimary, Palette.ButtonSecondary, 0.5f);

    private const float BadgeSize = 44, BadgeGap = 48;

    public static void Build(GameObject content, OfflineMainMenuCanvas menu)
    {
        var plate = content.FindChild("TitlePlate")!;
        // Below the title plate, clear of the shop and awards words on either side, where the subtitle stands without it.
        var size = new Vector2(420, 112);
        var card = Widgets.Picture(content, ButtonName, new Vector2(0, 70), size, UiArt.Button(Colour));
        Widgets.Wire(card, menu.ContinueMatch);
        Widgets.Picture(card, "Icon", new Vector2(-size.X / 2 + 44, 4), new Vector2(52, 52), UiArt.IconNext, raycast: false);
        Widgets.Outlined(Widgets.Label(card, "Text", new Vector2(40, 24), new Vector2(300, 44), "CONTINUE", 38, Palette.TextLight), Widgets.ButtonTextEdge);

        // The offer sits on content rather than on the card, so hiding the card leaves the offer's
        // own object active.
        var offer = content.AddComponent<ContinueOffer>();
        offer.card = card;
        offer.emblem = content.FindChild("Image_Emblem");
        offer.subtitle = content.FindChild("Text_Subtitle");
        offer.titlePlate = plate;
        // The plate's built position is recorded here as its place without the card, so a later
        // change to the title layout carries over by itself.
        offer.plateWithout = plate.Transform.LocalPosition;
        offer.plateWith = new Vector3(0, 262, 0);
        var row = Widgets.Element(card, "Seats", new Vector2(-36, -22), new Vector2(4 * BadgeGap, BadgeSize));
        // Subtracting 1.5 centres four badges on the row: x is -72, -24, 24 and 72, leaving 4
        // units between neighbours.
        for (var i = 0; i < 4; i++)
        {
            var badge = Widgets.Element(row, "Seat" + i, new Vector2((i - 1.5f) * BadgeGap, 0), new Vector2(BadgeSize, BadgeSize));
            offer.badges[i] = Widgets.Picture(badge, MenuArt.PawnBadge(0), raycast: false);
            var mark = Widgets.Fill(badge, "Computer", new Vector2(15, -14), new Vector2(24, 24), Palette.TextDark, 12, raycast: false);
            Widgets.Picture(mark, "Icon", Vector2.Zero, new Vector2(16, 16), UiArt.IconComputer, raycast: false);
            offer.computerMarks[i] = mark;
        }
        var line = Widgets.Label(card, "Text_Rules", new Vector2(134, -22), new Vector2(100, 46), "", 17, Palette.TextLight, wrap: true);
        line.Bold = false;
        offer.line = Widgets.Outlined(line, Widgets.ButtonTextEdge);
        menu.continueOffer = offer;
        card.SetActive(false);
    }
}

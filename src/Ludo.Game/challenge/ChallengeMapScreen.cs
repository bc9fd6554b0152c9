/*
 * Lays out the level map once, hidden, and leaves its changing state to ChallengeMap. Build makes
 * the panel, hands it the texts and tiles it repaints, and wires each tile to ChallengeMap.Open;
 * ChallengeMap.Show later sets stars, locks and colours and turns the panel on. The box, label and
 * button helpers come from ChallengeScreen through the static using.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using static Ludo.Game.Challenge.ChallengeScreen;

namespace Ludo.Game.Challenge;

/// <summary>Builds the map of the levels over the challenge screen: a grid of tiles with their stars, under a bar with the stars won.</summary>
public static class ChallengeMapScreen
{
    public const string PanelName = "Panel_LevelMap";
    public const int Columns = 5;

    private static readonly Rgba Backdrop = Rgba.FromBytes(0x23, 0x2D, 0x55);

    public static ChallengeMap Build(GameObject canvas, int levelCount)
    {
        var panel = Box(PanelName, canvas, Vector2.Zero, new Vector2(6000, 6000), Backdrop);
        panel.AddComponent<PressGuard>();
        var map = panel.AddComponent<ChallengeMap>();
        map.panel = panel;
        map.levelCount = levelCount;

        var bar = Box("TopBar", panel, new Vector2(0, 436), new Vector2(540, 88), Palette.BoardFrame.WithAlpha(0.92f));
        // Looked up once, so the handler must already be on the canvas; without it the home button
        // only plays its click sound.
        var ui = canvas.GetComponent<ChallengeUIHandler>();
        Click(IconButton("Button_Home", bar, new Vector2(-220, 0), new Vector2(76, 66), Palette.ButtonSecondary, UiArt.IconHome), () => ui?.GoHome());
        Decor(bar);
        Label("Text_Title", bar, new Vector2(-30, 0), new Vector2(240, 60), "LEVELS", 36, Palette.TextLight);
        Picture("Image_Star", bar, new Vector2(140, 2), new Vector2(44, 44), UiArt.Star).GetComponent<Image>()!.RaycastTarget = false;
        var total = Label("Text_Stars", bar, new Vector2(210, 0), new Vector2(96, 44), "", 24, Palette.Gold);
        total.MinFontSize = 14;
        map.totalStars = total;

        // Rounds up so a part-filled last row counts: 30 levels give 6 rows, 31 give 7.
        var rows = (levelCount + Columns - 1) / Columns;
        // Rows close up once 116 apiece no longer fits in 700: 6 rows keep 116, 7 rows get 100.
        var step = rows == 0 ? 0 : MathF.Min(116, 700f / rows);
        for (var i = 0; i < levelCount; i++)
        {
            // Level index 7 with a step of 116 falls in column 2, row 1, at (0, 214).
            var at = new Vector2(-200 + 100 * (i % Columns), 330 - step * (i / Columns));
            // Added in level order, because ChallengeMap.Show takes tiles[i] as level i.
            map.tiles.Add(Tile(panel, map, i, at, new Vector2(92, MathF.Min(104, step - 8))));
        }
        Label("Text_Hint", panel, new Vector2(0, -420), new Vector2(500, 60),
            $"Tap a level to play it. A win with {ChallengeStars.SpareForThree} dice taps to spare earns three stars.", 19, Palette.TextLight).Wrap = true;
        panel.SetActive(false);
        return map;
    }

    /// <summary>
    /// Number and lock nearly share one spot, since ChallengeMap.Show turns on just one of them.
    /// </summary>
    private static ChallengeMap.Tile Tile(GameObject panel, ChallengeMap map, int index, Vector2 at, Vector2 size)
    {
        var root = Picture($"Level_{index + 1}", panel, at, size, UiArt.Button(Palette.ButtonSecondary));
        Click(root.AddComponent<Button>().GameObject, () => map.Open(index));
        var number = Label("Text_Number", root, new Vector2(0, 14), new Vector2(80, 46), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, Palette.TextLight);
        var lockIcon = Picture("Image_Lock", root, new Vector2(0, 12), new Vector2(44, 44), ChallengeArt.IconLock).GetComponent<Image>()!;
        lockIcon.RaycastTarget = false;
        // Kept left to right, as Show lights stars by index; the second hangs 4 lower.
        var stars = Enumerable.Range(0, ChallengeStars.Most).Select(s =>
        {
            var star = Picture($"Image_Star{s + 1}", root, new Vector2(-24 + 24 * s, s == 1 ? -26 : -22), new Vector2(24, 24), UiArt.Star).GetComponent<Image>()!;
            star.RaycastTarget = false;
            return star;
        }).ToArray();
        return new ChallengeMap.Tile(root, root.GetComponent<Image>()!, number, lockIcon, stars);
    }
}

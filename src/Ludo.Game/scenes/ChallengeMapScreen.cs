/*
 * Lays out the level map as a panel on the challenge canvas and hands it to a ChallengeMap
 * component, which keeps the references to the tiles and the star total. Build adds the tiles in
 * level order, so a tile's place in the list is the index its press passes to Open. Lock, stars
 * and total are only created here, with no level's progress applied. The panel is returned
 * inactive, so it has to be activated before it shows.
 */
using System.Globalization;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Challenge;
using static Ludo.Game.Scenes.Ui.Widgets;

namespace Ludo.Game.Scenes;

/// <summary>Builds the map of the levels over the challenge screen: a grid of tiles with their stars, under a bar with the stars won.</summary>
public static class ChallengeMapScreen
{
    public const string PanelName = "Panel_LevelMap";
    public const int Columns = 5;

    private static readonly Rgba Backdrop = Rgba.FromBytes(0x23, 0x2D, 0x55);

    public static ChallengeMap Build(GameObject canvas, int levelCount)
    {
        var panel = Fill(canvas, PanelName, Vector2.Zero, Everywhere, Backdrop);
        panel.AddComponent<PressGuard>();
        var map = panel.AddComponent<ChallengeMap>();
        map.panel = panel;
        map.levelCount = levelCount;

        var bar = Fill(panel, "TopBar", new Vector2(0, 436), new Vector2(540, 88), ChallengeScreen.TopBarColour, raycast: false);
        // Null when the canvas carries no ChallengeUIHandler; the Home button then does nothing.
        var ui = canvas.GetComponent<ChallengeUIHandler>();
        IconButton(bar, "Button_Home", new Vector2(-220, 0), new Vector2(76, 66), Palette.ButtonSecondary, UiArt.IconHome, () => ui?.GoHome());
        Caption(bar, "Text_Title", new Vector2(-30, 0), new Vector2(240, 60), "LEVELS", 36, Palette.TextLight);
        Picture(bar, "Image_Star", new Vector2(140, 2), new Vector2(44, 44), UiArt.Star, raycast: false);
        var total = Caption(bar, "Text_Stars", new Vector2(210, 0), new Vector2(96, 44), "", 24, Palette.Gold);
        total.MinFontSize = 14;
        map.totalStars = total;

        // Rounds up so a part-filled last row counts: 12 levels give (12 + 4) / 5 = 3 rows.
        var rows = (levelCount + Columns - 1) / Columns;
        // Up to 6 rows keep the full 116 step; more share 700 units, so 7 rows get 100 each and
        // tiles 92 high.
        var step = rows == 0 ? 0 : MathF.Min(116, 700f / rows);
        for (var i = 0; i < levelCount; i++)
        {
            // Index 7 falls in column 2 of row 1, at x = 0 and y = 330 - 116 = 214.
            var at = new Vector2(-200 + 100 * (i % Columns), 330 - step * (i / Columns));
            map.tiles.Add(Tile(panel, map, i, at, new Vector2(92, MathF.Min(104, step - 8))));
        }
        Caption(panel, "Text_Hint", new Vector2(0, -420), new Vector2(500, 60),
            $"Tap a level to play it. A win with {ChallengeStars.SpareForThree} dice taps to spare earns three stars.", 19, Palette.TextLight);
        panel.SetActive(false);
        return map;
    }

    private static ChallengeMap.Tile Tile(GameObject panel, ChallengeMap map, int index, Vector2 at, Vector2 size)
    {
        var root = Picture(panel, $"Level_{index + 1}", at, size, UiArt.Button(Palette.ButtonSecondary));
        Wire(root, () => map.Open(index));
        var number = Caption(root, "Text_Number", new Vector2(0, 14), new Vector2(80, 46), (index + 1).ToString(CultureInfo.InvariantCulture), 34, Palette.TextLight);
        var lockIcon = Picture(root, "Image_Lock", new Vector2(0, 12), new Vector2(44, 44), ChallengeArt.IconLock, raycast: false).GetComponent<Image>()!;
        // The middle star sits 4 units lower than its neighbours.
        var stars = Enumerable.Range(0, ChallengeStars.Most).Select(s =>
            Picture(root, $"Image_Star{s + 1}", new Vector2(-24 + 24 * s, s == 1 ? -26 : -22), new Vector2(24, 24), UiArt.Star, raycast: false).GetComponent<Image>()!)
            .ToArray();
        return new ChallengeMap.Tile(root, root.GetComponent<Image>()!, number, lockIcon, stars);
    }
}

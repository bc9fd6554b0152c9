/*
 * Builds the achievements panel under a given parent and returns its view component, with the
 * panel left inactive. Build makes the box, header and summary first, then one tile per entry of
 * AchievementList.All, handing the view each part whose look or text depends on progress. No
 * progress is read here: the summary and counts start empty, and every tile starts in the open
 * colour.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Achievements;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The achievements panel: how many are earned, then a tile for each in three columns.</summary>
public static class AchievementsPanelBuilder
{
    public const string PanelName = "AchievementsPanel";
    public const string ButtonName = "Button_Achievements";

    private static readonly Vector2 TileSize = new(152, 88);

    public static AchievementsPanel Build(GameObject panels)
    {
        var panel = Widgets.Panel(panels, PanelName);
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 4), new Vector2(500, 808));
        var view = panel.AddComponent<AchievementsPanel>();
        view.box = box;
        view.earnedColour = Palette.GoldLight;
        view.openColour = Palette.Lighten(Palette.PanelEdge, 0.45f);
        Widgets.Header(box, "ACHIEVEMENTS");
        Widgets.CloseButton(box, view.Close);
        view.summary = Widgets.Label(box, "Text_Summary", new Vector2(0, 322), new Vector2(400, 30), "", 22, Palette.TextMuted);

        var list = AchievementList.All;
        // The three arrays share the list's index, so slot i in each must belong to list[i].
        view.tiles = new Image?[list.Length];
        view.fills = new GameObject?[list.Length];
        view.counts = new Text?[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            // Remainder picks the column, whole division the row: i = 4 gives column 1, row 1, so
            // (0, 159). Steps of 158 and 95 leave gaps of 6 and 7 around a 152 by 88 tile; seven
            // rows (21 tiles) fit the 808-high box.
            var at = new Vector2(-158 + 158 * (i % 3), 254 - 95 * (i / 3));
            var tile = Widgets.Element(box, "Tile_" + list[i].Id, at, TileSize);
            view.tiles[i] = Widgets.Rounded(tile, view.openColour, 14, raycast: false);
            var title = Widgets.Label(tile, "Text_Title", new Vector2(0, 17), new Vector2(140, 44), list[i].Title, 16, Palette.TextDark, wrap: true);
            title.LineSpacing = 1f;
            Widgets.Fill(tile, "Bar", new Vector2(0, -16), new Vector2(AchievementsPanel.BarWidth, 12), Palette.Lighten(Palette.ButtonNeutral, 0.4f), 6, raycast: false);
            view.fills[i] = Widgets.Fill(tile, "Bar_Fill", new Vector2(0, -16), new Vector2(AchievementsPanel.BarWidth, 12), Palette.ButtonPrimary, 6, raycast: false);
            view.counts[i] = Widgets.Label(tile, "Text_Count", new Vector2(0, -33), new Vector2(140, 20), "", 14, Palette.TextMuted);
        }
        panel.SetActive(false);
        return view;
    }
}

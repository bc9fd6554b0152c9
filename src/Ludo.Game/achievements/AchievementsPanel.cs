/*
 * Shows saved achievement progress as rows of tiles. Fill reads each count from
 * AchievementTracker, colours the tile, sizes its bar and writes its label, then puts the total
 * earned in the summary line. It only reads settings, so opening the panel never pays or changes
 * an achievement.
 */
using System.Globalization;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Match;

namespace Ludo.Game.Achievements;

/// <summary>The achievements panel: a tile per achievement with its progress bar and reward, filled afresh each time it opens.</summary>
public sealed class AchievementsPanel : PopPanel
{
    public const float BarWidth = 130;

    public Text? summary;

    /// <summary>Per achievement, in the list's order: its tile's picture, its bar's fill and its count.</summary>
    public Image?[] tiles = [];
    public GameObject?[] fills = [];
    public Text?[] counts = [];

    public Rgba earnedColour, openColour;

    protected override void Fill()
    {
        var settings = World.Settings;
        var list = AchievementList.All;
        var earned = 0;
        // Stops at the shorter of list and tiles; fills and counts are indexed without a check, so
        // they need an entry for each tile reached.
        for (var i = 0; i < list.Length && i < tiles.Length; i++)
        {
            var a = list[i];
            var progress = Math.Min(AchievementTracker.Progress(settings, a), a.Goal);
            var done = progress >= a.Goal;
            earned += done ? 1 : 0;
            if (tiles[i] is { } tile)
            {
                tile.Color = done ? earnedColour : openColour;
            }
            if (fills[i] is { } fill && fill.GetComponent<UiRect>() is { } rect)
            {
                // Multiplying by the float BarWidth first avoids integer division: 3 of 10 gives
                // 130 * 3 / 10 = 39.
                var width = MathF.Max(BarWidth * progress / a.Goal, 0);
                rect.Size = new Vector2(width, rect.Size.Y);
                // Moving the centre by half the width pins the left end at -65: width 39 puts the
                // centre at -45.5.
                fill.Transform.LocalPosition = new Vector3(-BarWidth / 2 + width / 2, fill.Transform.LocalPosition.Y, 0);
                fill.SetActive(progress > 0);
            }
            if (counts[i] is { } count)
            {
                count.Value = done ? $"DONE  +{a.Reward}" : string.Create(CultureInfo.InvariantCulture, $"{progress} / {a.Goal}  +{a.Reward}");
            }
        }
        if (summary != null)
        {
            summary.Value = string.Create(CultureInfo.InvariantCulture, $"{earned} of {list.Length} earned");
        }
    }
}

using System.Numerics;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Insight;

namespace Ludo.Game.Replays;

/// <summary>
/// The picture of an analysis: the seat's chance to win turn by turn as a line in its colour over its 95% band,
/// on a grid of quarters; a dot where a roll captured (in the capturer's colour) and a diamond where a seat finished.
/// Painted from the numbers alone, so it can be painted off the frame loop.
/// </summary>
public static class AnalysisPlot
{
    public const int Width = 800, Height = 400;
    private const float Pad = 14;

    /// <summary>RGBA pixels of the plot, top row first.</summary>
    public static byte[] Render(MatchAnalysis analysis, Rgba colour, Func<int, Rgba> colourOfSeat) =>
        ArtCache.Render(Width, Height, p => Draw(p, analysis, colour, colourOfSeat));

    public static Vector2 PointOf(int turn, double chance, int turns) =>
        new(Pad + (Width - 2 * Pad) * (turns == 0 ? 0 : turn / (float)turns), Pad + (Height - 2 * Pad) * (1 - (float)chance));

    private static void Draw(Painter p, MatchAnalysis a, Rgba colour, Func<int, Rgba> colourOfSeat)
    {
        p.Fill(RoundRect.FromEdges(0, 0, Width, Height, 18), Palette.BoardBackground);
        for (var q = 0; q <= 4; q++)
        {
            var y = Pad + (Height - 2 * Pad) * q / 4f;
            p.Fill(new Capsule(Pad, y, Width - Pad, y, q == 2 ? 1.6f : 1f), Palette.GridLine);
        }
        var points = a.Chances;
        if (points.Count == 0)
        {
            return;
        }
        var turns = Math.Max(1, points[^1].Turn);
        // The band: up along the high edge, back along the low one.
        var band = new List<Vector2>(points.Count * 2);
        band.AddRange(points.Select(c => PointOf(c.Turn, c.High, turns)));
        band.AddRange(points.Reverse().Select(c => PointOf(c.Turn, c.Low, turns)));
        if (band.Count >= 3)
        {
            p.Fill(new Polygon([.. band]), colour, 0.22f);
        }
        for (var i = 1; i < points.Count; i++)
        {
            var (a0, b0) = (PointOf(points[i - 1].Turn, points[i - 1].Chance, turns), PointOf(points[i].Turn, points[i].Chance, turns));
            p.Fill(new Capsule(a0.X, a0.Y, b0.X, b0.Y, 3.2f), Palette.Darken(colour, 0.25f));
        }
        // The marks sit where the chance stood after the roll that made them.
        for (var i = 0; i < points.Count; i++)
        {
            var c = points[i];
            if (c.Roller < 0 || (c.Captures == 0 && !c.Finished))
            {
                continue;
            }
            var after = i + 1 < points.Count ? points[i + 1] : c;
            var at = PointOf(after.Turn, after.Chance, turns);
            var mark = colourOfSeat(c.Roller);
            if (c.Finished)
            {
                var d = new Polygon(new Vector2(at.X, at.Y - 12), new Vector2(at.X + 12, at.Y), new Vector2(at.X, at.Y + 12), new Vector2(at.X - 12, at.Y));
                p.Fill(d, Palette.Outline);
                p.Fill(new Polygon(new Vector2(at.X, at.Y - 8), new Vector2(at.X + 8, at.Y), new Vector2(at.X, at.Y + 8), new Vector2(at.X - 8, at.Y)), mark);
            }
            else
            {
                p.Fill(new Circle(at.X, at.Y, 8.5f), Palette.Outline);
                p.Fill(new Circle(at.X, at.Y, 6), mark);
            }
        }
    }
}

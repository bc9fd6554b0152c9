using System.Numerics;

namespace Ludo.Engine.UI;

/// <summary>A control's bounds in canvas units (y up), as the keyboard focus orders them.</summary>
public readonly record struct FocusBox(float Left, float Bottom, float Right, float Top)
{
    public Vector2 Centre => new((Left + Right) / 2, (Bottom + Top) / 2);
    public Vector2 Size => new(Right - Left, Top - Bottom);

    public static FocusBox Around(Vector2 centre, Vector2 size) =>
        new(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);
}

/// <summary>Where keys move the focus: reading order for Tab, the nearest box for an arrow.</summary>
public static class FocusOrder
{
    /// <summary>
    /// Indexes of <paramref name="boxes"/> top to bottom, each line left to right. A box is on the line
    /// of the highest box above it when its centre lies within that box's height, so a row of buttons
    /// of slightly different sizes reads as one line.
    /// </summary>
    public static int[] Reading(IReadOnlyList<FocusBox> boxes)
    {
        var byTop = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Top).ThenBy(i => boxes[i].Left).ToList();
        var order = new List<int>(boxes.Count);
        var line = new List<int>();
        foreach (var i in byTop)
        {
            if (line.Count > 0 && boxes[i].Centre.Y < boxes[line[0]].Bottom)
            {
                order.AddRange(line.OrderBy(j => boxes[j].Centre.X));
                line.Clear();
            }
            line.Add(i);
        }
        order.AddRange(line.OrderBy(j => boxes[j].Centre.X));
        return [.. order];
    }

    /// <summary>
    /// The box nearest to <paramref name="from"/> in <paramref name="direction"/> (a unit step, y up), or -1
    /// when none lies that way. A box further aside than three times ahead is not that way; distance off
    /// the line counts double, so the box straight ahead wins over a nearer one aside.
    /// </summary>
    public static int Nearest(FocusBox from, IReadOnlyList<FocusBox> boxes, Vector2 direction)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var at = from.Centre;
        for (var i = 0; i < boxes.Count; i++)
        {
            var d = boxes[i].Centre - at;
            var along = Vector2.Dot(d, direction);
            if (along <= 0.5f)
            {
                continue;
            }
            var aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (aside > 3 * along)
            {
                continue;
            }
            var score = along + 2 * aside;
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }
        return best;
    }
}

/*
 * Paints the white icons that share the UiArt class with the panels and buttons. Each property
 * gives Icon a name and a drawing callback; Icon builds the cache key, runs the callback on a 96
 * by 96 px painter and then adds the shadow, so the callbacks paint only the white shapes. Details
 * such as doors, pips and dots are cut out of the white, not painted in a second colour, which
 * lets the button behind show through and keeps them right under a tint. Cross, Sound and Person
 * are pieces shared between icons or drawn more than once.
 */
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>White 96 px icons with a soft shadow, to sit on buttons or be tinted.</summary>
public static partial class UiArt
{
    public static Sprite IconSoundOn => Icon("sound_on", p => Sound(p, true));
    public static Sprite IconSoundOff => Icon("sound_off", p => Sound(p, false));
    public static Sprite IconHome => Icon("home", DrawHome);
    public static Sprite IconBack => Icon("back", DrawBack);
    public static Sprite IconClose => Icon("close", p => Cross(p, 48, 48, 22, 8));
    public static Sprite IconShare => Icon("share", DrawShare);
    public static Sprite IconRate => Icon("rate", p => p.Fill(Shape.Grow(Outlines.Star(48, 50, 34, 15), 3), White));
    public static Sprite IconMoreGames => Icon("more_games", DrawMoreGames);
    public static Sprite IconGift => Icon("gift", DrawGift);
    public static Sprite IconComputer => Icon("computer", DrawComputer);
    public static Sprite IconPeople => Icon("people", DrawPeople);
    public static Sprite IconRestart => Icon("restart", DrawRestart);
    public static Sprite IconNext => Icon("next", DrawNext);
    public static Sprite IconBomb => Icon("bomb", DrawBomb);
    /// <summary>
    /// A closed zigzag from the top edge at y 10 to the point at y 86, pushed out by 2.5 px to give
    /// it weight.
    /// </summary>
    public static Sprite IconPower => Icon("power", p => p.Fill(
        Shape.Grow(Outlines.Of((56, 10), (24, 54), (45, 54), (38, 86), (72, 40), (51, 40), (60, 10)), 2.5f), White));
    public static Sprite IconPlus => Icon("plus", p =>
    {
        p.Fill(new Capsule(48, 20, 48, 76, 9), White);
        p.Fill(new Capsule(20, 48, 76, 48, 9), White);
    });
    public static Sprite IconMinus => Icon("minus", p => p.Fill(new Capsule(20, 48, 76, 48, 9), White));
    public static Sprite IconDice => Icon("dice", DrawDice);
    public static Sprite IconUndo => Icon("undo", DrawUndo);
    public static Sprite IconHint => Icon("hint", DrawHint);
    public static Sprite IconChat => Icon("chat", DrawChat);

    private static Rgba White => Palette.CellWhite;

    /// <summary>
    /// The name must differ from icon to icon, because it is the only part of the key that varies.
    /// </summary>
    private static Sprite Icon(string name, Action<Painter> draw) => ArtCache.Get($"ui_icon_{name}", 96, 96, PixelsPerUnit, p =>
    {
        draw(p);
        // Takes no shape of its own, so it has to run after the callback has painted the icon.
        p.ShadowBelow(0, 3, 5, Palette.Shadow.WithAlpha(0.5f));
    });

    /// <summary>
    /// Two crossed strokes around (cx, cy); half is half a stroke's width and adds to the reach.
    /// The close icon thus spans 48 - 22 - 8 = 18 to 78.
    /// </summary>
    private static void Cross(Painter p, float cx, float cy, float reach, float half)
    {
        p.Fill(new Capsule(cx - reach, cy - reach, cx + reach, cy + reach, half), White);
        p.Fill(new Capsule(cx - reach, cy + reach, cx + reach, cy - reach, half), White);
    }

    private static void Sound(Painter p, bool on)
    {
        p.Fill(Shape.Grow(Outlines.Of((14, 38), (28, 38), (46, 20), (46, 76), (28, 58), (14, 58)), 3), White);
        if (on)
        {
            // Both waves are centred on the speaker's mouth at (46, 48) and open 0.3 pi above and
            // below the horizontal.
            p.Fill(new Arc(46, 48, 16, -MathF.PI * 0.3f, MathF.PI * 0.6f, 4.5f), White);
            p.Fill(new Arc(46, 48, 30, -MathF.PI * 0.3f, MathF.PI * 0.6f, 4.5f), White);
        }
        else
        {
            // Stands where the waves would be. Its left edge, 69 - 11 - 5 = 53, clears the
            // speaker, which ends at 46 + 3 = 49.
            Cross(p, 69, 48, 11, 5);
        }
    }

    private static void DrawHome(Painter p)
    {
        var roof = Shape.Grow(Outlines.Of((48, 14), (84, 46), (12, 46)), 3);
        // The walls begin at y 40, inside the roof that reaches down to 49, so the two white fills
        // join without a gap.
        var walls = RoundRect.FromEdges(22, 40, 74, 82, 5);
        // Runs to y 86, past the walls' foot at 82, so the doorway is open at the bottom.
        var door = RoundRect.FromEdges(40, 56, 56, 86, 4);
        p.Fill(roof, White);
        p.Fill(Shape.Subtract(walls, door), White);
        p.Fill(RoundRect.FromEdges(62, 16, 72, 36, 2), White);
    }

    private static void DrawShare(Painter p)
    {
        // The connecting lines end inside the circles, whose fills then hide the line ends.
        p.Fill(new Capsule(28, 48, 66, 26, 4.5f), White);
        p.Fill(new Capsule(28, 48, 66, 70, 4.5f), White);
        p.Fill(new Circle(28, 48, 12), White);
        p.Fill(new Circle(68, 25, 12), White);
        p.Fill(new Circle(68, 71, 12), White);
    }

    private static void DrawMoreGames(Painter p)
    {
        // Three squares of a two by two grid; the circle after the loop takes the fourth place and
        // is 1 px larger in radius.
        foreach (var (x, y) in new[] { (31f, 31f), (65f, 31f), (31f, 65f) })
        {
            p.Fill(new RoundRect(x, y, 13, 13, 5), White);
        }
        p.Fill(new Circle(65, 65, 14), White);
    }

    private static void DrawGift(Painter p)
    {
        // The ribbon shows as gaps cut through the white box and lid.
        var ribbon = RoundRect.FromEdges(44, 0, 52, 96, 0);
        // The ribbon strip covers the full height, so one shape cuts the same 8 px gap through box
        // and lid. The 2 px between y 44 and 46 parts the lid from the box.
        p.Fill(Shape.Subtract(RoundRect.FromEdges(18, 46, 78, 84, 5), ribbon), White);
        p.Fill(Shape.Subtract(RoundRect.FromEdges(12, 32, 84, 44, 4), ribbon), White);
        // The loops have radius 8 around y 24 and so come down to y 32, the lid's top edge.
        p.Fill(new Arc(38, 24, 8, -MathF.PI * 0.1f, MathF.PI * 1.75f, 4), White);
        p.Fill(new Arc(58, 24, 8, MathF.PI * 0.35f, MathF.PI * 1.75f, 4), White);
    }

    private static void DrawComputer(Painter p)
    {
        var screen = RoundRect.FromEdges(12, 16, 84, 64, 7);
        // The inner rectangle is 9 px in from the screen on all four sides, which leaves an even
        // frame.
        p.Fill(Shape.Subtract(screen, RoundRect.FromEdges(21, 25, 75, 55, 3)), White);
        // Overlaps the frame above and the foot below by 2 px each, so the three pieces read as
        // one.
        p.Fill(RoundRect.FromEdges(41, 62, 55, 76, 0), White);
        p.Fill(RoundRect.FromEdges(26, 74, 70, 82, 4), White);
    }

    private static void DrawPeople(Painter p)
    {
        // The person behind is a touch dimmer, so the pair reads as two.
        Person(p, 62, 0.75f);
        // Clears the front person's outline plus 4 px from the figure behind, leaving a gap
        // between them. It must run between the two Person calls, and its numbers repeat the front
        // figure at x 40, so they have to move together.
        p.Erase(Shape.Grow(Shape.Union(new Circle(40, 30, 14), RoundRect.FromEdges(16, 50, 64, 84, 20)), 4f));
        Person(p, 40, 1f);
    }

    private static void Person(Painter p, float cx, float alpha)
    {
        p.Fill(new Circle(cx, 30, 14), White, alpha);
        // The body is drawn down to y 100 and cut at 84, which keeps the shoulders round and the
        // base flat. Head and body do not overlap (44 against 50), so a lower alpha stays even.
        p.Fill(Shape.Intersect(RoundRect.FromEdges(cx - 24, 50, cx + 24, 100, 22), RoundRect.FromEdges(0, 0, 96, 84, 0)), White, alpha);
    }

    private static void DrawBack(Painter p)
    {
        // The three strokes share the end point (24, 48), which makes the arrow's tip.
        p.Fill(new Capsule(24, 48, 74, 48, 7.5f), White);
        p.Fill(new Capsule(24, 48, 45, 27, 7.5f), White);
        p.Fill(new Capsule(24, 48, 45, 69, 7.5f), White);
    }

    private static void DrawRestart(Painter p)
    {
        const float cx = 48, cy = 50, r = 27, start = -MathF.PI * 0.15f, sweep = MathF.PI * 1.5f;
        p.Fill(new Arc(cx, cy, r, start, sweep, 7), White);
        // Arrow head at the end of the turn, pointing on round the circle.
        var a = start + sweep;
        // (nx, ny) points outwards from the centre at the arc's end and (tx, ty) is the direction
        // of travel, clockwise since y grows downwards. Here a = 1.35 pi, so the arc ends near
        // (36, 26) and the head points right and slightly up. It follows if start or sweep
        // changes.
        float nx = MathF.Cos(a), ny = MathF.Sin(a), tx = -ny, ty = nx;
        float x = cx + r * nx, y = cy + r * ny;
        p.Fill(Shape.Grow(Outlines.Of(
            (x + tx * 15, y + ty * 15), (x + nx * 14 - tx * 5, y + ny * 14 - ty * 5), (x - nx * 14 - tx * 5, y - ny * 14 - ty * 5)), 2.5f), White);
    }

    // A turn back over the top, its head pointing down and to the left.
    private static void DrawUndo(Painter p)
    {
        const float cx = 50, cy = 54, r = 24;
        p.Fill(new Arc(cx, cy, r, -MathF.PI, MathF.PI * 1.25f, 7), White);
        // The head sits at the arc's start, the leftmost point (26, 54), with its tip straight
        // below at y 68, so the arrow runs against the sweep.
        float x = cx - r, y = cy;
        p.Fill(Shape.Grow(Outlines.Of((x - 14, y - 6), (x + 14, y - 6), (x, y + 14)), 2.5f), White);
    }

    // A speech bubble with its tail at the lower left and three dots of talk.
    private static void DrawChat(Painter p)
    {
        // The tail's upper edge at y 58 lies inside the bubble, which ends at 64, so the union has
        // no seam.
        var bubble = Shape.Union(RoundRect.FromEdges(16, 20, 80, 64, 16), new Polygon(new(26, 58), new(44, 58), new(22, 80)));
        var dots = Shape.Union(Shape.Union(new Circle(34, 42, 5), new Circle(48, 42, 5)), new Circle(62, 42, 5));
        p.Fill(Shape.Subtract(bubble, dots), White);
    }

    // A bulb with its screw base and three rays.
    private static void DrawHint(Painter p)
    {
        // The neck ends at y 66 and the two base bands start at 70 and 79; the clear strips
        // between them suggest the screw thread.
        p.Fill(Shape.Union(new Circle(48, 40, 20), RoundRect.FromEdges(38, 48, 58, 66, 4)), White);
        p.Fill(RoundRect.FromEdges(38, 70, 58, 76, 3), White);
        p.Fill(RoundRect.FromEdges(41, 79, 55, 85, 3), White);
        p.Fill(new Capsule(48, 6, 48, 12, 3), White);
        p.Fill(new Capsule(16, 20, 21, 25, 3), White);
        p.Fill(new Capsule(80, 20, 75, 25, 3), White);
    }

    private static void DrawNext(Painter p)
    {
        // The triangle's tip at x 66 grows by 5 and so runs into the bar that starts at 68.
        p.Fill(Shape.Grow(Outlines.Of((22, 20), (66, 48), (22, 76)), 5), White);
        p.Fill(RoundRect.FromEdges(68, 18, 80, 78, 5), White);
    }

    private static void DrawBomb(Painter p)
    {
        var ball = new Circle(44, 56, 28);
        // The highlight is a hole in the ball: an arc of radius 19 at the upper left, well inside
        // the edge at 28.
        p.Fill(Shape.Subtract(ball, new Arc(44, 56, 19, MathF.PI * 1.1f, MathF.PI * 0.35f, 3.5f)), White);
        p.Fill(new RoundRect(60, 32, 9, 7, 2, MathF.PI / 4), White);
        // The fuse runs from about (68, 37) by the neck up to (73, 19), beside the spark.
        p.Fill(new Arc(78, 30, 12, MathF.PI * 0.8f, MathF.PI * 0.55f, 3), White);
        p.Fill(Shape.Grow(Outlines.Star(80, 15, 10, 4, 6), 1), White);
    }

    private static void DrawDice(Painter p)
    {
        var die = new RoundRect(48, 48, 34, 34, 11);
        // Union joins two shapes at a time, hence the nesting; the five pips are then cut out in
        // one step.
        var pips = Shape.Union(
            Shape.Union(new Circle(34, 34, 6), new Circle(62, 34, 6)),
            Shape.Union(Shape.Union(new Circle(48, 48, 6), new Circle(34, 62, 6)), new Circle(62, 62, 6)));
        p.Fill(Shape.Subtract(die, pips), White);
    }
}

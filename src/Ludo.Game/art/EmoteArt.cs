/*
 * Draws the chat's emotes as vector shapes, picked by index; any index outside 0 to 4, negatives
 * included, gives the thumbs-up. Each of the five faces hands FaceWith a callback that adds eyes
 * and mouth over a shared disc, while the thumbs-up paints its own hand. Coordinates are pixels
 * with y growing downwards, and later fills cover earlier ones, so the order of calls matters.
 */
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

// The quick chat's emotes, in the order the chat lists them: smile, laugh, wow, sad, angry, thumbs-up.
public static partial class UiArt
{
    /// <summary>
    /// Also the skin of the thumbs-up; the angry face passes its own colour instead but keeps the
    /// FaceEdge rim.
    /// </summary>
    private static readonly Rgba Face = Palette.Gold;
    private static readonly Rgba FaceEdge = Palette.GoldDark;
    private static readonly Rgba Features = Palette.TextDark;

    /// <summary>Emote <paramref name="index"/> (0 for the first), drawn in its own colours.</summary>
    public static Sprite Emote(int index) => index switch
    {
        0 => Icon("emote_smile", p => FaceWith(p, Face, q =>
        {
            Eyes(q, 40);
            // Angles turn clockwise from the right as y grows downwards: 27 to 153 degrees passes
            // under the centre, so the mouth curves up at its ends.
            q.Fill(new Arc(48, 50, 20, 0.15f * MathF.PI, 0.7f * MathF.PI, 3.5f), Features);
        })),
        1 => Icon("emote_laugh", p => FaceWith(p, Face, q =>
        {
            q.Fill(new Arc(35, 42, 6, MathF.PI, MathF.PI, 3), Features);
            q.Fill(new Arc(61, 42, 6, MathF.PI, MathF.PI, 3), Features);
            // The rectangle removes everything above y 54, the circle's centre, leaving a
            // flat-topped open mouth.
            q.Fill(Shape.Subtract(new Circle(48, 54, 21), RoundRect.FromEdges(20, 20, 76, 54, 0)), Features);
        })),
        2 => Icon("emote_wow", p => FaceWith(p, Face, q =>
        {
            q.Fill(new Circle(35, 38, 6), Features);
            q.Fill(new Circle(61, 38, 6), Features);
            q.Fill(new Ellipse(48, 65, 9, 12), Features);
        })),
        3 => Icon("emote_sad", p => FaceWith(p, Face, q =>
        {
            Eyes(q, 42);
            q.Fill(new Arc(48, 78, 18, 1.25f * MathF.PI, 0.5f * MathF.PI, 3.5f), Features);
            // The tear's tip, at y 47, meets the bottom of the right eye (42 + 5).
            q.Fill(Shape.Union(new Circle(64, 58, 5), new Polygon(new(59.5f, 57), new(68.5f, 57), new(64, 47))), AdArt.Hex("#4AA8FF"));
        })),
        4 => Icon("emote_angry", p => FaceWith(p, AdArt.Hex("#FF8A5C"), q =>
        {
            q.Fill(new Capsule(26, 31, 42, 38, 3), Features);
            q.Fill(new Capsule(70, 31, 54, 38, 3), Features);
            Eyes(q, 46);
            q.Fill(new Arc(48, 80, 17, 1.25f * MathF.PI, 0.5f * MathF.PI, 3.5f), Features);
        })),
        _ => Icon("emote_thumbs_up", DrawThumbsUp),
    };

    private static void FaceWith(Painter p, Rgba face, Action<Painter> features)
    {
        // Radius 40 under 36 leaves a 4 px rim.
        p.Fill(new Circle(48, 48, 40), FaceEdge);
        p.Fill(new Circle(48, 48, 36), face);
        features(p);
    }

    private static void Eyes(Painter p, float y)
    {
        p.Fill(new Circle(35, y, 5), Features);
        p.Fill(new Circle(61, y, 5), Features);
    }

    // A fist with its thumb up and a cuff at the wrist.
    private static void DrawThumbsUp(Painter p)
    {
        var hand = Shape.Union(RoundRect.FromEdges(32, 42, 74, 84, 11), new Capsule(44, 46, 50, 14, 8));
        p.Fill(Shape.Grow(hand, 3), FaceEdge);
        p.Fill(hand, Face);
        for (var i = 0; i < 3; i++)
        {
            var y = 55 + i * 10;
            p.Fill(new Capsule(54, y, 70, y, 1.6f), FaceEdge);
        }
        // Painted last to hide the hand's rim where it spills left of x 32.
        p.Fill(RoundRect.FromEdges(16, 46, 32, 86, 4), AdArt.Hex("#2F7BE0"));
    }
}

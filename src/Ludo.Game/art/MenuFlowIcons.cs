/*
 * Draws white icons in code, each property passing Icon a name and a routine that paints on the
 * given Painter. Coordinates are pixels with y down, laid out around (48, 48). Overlapping white
 * fills merge into one silhouette, while Erase clears only what is already painted, so cuts must
 * follow the fills they cut.
 */
namespace Ludo.Game.Art;

/// <summary>The icons of the second menu: settings, music and the like button.</summary>
public static partial class UiArt
{
    public static Engine.Drawing.Sprite IconSettings => Icon("settings", DrawGear);
    public static Engine.Drawing.Sprite IconMusicOn => Icon("music_on", p => Note(p, true));
    public static Engine.Drawing.Sprite IconMusicOff => Icon("music_off", p => Note(p, false));
    public static Engine.Drawing.Sprite IconLike => Icon("like", DrawHeart);

    private static void DrawGear(Painter p)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // Teeth sit 45 degrees apart, 30 from the centre; i = 1 lands near (69.2, 69.2). The
            // disc below joins them.
            p.Fill(new RoundRect(48 + 30 * MathF.Cos(a), 48 + 30 * MathF.Sin(a), 9, 8, 3, a), White);
        }
        p.Fill(new Circle(48, 48, 28), White);
        p.Erase(new Circle(48, 48, 11));
    }

    private static void Note(Painter p, bool on)
    {
        p.Fill(new Ellipse(30, 70, 12, 9.5f), White);
        p.Fill(new Ellipse(68, 62, 12, 9.5f), White);
        p.Fill(RoundRect.FromEdges(36, 24, 43, 70, 2), White);
        p.Fill(RoundRect.FromEdges(74, 16, 81, 62, 2), White);
        p.Fill(Shape.Grow(Outlines.Of((36, 22), (81, 13), (81, 27), (36, 36)), 1.5f), White);
        if (!on)
        {
            // A slash with a gap either side, so it reads against the note it crosses.
            p.Erase(new Capsule(14, 14, 82, 82, 9));
            // Drawn after the wider erase, which would otherwise remove it.
            p.Fill(new Capsule(14, 14, 82, 82, 4.5f), White);
        }
    }

    private static void DrawHeart(Painter p)
    {
        p.Fill(new Circle(33, 38, 18), White);
        p.Fill(new Circle(63, 38, 18), White);
        // Growing by 4 rounds the corners, so the tip reaches about y = 84.
        p.Fill(Shape.Grow(Outlines.Of((17, 46), (79, 46), (48, 80)), 4), White);
    }
}

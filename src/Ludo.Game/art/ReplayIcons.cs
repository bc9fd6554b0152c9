using System.Numerics;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>The replay viewer's transport icons and the analysis icon, white like the others.</summary>
public static partial class UiArt
{
    public static Sprite IconPlay => Icon("play", p => Triangle(p, 30, 48, 1f, 40));
    public static Sprite IconPause => Icon("pause", p =>
    {
        p.Fill(new Capsule(36, 24, 36, 72, 8), White);
        p.Fill(new Capsule(60, 24, 60, 72, 8), White);
    });
    public static Sprite IconStepForward => Icon("step_forward", p =>
    {
        Triangle(p, 26, 48, 1f, 32);
        p.Fill(new Capsule(68, 26, 68, 70, 6), White);
    });
    public static Sprite IconStepBack => Icon("step_back", p =>
    {
        Triangle(p, 70, 48, -1f, 32);
        p.Fill(new Capsule(28, 26, 28, 70, 6), White);
    });
    public static Sprite IconToEnd => Icon("to_end", p =>
    {
        Triangle(p, 16, 48, 1f, 26);
        Triangle(p, 42, 48, 1f, 26);
        p.Fill(new Capsule(76, 26, 76, 70, 6), White);
    });
    public static Sprite IconToStart => Icon("to_start", p =>
    {
        Triangle(p, 80, 48, -1f, 26);
        Triangle(p, 54, 48, -1f, 26);
        p.Fill(new Capsule(20, 26, 20, 70, 6), White);
    });

    /// <summary>A rising line over two axes: the chance plot.</summary>
    public static Sprite IconAnalysis => Icon("analysis", p =>
    {
        p.Fill(new Capsule(18, 16, 18, 78, 5), White);
        p.Fill(new Capsule(18, 78, 80, 78, 5), White);
        p.Fill(new Capsule(28, 62, 44, 46, 5), White);
        p.Fill(new Capsule(44, 46, 56, 56, 5), White);
        p.Fill(new Capsule(56, 56, 78, 26, 5), White);
        p.Fill(new Circle(78, 26, 7), White);
    });

    /// <summary>A list of three lines with a play mark: the recent matches.</summary>
    public static Sprite IconReplays => Icon("replays", p =>
    {
        for (var i = 0; i < 3; i++)
        {
            p.Fill(new Capsule(16, 26 + i * 22, 52, 26 + i * 22, 5), White);
        }
        Triangle(p, 60, 48, 1f, 30);
    });

    // A triangle pointing right (dir 1) or left (-1) from its flat side at x, centred on y.
    private static void Triangle(Painter p, float x, float y, float dir, float width)
    {
        var h = width * 0.62f;
        p.Fill(new Polygon(new Vector2(x, y - h), new Vector2(x + dir * width, y), new Vector2(x, y + h)), White);
    }
}

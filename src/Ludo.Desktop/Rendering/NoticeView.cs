using System.Numerics;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Scenes;

namespace Ludo.Desktop.Rendering;

/// <summary>Toasts where the screen keeps room for them: dark pills with white text that fade in and out, newest lowest.</summary>
internal sealed class NoticeView(TextRenderer text)
{
    private static readonly Rgba Pill = new(0.08f, 0.09f, 0.12f, 0.88f);
    private static readonly TextStyle Style = new(NoticePlace.FontSize, false, TextAnchor.UpperCenter, true, 0, NoticePlace.LineSpacing);
    private const float MaxWidth = NoticePlace.TextWidth;
    private const float PadX = NoticePlace.PadX;
    private const float PadY = NoticePlace.PadY;

    // The layouts of the last few messages: a notice is laid out once, not on every frame it shows.
    private readonly List<(string Message, TextLayout Layout)> laid = [];

    public void Draw(NoticeBoard notices, string? scene, Matrix3x2 canvasToScreen)
    {
        var y = NoticePlace.Top(scene);
        for (var i = 0; i < notices.ShowingCount(); i++)
        {
            var (message, progress) = notices.ShowingAt(i);
            var alpha = Alpha(progress);
            var layout = LayoutOf(message);
            var w = layout.Width + 2 * PadX;
            var h = layout.Height + 2 * PadY;
            var rise = (1 - Math.Min(1, progress / 0.08f)) * 12;
            var m = Matrix3x2.CreateTranslation(0, y - h / 2 - rise) * canvasToScreen;
            Primitives.RoundedRect(m, -w / 2, -h / 2, w / 2, h / 2, Math.Min(h / 2, 26), Primitives.Premultiplied(Pill with { A = Pill.A * alpha }));
            text.Draw(layout, false, new Vector2(MaxWidth, layout.Height), m, Rgba.White.WithAlpha(alpha));
            y -= h + NoticePlace.Gap;
        }
    }

    private TextLayout LayoutOf(string message)
    {
        foreach (var (m, layout) in laid)
        {
            if (m == message)
            {
                return layout;
            }
        }
        var made = text.LayPlain(message, Style, new Vector2(MaxWidth, 0));
        if (laid.Count >= 2 * NoticeBoard.MostShown)
        {
            laid.RemoveAt(0);
        }
        laid.Add((message, made));
        return made;
    }

    /// <summary>Opacity at a point (0..1) of a notice's showing time.</summary>
    public static float Alpha(float progress) => Math.Clamp(Math.Min(progress / 0.08f, (1 - progress) / 0.12f), 0, 1);
}

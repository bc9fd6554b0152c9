using System.Numerics;
using Ludo.Game.Challenge;

namespace Ludo.Game.Scenes;

/// <summary>
/// Where the notices stand on each screen and how big they are: a stack of dark pills, the oldest on top,
/// starting where the screen has no button. The renderer draws them here; the layout tests keep the place free.
/// </summary>
public static class NoticePlace
{
    public const float FontSize = 22;
    public const float LineSpacing = 1.15f;
    public const float TextWidth = 440;
    public const float PadX = 24;
    public const float PadY = 14;

    /// <summary>Between two notices of the stack.</summary>
    public const float Gap = 10;

    /// <summary>Under the top bar and the upper seats, above the board: the menus show their logo there.</summary>
    public const float UpperTop = 312;

    /// <summary>Above the bottom edge: under the challenge map's last row of levels.</summary>
    public const float LowerTop = -317;

    /// <summary>The room a screen keeps free: one notice of two lines at its widest.</summary>
    public static Vector2 Room => new(TextWidth + 2 * PadX, (1 + LineSpacing) * FontSize + 2 * PadY);

    /// <summary>The canvas y of the first notice's top edge while <paramref name="scene"/> is shown.</summary>
    public static float Top(string? scene) => scene == ChallengeMap.SceneName ? LowerTop : UpperTop;

    /// <summary>The canvas rectangle kept free for notices on <paramref name="scene"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Area(string? scene)
    {
        var top = Top(scene);
        return (new Vector2(-Room.X / 2, top - Room.Y), new Vector2(Room.X / 2, top));
    }
}

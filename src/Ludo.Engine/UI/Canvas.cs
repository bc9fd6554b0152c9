using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// Root of a UI tree. Canvas units: a fixed 540 x 960 portrait area centred on the screen, y up,
/// scaled with the window and letterboxed.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(540, 960);

    /// <summary>Higher sort orders draw on top and take presses first.</summary>
    public int SortOrder { get; set; }
}

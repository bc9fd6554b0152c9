using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// Root of a UI tree. Canvas units: the game's layout's canvas, centred on the screen, y up,
/// scaled with the window and letterboxed.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher sort orders draw on top and take presses first.</summary>
    public int SortOrder { get; set; }
}

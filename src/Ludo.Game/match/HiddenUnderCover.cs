using Ludo.Engine.Core;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Match;

/// <summary>
/// Leaves the world picture on its object out of the drawing while an opaque panel covers it: the idle
/// board under the main menu. A picture nobody can see is then neither painted nor put on the GPU, so
/// the menu's start-up holds only the menu's art. It runs after the menu's own late update, so the frame
/// a match uncovers the board already draws it.
/// </summary>
public sealed class HiddenUnderCover : Component
{
    public GameObject? cover;

    /// <summary>Starts watching <paramref name="panel"/>; the picture's state is right before the first frame.</summary>
    public void Watch(GameObject? panel)
    {
        cover = panel;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Enabled = cover is not { ActiveInHierarchy: true };
        }
    }
}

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
    private SpriteRenderer? picture;

    /// <summary>Starts watching <paramref name="panel"/>; the picture's state is right before the first frame.</summary>
    public void Watch(GameObject? panel)
    {
        cover = panel;
        picture = GetComponent<SpriteRenderer>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (picture != null)
        {
            picture.Enabled = cover is not { ActiveInHierarchy: true };
        }
    }
}

using Ludo.Engine.Core;

namespace Ludo.Game.Match;

/// <summary>
/// A panel that is open exactly when its object is shown: opening pops its dialog box and fills it, the back
/// key closes it.
/// </summary>
public abstract class PopPanel : Component
{
    public GameObject? box;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        if (box != null)
        {
            MatchPanelAnimation.Pop(box);
        }
        Fill();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>The back key: closes the panel. False when it is not shown.</summary>
    public bool Back()
    {
        if (!IsOpen)
        {
            return false;
        }
        Close();
        return true;
    }

    /// <summary>Shows what the panel holds now; called as it opens.</summary>
    protected abstract void Fill();
}

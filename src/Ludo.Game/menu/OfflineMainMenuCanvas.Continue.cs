using Ludo.Game.Match;
using Ludo.Game.Match.Save;

namespace Ludo.Game.Menu;

/// <summary>Continuing the saved match from the main menu.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public ContinueOffer? continueOffer;

    /// <summary>Opens the saved match where it stood; a save gone or unreadable by now only updates the menu.</summary>
    public void ContinueMatch()
    {
        if (MatchSaveStore.Read(World) is not { } save)
        {
            continueOffer?.Refresh();
            return;
        }
        Show(mainMenuPanel, false);
        Show(offlineGamePlayParent, true);
        OfflineGamePlayManager.ResumeMatch(save);
    }
}

using Ludo.Game.Match;
using Ludo.Game.Match.Save;

namespace Ludo.Game.Menu;

/// <summary>Continuing the saved match from the main menu, and the panels of what was played.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public ContinueOffer? continueOffer;
    public Stats.StatisticsPanel? statisticsPanel;

    // The statistics and the match's dice panel close on the back key before anything of the menu's.
    private bool CloseRecordPanels()
    {
        // The list may be open from the winner panel, with the statistics closed.
        if (CloseShopPanels() || statisticsPanel?.recent?.Back() == true || statisticsPanel?.Back() == true)
        {
            return true;
        }
        if (World.FindObjectOfType<DicePanel>() is { IsOpen: true } dice)
        {
            dice.Close();
            return true;
        }
        return false;
    }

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

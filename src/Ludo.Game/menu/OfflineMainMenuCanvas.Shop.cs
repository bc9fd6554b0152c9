using Ludo.Game.Shop;

namespace Ludo.Game.Menu;

/// <summary>The shop and the achievements of the main menu.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public ShopPanel? shopPanel;
    public Achievements.AchievementsPanel? achievementsPanel;

    public void OpenShop() => shopPanel?.Open();

    public void OpenAchievements() => achievementsPanel?.Open();

    // The back key closes these before anything of the menu's.
    private bool CloseShopPanels() => shopPanel?.Back() == true || achievementsPanel?.Back() == true;
}

using Ludo.Game.Shop;

namespace Ludo.Game.Menu;

/// <summary>The shop of the main menu.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public ShopPanel? shopPanel;

    public void OpenShop() => shopPanel?.Open();

    // The back key closes the shop before anything of the menu's.
    private bool CloseShopPanels() => shopPanel?.Back() == true;
}

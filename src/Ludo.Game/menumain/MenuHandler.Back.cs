/*
 * Handles the back key, which Update passes to Escape. While the quit question is shown nothing
 * happens; with another listed panel or ad open, Back runs; on the bare menu the quit question
 * opens and an interstitial is requested. Back deals with the selection, settings, ad, online and
 * more-games panels in a single call.
 */
using Ludo.Game.Services;

namespace Ludo.Game.SceneFlow;

/// <summary>The back key: the quit question on the bare menu, else one step back.</summary>
public sealed partial class MenuHandler
{
    public void Escape()
    {
        if (IsShown(escapePanel))
        {
            return;
        }
        if (IsShown(panelSelectionParent) || IsShown(panelPlayer2Selection) || IsShown(panelPlayer3Selection)
            || IsShown(panelPlayerColorSelection) || IsShown(panelSetting) || IsShown(updateDialogPanel))
        {
            Back();
            return;
        }
        if (IsShown(panelUpdateDialog) || AdmobManager.isNativeAdOpen || IsShown(zorbanionlinePanel) || IsShown(onlineTable?.GameObject) || CrossPromotionOpen)
        {
            Back();
            return;
        }
        Show(escapePanel, true);
        Click();
        AdmobManager.instance?.ShowInterstitial();
    }

    public void Back()
    {
        Click();
        // The selection parent and its steps close together, so leaving the colour step lands on
        // the bare menu, not on the seat count.
        Show(panelSelectionParent, false);
        Show(panelPlayer2Selection, false);
        Show(panelPlayer3Selection, false);
        Show(panelPlayerColorSelection, false);
        if (IsShown(panelSetting))
        {
            MoveSwitches(baseRectPosition, baseRectPosition);
            // Hiding waits out the 0.3 s slide; until then the panel still counts as shown.
            Invoke(CloseSettingPanelNow, SettingsMoveSeconds);
        }
        if (AdmobManager.isNativeAdOpen)
        {
            AdmobManager.instance?.CloseNativeAd();
        }
        if (IsShown(zorbanionlinePanel))
        {
            Show(zorbanionlinePanel, false);
        }
        onlineTable?.Close();
        if (CrossPromotionOpen)
        {
            CrossPromotionUtility.instance?.CloseCrossPromopanel();
        }
    }

    /// <summary>The more-games panel's own open state: the service's object stays up while the panel is closed.</summary>
    private static bool CrossPromotionOpen => CrossPromotionUtility.instance?.crossPromoPanel is { ActiveSelf: true };
}
